/*
 * Checks that looping sounds follow two controls: the lava key of the audio event, which ends a
 * loop for good, and the sound preference, which mutes it for a while. The tests build loops from
 * an object, a source and the component under test, then run frames so that start-up and
 * preference changes take effect. They read the source's playing and mute state and the audio
 * system's counters.
 */
using Game.Common;
using Pinfold.Engine;

namespace Pinfold.Tests.Services;

public class AudioCtrTests
{
    static AudioCtr Loop(string name)
    {
        // The source is complete before AudioCtr is added, so the component finds it. The clip
        // loops, so it does not run out during a test and a stopped source means something stopped
        // it.
        var go = new GameObject(name);
        var src = go.AddComponent<AudioSource>();
        src.Clip = new AudioClip("Audio/" + name, new short[1000], 1000);
        src.Loop = true;
        return go.AddComponent<AudioCtr>();
    }

    [Fact]
    public void The_lava_key_stops_every_object_loop_once_and_other_keys_change_nothing()
    {
        using var f = new ServicesFixture();
        f.AudioPrefs.sound = 1;
        var a = Loop("lava_a");
        var b = Loop("lava_b");
        f.Frames(1);
        Assert.True(a.audioSource.IsPlaying && b.audioSource.IsPlaying);
        Assert.True(a.active);

        Server.Get<OnAudioChanged>().Dispatch("water");
        Assert.True(a.audioSource.IsPlaying && b.audioSource.IsPlaying);

        // The counter is cumulative, so it is read just before the key is sent. Two loops must add
        // exactly two stops, and the second dispatch must add none.
        int stopsBefore = f.Audio.StopCount;
        Server.Get<OnAudioChanged>().Dispatch(EventKeys.lava);
        Assert.False(a.audioSource.IsPlaying || b.audioSource.IsPlaying);
        Assert.False(a.active || b.active);
        Assert.Equal(stopsBefore + 2, f.Audio.StopCount);

        Server.Get<OnAudioChanged>().Dispatch(EventKeys.lava);
        f.Frames(30);
        Assert.Equal(stopsBefore + 2, f.Audio.StopCount);
        Assert.False(a.audioSource.IsPlaying || b.audioSource.IsPlaying);
    }

    [Fact]
    public void A_loop_whose_object_started_with_sound_off_stays_silent_after_sound_is_switched_on()
    {
        using var f = new ServicesFixture();
        f.AudioPrefs.sound = 0;
        var a = Loop("lava");
        f.Frames(1);
        f.AudioPrefs.sound = 1;
        f.Frames(10);
        Assert.False(a.audioSource.IsPlaying);
        Assert.Equal(0, f.Audio.PlayCount);
    }

    [Fact]
    public void Switching_sound_off_mutes_a_playing_loop_until_it_is_switched_on_again()
    {
        using var f = new ServicesFixture();
        f.AudioPrefs.sound = 1;
        var a = Loop("lava");
        f.Frames(1);
        f.AudioPrefs.sound = 0;                      // the pause popup's sound switch
        f.Frames(1);
        Assert.True(a.audioSource.Mute);
        Assert.True(a.audioSource.IsPlaying);        // still in step, just silent
        f.AudioPrefs.sound = 1;
        f.Frames(1);
        Assert.False(a.audioSource.Mute);

        f.AudioPrefs.sound = 0;                      // lava turns to stone while sound is off
        f.Frames(1);
        Server.Get<OnAudioChanged>().Dispatch(EventKeys.lava);
        // Sound coming back must lift the mute without reviving a loop that the lava key ended in
        // the meantime.
        f.AudioPrefs.sound = 1;
        f.Frames(1);
        Assert.False(a.audioSource.IsPlaying);
    }

    [Fact]
    public void A_destroyed_loop_stops_listening_and_one_without_a_source_does_nothing()
    {
        using var f = new ServicesFixture();
        f.AudioPrefs.sound = 1;
        var a = Loop("lava");
        var bare = new GameObject("bare").AddComponent<AudioCtr>();
        f.Frames(1);
        EngineObject.Destroy(a.GameObject);
        f.Frames(1);
        Server.Get<OnAudioChanged>().Dispatch(EventKeys.lava);   // would throw or count if still subscribed
        // The lava key clears this flag on a listening component, so a value still true shows that
        // the handler did not run.
        Assert.True(a.active);
        Assert.True(bare.active);
        Assert.Null(bare.audioSource);
        Assert.Empty(Log.Errors);
    }
}
