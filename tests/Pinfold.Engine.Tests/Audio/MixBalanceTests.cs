using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Audio;

/// <summary>
/// How the shipped sounds sit against each other on a small speaker: one-shot effects close in loudness, so none
/// is lost under the others; impacts with their weight above the range a laptop speaker drops; a win that is
/// not quieter or duller than the loss.
/// </summary>
public class MixBalanceTests
{
    static AudioClip Load(string name) => AudioClipAssets.Load("Audio/" + name);

    static double Db(double power) => 10 * Math.Log10(Math.Max(power, 1e-12));

    /// <summary>The mean power of the loudest 100 ms (a shorter clip counts as its whole length padded with silence).</summary>
    static double Loudest100Db(AudioClip clip)
    {
        var x = clip.Samples;
        int w = clip.SampleRate / 10;
        double sum = 0, best = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = x[i] / 32768.0;
            sum += v * v;
            if (i >= w) { double o = x[i - w] / 32768.0; sum -= o * o; }
            best = Math.Max(best, sum);
        }
        return Db(best / w);
    }

    /// <summary>Power over the clip after a second-order high-pass (Butterworth, bilinear), relative to before, in dB.</summary>
    static double HighPassLossDb(AudioClip clip, double cutoff)
    {
        double k = Math.Tan(Math.PI * cutoff / clip.SampleRate), q = Math.Sqrt(0.5);
        double norm = 1 / (1 + k / q + k * k);
        double b0 = norm, b1 = -2 * norm, b2 = norm, a1 = 2 * (k * k - 1) * norm, a2 = (1 - k / q + k * k) * norm;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0, before = 0, after = 0;
        foreach (short s in clip.Samples)
        {
            double x = s / 32768.0, y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            before += x * x; after += y * y;
        }
        return Db(before) - Db(after);
    }

    /// <summary>Zero crossings per second: a cheap measure of how bright a sound is.</summary>
    static double CrossingsPerSecond(AudioClip clip)
    {
        int n = 0;
        for (int i = 1; i < clip.Samples.Length; i++) if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0)) n++;
        return n / clip.Length;
    }

    [Fact]
    public void One_shot_effects_sit_within_6_dB_of_each_other_by_their_loudest_100_ms()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var levels = Directory.GetFiles(Path.Combine(ContentPaths.Root, "Audio"), "*.json").Select(Path.GetFileNameWithoutExtension)
            .Select(name => (name, clip: Load(name))).Where(c => !c.clip.Seamless)
            .Select(c => (c.name, db: Loudest100Db(c.clip))).OrderBy(c => c.db).ToList();
        Assert.True(levels.Count >= 20, $"only {levels.Count} effects found");
        var (quietest, loudest) = (levels[0], levels[^1]);
        Assert.True(loudest.db - quietest.db <= 6,
            $"{quietest.name} ({quietest.db:0.0} dB) is {loudest.db - quietest.db:0.0} dB under {loudest.name} ({loudest.db:0.0} dB)");
        // The pull is the game's core action: not among the quiet ones.
        double median = levels[levels.Count / 2].db;
        Assert.True(Loudest100Db(Load("pin_pull")) >= median - 1.5, $"the pin pull sits more than 1.5 dB under the median effect ({median:0.0} dB)");
    }

    [Theory]
    [InlineData("bomb")]
    [InlineData("hit_stone")]
    [InlineData("hit_enemy")]
    [InlineData("monster_3")]
    public void Impacts_keep_their_weight_through_a_small_speakers_150_Hz_roll_off(string name)
    {
        using var t = new TestEngine(useRepositoryContent: true);
        double loss = HighPassLossDb(Load(name), 150);
        Assert.True(loss < 3, $"{name} loses {loss:0.0} dB through a 150 Hz high-pass");
    }

    [Fact]
    public void The_win_jingle_is_as_loud_as_the_lose_jingle_and_brighter()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var (win, lose) = (Load("win_jingle"), Load("lose_jingle"));
        Assert.True(Loudest100Db(win) >= Loudest100Db(lose) - 0.5, $"win {Loudest100Db(win):0.0} dB, lose {Loudest100Db(lose):0.0} dB");
        Assert.True(CrossingsPerSecond(win) > 1.5 * CrossingsPerSecond(lose), $"win {CrossingsPerSecond(win):0} crossings/s, lose {CrossingsPerSecond(lose):0}");
    }
}
