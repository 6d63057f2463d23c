using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Audio;

/// <summary>
/// The audio sample headless (no sound device): its two looping sources play, each strip of level bars follows its
/// clip as the play position moves on, and a stopped source's strip goes flat.
/// </summary>
public class AudioSampleSceneTests
{
    [Fact]
    public void The_level_bars_follow_each_playing_clip_and_lie_flat_when_it_stops()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        t.Engine.Scenes.LoadScene("Samples/Audio");
        t.Frames(60);
        Assert.Empty(Log.Errors);
        var sample = EngineObject.FindObjectsOfType<AudioSample>().Single();
        var sources = sample.GetComponentsInChildren<AudioSource>();
        Assert.Equal(2, sources.Length);
        Assert.All(sources, s => Assert.True(s.IsPlaying, s.GameObject.Name + " is not playing"));

        float[] Heights(AudioSource s) => s.GetComponentsInChildren<SpriteRenderer>().Select(r => r.Size.Y).ToArray();
        var before = sources.Select(Heights).ToArray();
        t.Frames(20);
        for (int i = 0; i < sources.Length; i++)
        {
            var now = Heights(sources[i]);
            Assert.Equal(sample.Bars, now.Length);
            Assert.Contains(now, h => h > sample.MinHeight + 0.5f);
            Assert.NotEqual(before[i], now);
        }

        sources[1].Stop();
        t.Frames(1);
        Assert.All(Heights(sources[1]), h => Assert.Equal(sample.MinHeight, h, 4));
        Assert.Contains(Heights(sources[0]), h => h > sample.MinHeight + 0.5f);
    }
}
