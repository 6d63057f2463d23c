using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// Renders one recipe in an engine and folder of its own. Both are gone when the clip is
    /// returned, so callers may use only what the clip holds. `name` matters to the error test,
    /// which looks for it in the message.
    /// </summary>
    static AudioClip Render(string json, string name = "Audio/test")
    {
        using var t = new TestEngine();
        t.Write(name + ".json", json);
        return AudioClipAssets.Load(name);
    }

    /// <summary>Every shipped sound: its length, a peak that uses the range without clipping, audible level, clean ends.</summary>
    [Theory]
    [InlineData("button_click", 0.03, 0.15)]
    [InlineData("pin_pull", 0.1, 0.4)]
    [InlineData("gold_collect", 0.04, 0.12)]   // ticks every fifth count-up step: must be over before the next
    [InlineData("time_tick", 0.02, 0.1)]
    [InlineData("hit_enemy", 0.05, 0.3)]
    [InlineData("hit_stone", 0.05, 0.3)]
    [InlineData("hero_attack", 0.1, 0.4)]
    [InlineData("bomb", 0.4, 1.5)]
    [InlineData("black_hole", 0.3, 1.5)]
    [InlineData("laser_broken", 0.2, 0.8)]
    [InlineData("poison_broken", 0.2, 0.8)]
    [InlineData("monster_1", 0.3, 1.2)]
    [InlineData("monster_2", 0.3, 1.2)]
    [InlineData("monster_3", 0.3, 1.5)]
    [InlineData("player_die", 0.4, 1.5)]
    [InlineData("princess_win", 0.4, 1.5)]
    [InlineData("princess_hurt", 0.3, 1.0)]
    [InlineData("tut_completed", 0.3, 1.2)]
    [InlineData("get_reward", 0.5, 2.0)]
    [InlineData("collect_gold_success", 0.4, 1.5)]
    [InlineData("win_jingle", 1.0, 2.5)]          // must be over before the win popup opens after 1.5 s, or nearly
    [InlineData("lose_jingle", 1.0, 2.5)]
    [InlineData("lava_loop", 1.0, 4.0)]
    [InlineData("music_loop", 8.0, 40.0)]
    public void Shipped_sounds_have_sensible_length_and_level(string name, double minSeconds, double maxSeconds)
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var clip = Pinfold.Engine.Resources.Load<AudioClip>("Audio/" + name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.InRange(clip.Peak, 0.3, 0.95);
        Assert.InRange(clip.Rms, 0.03, 0.4);
        // Loops and one-time sounds need different ends: a loop must join up with its own start,
        // while the others must fade out.
        if (clip.Seamless)
        {
            // A loop's last sample leads into its first without a jump.
            Assert.InRange(Math.Abs(clip.Samples[^1] - clip.Samples[0]) / 32768.0, 0, 0.05);
        }
        else
        {
            // 200 is about 0.6 % of full scale. The cast to int comes first because `Math.Abs` on
            // a short throws for -32768.
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 200); // ends in silence: no click when it stops
        }
    }

    static double Mean(short[] x) { double sum = 0; foreach (short v in x) sum += v; return sum / x.Length / 32768; }

    /// <summary>The step between neighbouring samples that only one in a thousand steps inside the clip exceeds,
    /// full scale 1: a seam that joins is no bigger.</summary>
    static double LargeStep(short[] x)
    {
        var steps = new double[x.Length - 1];
        for (int i = 1; i < x.Length; i++) steps[i - 1] = Math.Abs(x[i] - x[i - 1]) / 32768.0;
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.999)];
    }

    /// <summary>Every recipe under content/Audio, the ones no table names included: no offset, headroom left,
    /// one-shots that start and end in silence, loops whose end leads into their start like any other step.</summary>
    [Fact]
    public void Every_shipped_recipe_renders_without_offset_or_clipping_and_with_clean_ends_or_seams()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var names = Directory.GetFiles(Path.Combine(ContentPaths.Root, "Audio"), "*.json").Select(Path.GetFileNameWithoutExtension).OrderBy(n => n).ToList();
        Assert.True(names.Count >= 20, $"only {names.Count} recipes found");
        var faults = new List<string>();
        foreach (string name in names)
        {
            var clip = AudioClipAssets.Load("Audio/" + name);
            var x = clip.Samples;
            double dc = Mean(x);
            if (Math.Abs(dc) > 0.005) faults.Add($"{name}: offset {dc:0.0000}");
            int peak = x.Max(v => Math.Abs((int)v));
            if (peak >= 32767 * 0.99) faults.Add($"{name}: a sample at full scale ({peak})");
            if (clip.Seamless)
            {
                double seam = Math.Abs(x[^1] - x[0]) / 32768.0;
                if (seam > LargeStep(x)) faults.Add($"{name}: the seam jumps {seam:0.000}, more than all but 0.1 % of the steps inside ({LargeStep(x):0.000})");
            }
            else if (x[0] != 0 || x[^1] != 0) faults.Add($"{name}: starts at {x[0]} and ends at {x[^1]}, not in silence");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What used to leave an offset the envelope carried: a pulse of uneven duty, noise held at a low
    /// rate, and the same pulse in a loop.</summary>
    [Theory]
    [InlineData("""{ "notes": [ { "wave": "square", "duty": 0.2, "freq": 300, "len": 0.4, "a": 0.005, "s": 0.8, "r": 0.1 } ] }""")]
    [InlineData("""{ "notes": [ { "wave": "noise", "freq": 25, "len": 0.3, "a": 0.005, "s": 0.8, "r": 0.1, "seed": 4 } ] }""")]
    [InlineData("""{ "loop": true, "length": 1, "notes": [ { "wave": "square", "duty": 0.3, "freq": 220, "at": 0.1, "len": 0.5, "a": 0.005, "s": 0.8, "r": 0.1 } ] }""")]
    public void The_mix_carries_no_offset(string json)
    {
        var clip = Render(json);
        Assert.InRange(Math.Abs(Mean(clip.Samples)), 0, 0.002);
        Assert.InRange(clip.Peak, 0.79, 0.81); // normalised after the blocker: the recipe's peak is kept
    }

    [Fact]
    public void A_wrapped_bed_runs_across_the_seam_at_an_even_level()
    {
        const string bed = """{ "loop": true, "length": 1, "sampleRate": 20000, "notes": [ { "wave": "noise", "freq": 900, "wrap": true, "lowpass": 500, "seed": 3 } ] }""";
        // The same bed faded in and out at the ends dips where the two fades cross.
        const string faded = """{ "loop": true, "length": 1, "sampleRate": 20000, "notes": [ { "wave": "noise", "freq": 900, "len": 1, "a": 0.2, "d": 0, "s": 1, "r": 0.2, "lowpass": 500, "seed": 3 } ] }""";
        // Level of 0.2 s from a start (samples, may be negative: across the seam), dB against the median 0.2 s.
        double LevelDb(short[] x, int from)
        {
            const int w = 4000;
            double Power(int start) { double sum = 0; for (int i = 0; i < w; i++) { double v = x[(start + i + x.Length) % x.Length]; sum += v * v; } return sum / w; }
            double median = Enumerable.Range(0, 10).Select(k => Power(k * x.Length / 10)).OrderBy(p => p).ElementAt(5);
            return 10 * Math.Log10(Power(from) / median);
        }
        var wrapped = Render(bed).Samples;
        Assert.InRange(Math.Abs(wrapped[^1] - wrapped[0]) / 32768.0, 0, LargeStep(wrapped));
        Assert.InRange(LevelDb(wrapped, -2000), -1, 1); // across the seam
        Assert.InRange(LevelDb(wrapped, 0), -1, 1);     // where fades would cross
        Assert.True(LevelDb(Render(faded, "Audio/faded").Samples, 0) < -1.5, "the faded bed should dip where its fades cross");
    }

    [Fact]
    public void A_sine_note_has_its_pitch_its_length_and_the_requested_peak()
    {
        var clip = Render("""{ "sampleRate": 20000, "peak": 0.5, "notes": [ { "wave": "sine", "note": "A4", "len": 0.5, "a": 0.01, "d": 0, "s": 1, "r": 0.1 } ] }""");
        Assert.Equal(20000, clip.SampleRate);
        // The release is added after the note's length: 0.5 s + 0.1 s.
        Assert.Equal(0.6, clip.Length, 3);
        Assert.Equal(0.5, clip.Peak, 2);
        int crossings = 0;
        // A sine crosses zero upwards once per cycle. Samples 2000 to 10000 at 20000 per second
        // are 0.4 s of steady tone, after the attack and before the release, so 440 Hz gives about
        // 176 crossings.
        for (int i = 2001; i < 10000; i++) if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) crossings++;
        Assert.InRange(crossings / 0.4, 437, 443); // 440 Hz over 0.1 s .. 0.5 s
    }

    [Fact]
    public void A_slide_ends_at_its_target_pitch_and_the_same_recipe_renders_the_same_samples()
    {
        // The noise note is there for the repeat check, since noise must also come out the same
        // each time. It sounds from 0.2 s to 0.3 s, outside both windows where the pitch is
        // measured.
        const string json = """{ "sampleRate": 40000, "notes": [ { "wave": "square", "freq": 1000, "to": 250, "len": 1, "a": 0, "d": 0, "s": 1, "r": 0 }, { "wave": "noise", "at": 0.2, "len": 0.1, "vol": 0.2 } ] }""";
        var a = Render(json);
        var b = Render(json);
        Assert.Equal(a.Samples, b.Samples);
        int Crossings(int from, int to) { int n = 0; for (int i = from + 1; i < to; i++) if (a.Samples[i - 1] < 0 && a.Samples[i] >= 0) n++; return n; }
        // 1000 Hz for 0.05 s would be 50 cycles. The pitch is already falling, so slightly fewer
        // are allowed.
        Assert.InRange(Crossings(0, 2000), 45, 52);           // about 1000 Hz over the first 0.05 s
        // 250 Hz gives 12.5 cycles in the last 0.05 s, so the count is 12 or 13, which reads as
        // 240 or 260 Hz.
        Assert.InRange(Crossings(38000, 40000) / 0.05, 240, 275); // about 250 Hz at the end
    }

    [Fact]
    public void A_loop_folds_what_rings_past_its_end_into_its_start()
    {
        // The note is held until 0.95 s and its release runs to 1.15 s. The 0.15 s beyond the
        // loop's end must land on samples 0 to 1499.
        var clip = Render("""{ "loop": true, "length": 1.0, "sampleRate": 10000, "notes": [ { "wave": "sine", "freq": 500, "at": 0.9, "len": 0.05, "a": 0, "d": 0, "s": 1, "r": 0.2 } ] }""");
        Assert.True(clip.Seamless);
        // Exactly 1.0 s: the tail is folded in and does not lengthen the clip.
        Assert.Equal(10000, clip.Samples.Length);
        int loudAtStart = 0;
        for (int i = 0; i < 1000; i++) loudAtStart = Math.Max(loudAtStart, Math.Abs((int)clip.Samples[i]));
        Assert.True(loudAtStart > 3000, $"the release tail should sound at the loop's start ({loudAtStart})");
        int quietMiddle = 0;
        // Silent, because the folded tail ends at sample 1500 and the note itself begins at 9000.
        for (int i = 2000; i < 8000; i++) quietMiddle = Math.Max(quietMiddle, Math.Abs((int)clip.Samples[i]));
        Assert.Equal(0, quietMiddle);
    }

    [Fact]
    public void Patterns_place_notes_on_the_beat_hold_with_dashes_and_rest_with_dots()
    {
        // 120 beats per minute, one beat per token: a note at 0 held for two beats, a rest, a note at 1.5 s.
        var clip = Render("""{ "tempo": 120, "beats": 4, "sampleRate": 10000, "tracks": [ { "wave": "sine", "step": 1, "gate": 0.5, "a": 0, "d": 0, "s": 1, "r": 0, "pattern": "A4 - . A5" } ] }""");
        Assert.Equal(2.0, clip.Length, 3);
        float Level(double from, double to) { int m = 0; for (int i = (int)(from * 10000); i < (int)(to * 10000); i++) m = Math.Max(m, Math.Abs((int)clip.Samples[i])); return m / 32768f; }
        Assert.True(Level(0.0, 0.7) > 0.5);   // held: 1.5 steps of 0.5 s
        Assert.InRange(Level(0.8, 1.45), 0, 0.005); // the rest: only the DC blocker's settling after the hard stop
        Assert.True(Level(1.5, 1.7) > 0.5);
    }

    [Theory]
    [InlineData("""{ "notes": [ { "wave": "sawtooth", "freq": 100 } ] }""", "notes[0]: wave")]
    [InlineData("""{ "notes": [ { "wave": "sine", "note": "H4" } ] }""", "notes[0]: note")]
    [InlineData("""{ "notes": [ { "wave": "sine", "freq": 100, "volume": 1 } ] }""", "volume")]        // unknown key
    [InlineData("""{ "notes": [ { "wave": "sine" } ] }""", "a pitch is needed")]
    [InlineData("""{ "notes": [] }""", "no notes")]
    [InlineData("""{ "loop": true, "notes": [ { "wave": "sine", "freq": 100 } ] }""", "a loop needs its length")]
    [InlineData("""{ "tracks": [ { "wave": "sine", "pattern": "C4 x" } ] }""", "needs a noise voice")]
    [InlineData("""{ "length": 600, "notes": [ { "wave": "sine", "freq": 100 } ] }""", "length")]
    [InlineData("""{ "notes": [ { "wave": "noise", "wrap": true } ] }""", "notes[0]: wrap")]
    public void Bad_recipes_are_content_errors_that_name_the_file_and_the_place(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => Render(json, "Audio/bad"));
        Assert.Contains("Audio/bad", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Preloaded_clips_are_the_ones_later_loads_return_and_a_bad_one_still_fails_at_its_load()
    {
        using var t = new TestEngine();
        const string good = """{ "sampleRate": 8000, "notes": [ { "wave": "sine", "freq": 200, "len": 0.1 } ] }""";
        t.Write("Audio/pre_good.json", good);
        t.Write("Audio/pre_bad.json", """{ "notes": [] }""");
        // Preloading a broken or missing clip must not throw. The error is left for the `Load`
        // calls at the end.
        AudioClipAssets.Preload(new[] { "Audio/pre_good", "Audio/pre_bad", "Audio/pre_missing" });

        // Same file date, other notes: only a clip kept by the preload can come back unchanged.
        string path = Path.Combine(t.ContentDir, "Audio", "pre_good.json");
        // The date is read before the rewrite, which would change it, and put back afterwards.
        var written = File.GetLastWriteTimeUtc(path);
        File.WriteAllText(path, good.Replace("0.1", "0.5"));
        File.SetLastWriteTimeUtc(path, written);
        Assert.InRange(AudioClipAssets.Load("Audio/pre_good").Length, 0.1, 0.2); // 0.1 s and its release, not 0.5 s

        Assert.Contains("no notes", Assert.Throws<ContentException>(() => AudioClipAssets.Load("Audio/pre_bad")).Message);
        Assert.Throws<ContentException>(() => AudioClipAssets.Load("Audio/pre_missing"));
    }

    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.63)]
    [InlineData("C#5", 554.37)]
    [InlineData("Bb3", 233.08)]
    public void Note_names_give_equal_tempered_frequencies(string note, double hertz)
    {
        // Compared to one decimal. C4 lies 9 semitones below A4: 440 x 2^(-9/12) = 261.63.
        Assert.Equal(hertz, AudioSynth.NoteFrequency(note), 1);
    }
}
