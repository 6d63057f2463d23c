using Pinfold.Engine;

/// <summary>
/// The numbers a sound is judged by on small speakers and under the music: level (peak, RMS, loudest 100 ms),
/// offset (DC and the share of energy below 20 Hz), where the energy sits (below 100 Hz, 200 Hz to 2 kHz,
/// spectral centroid), what a laptop speaker keeps (level lost through a 150 Hz high-pass), for loops the seam
/// and the dip of the 100 ms level under its median, and how far the effect stands above the music in its strongest octave.
/// Levels are dB of full scale (a full-scale sine reads -3 dB RMS).
/// </summary>
sealed class ClipAnalysis
{
    public float Seconds, Peak, RmsDb, Loudest100Db, Dc;
    public float Below20, Below100, Body200To2k;   // shares of the energy, 0 to 1
    public float HighPass150LossDb, CentroidHz;
    public float SeamStep = float.NaN, LevelDipDb = float.NaN;  // loops only
    public float OverMusicDb = float.NaN;                         // effects, when the music is given

    /// <summary>Octave bands (centre hertz) used for the comparison with the music.</summary>
    public static readonly float[] Bands = { 125, 250, 500, 1000, 2000, 4000, 8000 };

    public static float[] ToFloat(AudioClip clip)
    {
        var x = new float[clip.Samples.Length];
        for (int i = 0; i < x.Length; i++) x[i] = clip.Samples[i] / 32768f;
        return x;
    }

    static float Db(double power) => (float)(10 * Math.Log10(Math.Max(power, 1e-12)));

    /// <summary>Mean power of each 100 ms window, every 10 ms (circular for loops).</summary>
    static List<double> WindowPowers(float[] x, int rate, bool circular)
    {
        int w = rate / 10, hop = rate / 100;
        var list = new List<double>();
        int last = circular ? x.Length - 1 : Math.Max(0, x.Length - w);
        for (int s = 0; s <= last; s += hop)
        {
            double sum = 0;
            for (int i = 0; i < w; i++)
            {
                int k = s + i;
                if (k >= x.Length) { if (!circular) break; k %= x.Length; }
                sum += (double)x[k] * x[k];
            }
            list.Add(sum / w);
        }
        return list;
    }

    /// <summary>Power in each octave band of a power spectrum of <paramref name="n"/> points.</summary>
    public static double[] BandPowers(double[] p, int n, int rate)
    {
        var bands = new double[Bands.Length];
        for (int k = 1; k < p.Length; k++)
        {
            double f = (double)k * rate / n;
            for (int b = 0; b < Bands.Length; b++)
                if (f >= Bands[b] / Math.Sqrt(2) && f < Bands[b] * Math.Sqrt(2)) bands[b] += p[k];
        }
        return bands;
    }

    /// <summary>The music's average octave-band power over 100 ms Hann frames, scaled by its in-game volume.</summary>
    public static double[] MusicBands(AudioClip music, float volume)
    {
        var x = ToFloat(music);
        int w = music.SampleRate / 10, n = Fft.NextPowerOfTwo(w);
        var sum = new double[Bands.Length];
        int frames = 0;
        for (int s = 0; s + w <= x.Length; s += w / 2, frames++)
        {
            var b = BandPowers(Fft.PowerSpectrum(x, s, w, n, true), n, music.SampleRate);
            for (int i = 0; i < b.Length; i++) sum[i] += b[i] * volume * volume;
        }
        for (int i = 0; i < sum.Length; i++) sum[i] /= Math.Max(1, frames);
        return sum;
    }

    public static ClipAnalysis Of(AudioClip clip, double[] musicBands = null)
    {
        var x = ToFloat(clip);
        int rate = clip.SampleRate;
        var a = new ClipAnalysis { Seconds = clip.Length, Peak = clip.Peak };
        double sum = 0, sq = 0;
        foreach (float v in x) { sum += v; sq += (double)v * v; }
        a.Dc = (float)(sum / Math.Max(1, x.Length));
        a.RmsDb = Db(sq / Math.Max(1, x.Length));
        var windows = WindowPowers(x, rate, clip.Seamless);
        double loudest = windows.Count > 0 ? windows.Max() : sq / Math.Max(1, x.Length);
        a.Loudest100Db = Db(loudest);

        // Whole-clip spectrum, no window: energy shares and what a 2nd-order 150 Hz high-pass keeps.
        int n = Fft.NextPowerOfTwo(x.Length);
        var p = Fft.PowerSpectrum(x, 0, x.Length, n, false);
        double total = 0, lo20 = 0, lo100 = 0, body = 0, kept = 0, moment = 0;
        for (int k = 0; k < p.Length; k++)
        {
            double f = (double)k * rate / n, e = p[k];
            total += e;
            if (f < 20) lo20 += e;
            if (f < 100) lo100 += e;
            if (f >= 200 && f <= 2000) body += e;
            double r = f / 150, h = r * r * r * r / (1 + r * r * r * r);
            kept += e * h;
            moment += e * f;
        }
        total = Math.Max(total, 1e-30);
        a.Below20 = (float)(lo20 / total);
        a.Below100 = (float)(lo100 / total);
        a.Body200To2k = (float)(body / total);
        a.HighPass150LossDb = -Db(kept / total);
        a.CentroidHz = (float)(moment / total);

        if (clip.Seamless && x.Length > 1)
        {
            a.SeamStep = Math.Abs(x[^1] - x[0]);
            // How far the quietest 100 ms falls under the typical one: a dip that repeats with the loop is heard as a pulse.
            var sorted = windows.OrderBy(w => w).ToList();
            a.LevelDipDb = Db(sorted[sorted.Count / 2]) - Db(sorted[0]);
        }
        else if (musicBands != null)
        {
            // The effect's loudest 100 ms against the music, octave by octave: the best margin is where it is heard.
            int w = rate / 10, best = 0;
            for (int i = 1; i < windows.Count; i++) if (windows[i] > windows[best]) best = i;
            int wn = Fft.NextPowerOfTwo(w);
            var fx = BandPowers(Fft.PowerSpectrum(x, best * (rate / 100), w, wn, true), wn, rate);
            float margin = float.MinValue;
            for (int b = 0; b < fx.Length; b++) margin = MathF.Max(margin, Db(fx[b]) - Db(musicBands[b]));
            a.OverMusicDb = margin;
        }
        return a;
    }
}
