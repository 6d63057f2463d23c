namespace Pinfold.Engine;

/// <summary>
/// Renders an <see cref="AudioRecipe"/> to a mono 16-bit clip: band-limited oscillators (poly-BLEP square and
/// saw, the pulse kept free of the offset an uneven duty leaves), ADSR envelopes, exponential pitch slides, vibrato,
/// one-pole filters, a feedback echo, a 20 Hz DC blocker over the mix, then one gain so the loudest sample is the
/// recipe's peak. Deterministic: the same recipe gives the same samples.
/// Cost is linear in notes × samples; a few bars of music render in a few milliseconds, once per load.
/// </summary>
public static class AudioSynth
{
    /// <summary>Longest clip a recipe may make, seconds (guards content against runaway lengths).</summary>
    public const float MaxSeconds = 60f;
    /// <summary>Fade at the end of one-shot clips so a clip cut short by its length never clicks, seconds.</summary>
    const float EndFade = 0.004f;
    /// <summary>Corner of the DC blocker on the mix, hertz: removes offsets and sub-sonic drift that speakers
    /// cannot play but that eat headroom (the mix is normalised after it).</summary>
    public const float DcBlockHz = 20f;

    readonly struct Voicing
    {
        public readonly RecipeVoice Voice;
        public readonly float At, Len, From, To;
        public readonly string Where;
        /// <summary>Runs across a loop's seam as one period of the loop (see <see cref="RecipeNote.Wrap"/>).</summary>
        public readonly bool Wrap;
        public Voicing(RecipeVoice voice, float at, float len, float from, float to, string where, bool wrap = false)
        { Voice = voice; At = at; Len = len; From = from; To = to; Where = where; Wrap = wrap; }
        public float End => At + Len + Voice.Release;
    }

    /// <summary>Renders the recipe; <paramref name="file"/> names it in errors.</summary>
    public static AudioClip Render(AudioRecipe recipe, string name, string? file = null)
    {
        file ??= name + ".json";
        int rate = recipe.SampleRate;
        if (rate < 8000 || rate > 96000) throw new ContentException(file, null, "sampleRate", "must be 8000 to 96000");
        if (!(recipe.Peak > 0 && recipe.Peak <= 1)) throw new ContentException(file, null, "peak", "must be above 0 and at most 1");
        if (recipe.Length < 0 || recipe.Length > MaxSeconds) throw new ContentException(file, null, "length", $"must be 0 to {MaxSeconds} s");
        if (recipe.Loop && recipe.Length <= 0 && recipe.Beats <= 0) throw new ContentException(file, null, "length", "a loop needs its length (or beats)");

        var events = new List<Voicing>();
        for (int i = 0; i < (recipe.Notes?.Count ?? 0); i++)
        {
            if (recipe.Notes![i].Wrap && !recipe.Loop)
                throw new ContentException(file, $"notes[{i}]", "wrap", "a note runs across the seam only in a loop");
            ExpandNote(recipe.Notes[i], $"notes[{i}]", file, rate, events);
        }
        for (int i = 0; i < (recipe.Tracks?.Count ?? 0); i++) ExpandTrack(recipe.Tracks![i], recipe.Tempo, $"tracks[{i}]", file, rate, events);
        if (events.Count == 0) throw new ContentException(file, null, "notes", "the recipe has no notes");

        var echo = recipe.Echo;
        float echoTail = 0;
        if (echo != null)
        {
            if (!(echo.Delay > 0 && echo.Delay <= 2)) throw new ContentException(file, "echo", "delay", "must be above 0 and at most 2 s");
            if (echo.Feedback < 0 || echo.Feedback > 0.9f) throw new ContentException(file, "echo", "feedback", "must be 0 to 0.9");
            if (echo.Mix < 0 || echo.Mix > 1) throw new ContentException(file, "echo", "mix", "must be 0 to 1");
            // Repeats until they fall 50 dB below the first one.
            int repeats = echo.Feedback > 0.01f ? (int)MathF.Ceiling(MathF.Log(0.003f) / MathF.Log(echo.Feedback)) + 1 : 1;
            echoTail = MathF.Min(echo.Delay * repeats, 4f);
        }

        float lastEnd = 0;
        foreach (var e in events) if (!e.Wrap) lastEnd = MathF.Max(lastEnd, e.End);
        if (recipe.Beats < 0 || (recipe.Beats > 0 && !(recipe.Tempo > 0))) throw new ContentException(file, null, "beats", "needs a tempo and must not be negative");
        float length = recipe.Length > 0 ? recipe.Length : recipe.Beats > 0 ? recipe.Beats * 60f / recipe.Tempo : lastEnd + echoTail;
        if (length > MaxSeconds) throw new ContentException(file, null, "notes", $"the sound would last {length:0.0} s (at most {MaxSeconds})");
        float rendered = MathF.Max(length, lastEnd) + (recipe.Loop ? echoTail : 0);

        int outCount = Math.Max(1, (int)MathF.Round(length * rate));
        var mix = new float[Math.Max(outCount, (int)MathF.Ceiling(rendered * rate) + 1)];
        foreach (var e in events) RenderVoice(e, rate, mix, e.Wrap ? outCount : 0);

        if (echo != null) ApplyEcho(mix, (int)MathF.Round(echo.Delay * rate), echo.Feedback, echo.Mix);

        if (recipe.Loop)
        {
            // What rings past the end of the loop is heard at the start of the next pass.
            for (int i = outCount; i < mix.Length; i++) mix[i % outCount] += mix[i];
            BlockDc(mix, outCount, rate, circular: true);
        }
        else
        {
            BlockDc(mix, outCount, rate, circular: false);
            int fade = Math.Min(outCount, (int)(EndFade * rate));
            for (int i = 0; i < fade; i++) mix[outCount - 1 - i] *= (float)i / fade;
        }

        float peak = 0;
        for (int i = 0; i < outCount; i++)
        {
            float v = mix[i];
            if (!float.IsFinite(v)) throw new ContentException(file, null, null, "the recipe renders to invalid samples");
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        float gain = peak > 1e-9f ? recipe.Peak / peak : 0;
        var samples = new short[outCount];
        for (int i = 0; i < outCount; i++) samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain * 32767f), -32767, 32767);
        return new AudioClip(name, samples, rate) { Seamless = recipe.Loop };
    }

    // ---- expansion --------------------------------------------------------------------------------------

    static void ExpandNote(RecipeNote n, string where, string file, int rate, List<Voicing> events)
    {
        CheckVoice(n, where, file, rate);
        if (n.At < 0) throw new ContentException(file, where, "at", "must not be negative");
        if (n.Len < 0) throw new ContentException(file, where, "len", "must not be negative");
        float baseFrom = n.Note != null ? NoteFrequency(n.Note, file, where, "note") : n.Freq;
        float baseTo = n.ToNote != null ? NoteFrequency(n.ToNote, file, where, "toNote") : n.To;
        if (baseFrom < 0 || baseFrom > rate / 2f) throw new ContentException(file, where, "freq", $"must be 0 to {rate / 2} Hz");
        if (baseTo < 0 || baseTo > rate / 2f) throw new ContentException(file, where, "to", $"must be 0 to {rate / 2} Hz");
        bool isNoise = n.Wave == "noise";
        if (baseFrom == 0 && !isNoise && n.Chord == null && n.Arp == null)
            throw new ContentException(file, where, "freq", "a pitch is needed (freq or note)");
        // A slide keeps its ratio for every pitch of a chord or arpeggio.
        float ratio = baseTo > 0 && baseFrom > 0 ? baseTo / baseFrom : 1;

        if (n.Chord != null)
        {
            for (int i = 0; i < n.Chord.Count; i++)
            {
                float f = NoteFrequency(n.Chord[i], file, where, $"chord[{i}]");
                events.Add(new Voicing(n, n.At, n.Len, f, f * ratio, where));
            }
        }
        else if (n.Arp != null)
        {
            if (!(n.Step > 0)) throw new ContentException(file, where, "step", "must be above 0");
            for (int i = 0; i < n.Arp.Count; i++)
            {
                float f = NoteFrequency(n.Arp[i], file, where, $"arp[{i}]");
                events.Add(new Voicing(n, n.At + i * n.Step, n.Len, f, f * ratio, where));
            }
        }
        else events.Add(new Voicing(n, n.Wrap ? 0 : n.At, n.Len, baseFrom, baseTo > 0 ? baseTo : baseFrom, where, n.Wrap));
    }

    /// <summary>
    /// Walks the pattern once per repeat and adds one event per pitch. Time comes from a token's
    /// index, so rests and holds take up a step without producing an event.
    /// </summary>
    static void ExpandTrack(RecipeTrack t, float tempo, string where, string file, int rate, List<Voicing> events)
    {
        CheckVoice(t, where, file, rate);
        if (!(t.Step > 0)) throw new ContentException(file, where, "step", "must be above 0");
        if (!(t.Gate > 0 && t.Gate <= 1)) throw new ContentException(file, where, "gate", "must be above 0 and at most 1");
        if (t.Repeat < 1 || t.Repeat > 256) throw new ContentException(file, where, "repeat", "must be 1 to 256");
        if (t.Start < 0) throw new ContentException(file, where, "start", "must not be negative");
        if (tempo < 0) throw new ContentException(file, null, "tempo", "must not be negative");
        // From here on the step is in seconds: 0.25 beats at tempo 120 is 0.125 s.
        float step = tempo > 0 ? t.Step * 60f / tempo : t.Step;
        var tokens = (t.Pattern ?? "").Split(new[] { ' ', '\t', '\n', '\r', '|' }, StringSplitOptions.RemoveEmptyEntries);
        for (int r = 0; r < t.Repeat; r++)
        {
            float passStart = t.Start + r * tokens.Length * step;
            for (int i = 0; i < tokens.Length; i++)
            {
                string tok = tokens[i];
                // A hold was already counted by the note before it through the look-ahead below.
                // One that follows a rest or opens the pattern is therefore silent, and a note
                // cannot be held into the next repeat.
                if (tok == "." || tok == "-") continue;
                int holds = 0;
                while (i + 1 + holds < tokens.Length && tokens[i + 1 + holds] == "-") holds++;
                // The gate shortens only the last step held: "C4 - -" with step 0.125 and gate
                // 0.85 lasts 2.85 steps, about 0.356 s.
                float len = (holds + t.Gate) * step;
                if (tok == "x")
                {
                    if (t.Wave != "noise") throw new ContentException(file, where, "pattern", "\"x\" (a hit at no pitch) needs a noise voice");
                    events.Add(new Voicing(t, passStart + i * step, len, 0, 0, where));
                    continue;
                }
                // Members of a chord become separate events with the same start and length. An
                // empty member, as in "C4+", is refused as not a note.
                foreach (var part in tok.Split('+'))
                {
                    float f = NoteFrequency(part, file, where, $"pattern token {i + 1} \"{tok}\"");
                    if (f > rate / 2f) throw new ContentException(file, where, "pattern", $"\"{part}\" is above {rate / 2} Hz");
                    events.Add(new Voicing(t, passStart + i * step, len, f, f, where));
                }
            }
        }
    }

    /// <summary>
    /// Both expanders call this before adding events, so rendering relies on these ranges and does
    /// not test them again. Envelope times of 0 pass, because Envelope skips such a stage before
    /// dividing by it.
    /// </summary>
    static void CheckVoice(RecipeVoice v, string where, string file, int rate)
    {
        if (v.Wave is not ("sine" or "square" or "triangle" or "saw" or "noise"))
            throw new ContentException(file, where, "wave", $"\"{v.Wave}\" is not sine, square, triangle, saw or noise");
        if (!(v.Duty >= 0.05f && v.Duty <= 0.95f)) throw new ContentException(file, where, "duty", "must be 0.05 to 0.95");
        if (!(v.Volume >= 0 && v.Volume <= 4)) throw new ContentException(file, where, "vol", "must be 0 to 4");
        if (v.Attack < 0 || v.Decay < 0 || v.Release < 0) throw new ContentException(file, where, "a/d/r", "envelope times must not be negative");
        if (!(v.Sustain >= 0 && v.Sustain <= 1)) throw new ContentException(file, where, "s", "sustain must be 0 to 1");
        if (v.Vibrato < 0 || v.Vibrato > 12 || v.VibratoRate < 0 || v.VibratoRate > 100) throw new ContentException(file, where, "vibrato", "depth 0 to 12 semitones, rate 0 to 100 Hz");
        if (v.Lowpass < 0 || v.LowpassTo < 0 || v.Highpass < 0) throw new ContentException(file, where, "lowpass/highpass", "cut-offs must not be negative");
        if (MathF.Abs(v.Bend) > 48) throw new ContentException(file, where, "bend", "at most four octaves either way");
        if (MathF.Abs(v.Transpose) > 48) throw new ContentException(file, where, "transpose", "at most four octaves either way");
    }

    /// <summary>Hertz of a note name: letter, optional # or b, octave ("A4" is 440 Hz, "C4" is middle C).</summary>
    public static float NoteFrequency(string note, string? file = null, string? where = null, string? field = null)
    {
        if (TryNoteFrequency(note, out float f)) return f;
        throw new ContentException(file ?? "?", where, field, $"\"{note}\" is not a note (like C4, F#3 or Bb5)");
    }

    /// <summary>
    /// Gives false and 0 Hz for a malformed name. The letter may be in either case, but a flat must
    /// be a lower-case b.
    /// </summary>
    public static bool TryNoteFrequency(string note, out float hertz)
    {
        hertz = 0;
        if (string.IsNullOrEmpty(note) || note.Length < 2) return false;
        int semis = char.ToUpperInvariant(note[0]) switch { 'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1 };
        if (semis < 0) return false;
        int at = 1;
        if (note[at] == '#') { semis++; at++; }
        else if (note[at] == 'b') { semis--; at++; }
        if (!int.TryParse(note.AsSpan(at), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave < 0 || octave > 9) return false;
        // An accidental may cross the octave: Cb4 is 59, the same as B3, and B#4 is 72, the same
        // as C5. A4 comes out as 69, the reference for 440 Hz below.
        int midi = 12 * (octave + 1) + semis;
        hertz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    // ---- rendering --------------------------------------------------------------------------------------

    /// <summary>Adds one note to the mix. With a <paramref name="period"/> (samples of a loop) the note is a steady
    /// bed across the whole loop: it runs two periods with its oscillator restarted at the second, and only the
    /// second is kept, so its filters are settled and its last sample leads into its first.</summary>
    static void RenderVoice(in Voicing e, int rate, float[] mix, int period)
    {
        var v = e.Voice;
        bool bed = period > 0;
        int start = bed ? 0 : (int)MathF.Round(e.At * rate);
        int end = bed ? 2 * period : Math.Min(mix.Length, (int)MathF.Ceiling(e.End * rate));
        float dt = 1f / rate;
        float len = bed ? period * dt : MathF.Max(e.Len, 1e-4f);
        float transposeMul = MathF.Pow(2f, v.Transpose / 12f);
        float slide = (e.From > 0 ? MathF.Log(e.To / e.From) : 0) + v.Bend * MathF.Log(2f) / 12f;
        double phase = 0;
        float lp = 0, hpIn = 0, hpOut = 0;
        uint seed = (uint)(v.Seed * 2654435761u) ^ (uint)(start * 40503) | 1u;
        uint rng = seed;
        float held = NextNoise(ref rng);
        float releaseFrom = Envelope(v, len, len);

        for (int i = start; i < end; i++)
        {
            if (bed && i == period) { phase = 0; rng = seed; held = NextNoise(ref rng); }
            float t = (bed ? i % period : i - start) * dt;
            float env = bed ? 1f : t < len ? Envelope(v, t, len) : releaseFrom * MathF.Max(0, 1 - (t - len) / MathF.Max(v.Release, 1e-4f));
            if (env <= 0 && t >= len) break;
            float f = e.From * MathF.Exp(slide * MathF.Min(t / len, 1f)) * transposeMul;
            if (v.Vibrato > 0) f *= MathF.Pow(2f, v.Vibrato * MathF.Sin(2f * MathF.PI * v.VibratoRate * t) / 12f);
            float inc = f * dt;
            float p = (float)phase;
            float s;
            switch (v.Wave)
            {
                case "sine": s = MathF.Sin(2f * MathF.PI * p); break;
                case "triangle": s = 1f - 4f * MathF.Abs(p - 0.5f); break;
                case "saw": s = 2f * p - 1f - PolyBlep(p, inc); break;
                case "square":
                    // Less the pulse's mean (2 duty - 1), which would otherwise ride the envelope as an offset.
                    s = (p < v.Duty ? 1f : -1f) + PolyBlep(p, inc) - PolyBlep(Wrap(p - v.Duty + 1f), inc) - (2f * v.Duty - 1f);
                    break;
                default: // noise: a new value each sample, or held for one period of the frequency
                    if (f <= 0) held = NextNoise(ref rng);
                    s = held;
                    break;
            }
            phase += inc;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                if (v.Wave == "noise" && f > 0) held = NextNoise(ref rng);
            }

            if (v.Lowpass > 0)
            {
                float cut = v.LowpassTo > 0 ? v.Lowpass * MathF.Pow(v.LowpassTo / v.Lowpass, MathF.Min(t / len, 1f)) : v.Lowpass;
                float a = 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cut, rate * 0.45f) * dt);
                lp += a * (s - lp);
                s = lp;
            }
            if (v.Highpass > 0)
            {
                float rc = 1f / (2f * MathF.PI * v.Highpass);
                float a = rc / (rc + dt);
                hpOut = a * (hpOut + s - hpIn);
                hpIn = s;
                s = hpOut;
            }
            if (bed) { if (i >= period) mix[i - period] += s * v.Volume; }
            else mix[i] += s * env * v.Volume;
        }
    }

    /// <summary>
    /// Level during the held part only; RenderVoice does the release. With attack 0.005, decay 0.05
    /// and sustain 0.7, time 0.03 is halfway through the decay and gives 0.85.
    /// </summary>
    static float Envelope(RecipeVoice v, float t, float len)
    {
        if (t < v.Attack) return t / v.Attack;
        t -= v.Attack;
        if (t < v.Decay) return 1f - (1f - v.Sustain) * t / v.Decay;
        return v.Sustain;
    }

    /// <summary>Correction that removes most aliasing from a jump of the waveform at phase 0.</summary>
    static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        // Only the samples within one step either side of the jump are changed. At phase 0 the
        // result is -1, which brings a square wave's 1 to 0, midway through its jump.
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0;
    }

    /// <summary>
    /// Subtracts one cycle at most, enough for the caller's argument, which stays below 2.
    /// </summary>
    static float Wrap(float p) => p >= 1f ? p - 1f : p;

    static float NextNoise(ref uint state)
    {
        // The state is passed by reference so each call continues the sequence; the result lies
        // between -1 and 1.
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state / (float)uint.MaxValue) * 2f - 1f;
    }

    /// <summary>One-pole DC blocker (y = x - x[-1] + R y[-1]) over the first <paramref name="count"/> samples.
    /// A loop is filtered as a circle: a first pass settles the state that its end hands to its start.</summary>
    static void BlockDc(float[] mix, int count, int rate, bool circular)
    {
        float r = MathF.Exp(-2f * MathF.PI * DcBlockHz / rate);
        float prevIn = 0, prevOut = 0;
        if (circular)
        {
            prevIn = mix[count - 1];
            for (int i = 0; i < count; i++) { float x = mix[i]; prevOut = x - prevIn + r * prevOut; prevIn = x; }
        }
        for (int i = 0; i < count; i++)
        {
            float x = mix[i];
            float y = x - prevIn + r * prevOut;
            prevIn = x;
            prevOut = y;
            mix[i] = y;
        }
    }

    static void ApplyEcho(float[] mix, int delay, float feedback, float wetMix)
    {
        if (delay <= 0 || delay >= mix.Length) return;
        var wet = new float[mix.Length];
        // Must run upwards, as each value needs the one a delay earlier. A single 1 with feedback
        // 0.3 yields 1, 0.3 and 0.09 at successive delays. The separate buffer keeps the mix dry
        // until the next loop adds the repeats.
        for (int i = delay; i < mix.Length; i++) wet[i] = mix[i - delay] + feedback * wet[i - delay];
        for (int i = 0; i < mix.Length; i++) mix[i] += wetMix * wet[i];
    }
}
