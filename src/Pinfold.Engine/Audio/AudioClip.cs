namespace Pinfold.Engine;

/// <summary>
/// A sound held in memory as mono 16-bit PCM. Made from a WAV file or synthesised from a recipe
/// (<see cref="AudioClipAssets"/>); immutable once made, so one clip can play on many sources at once.
/// Memory: two bytes per sample, about 86 KB per second at 44.1 kHz.
/// </summary>
public sealed class AudioClip
{
    public string Name { get; }
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }
    /// <summary>Mono samples; never null, may be empty.</summary>
    public short[] Samples { get; }
    /// <summary>The clip is meant to repeat seamlessly (its tail was folded into its start when rendered).</summary>
    public bool Seamless { get; init; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => SampleRate > 0 ? (float)Samples.Length / SampleRate : 0;

    /// <summary>The audio back end's handle for this clip (loaded on first play on a device).</summary>
    public object? BackendData { get; set; }

    public AudioClip(string name, short[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        SampleRate = sampleRate;
    }

    /// <summary>Largest absolute sample, 0 to 1.</summary>
    public float Peak
    {
        get
        {
            int peak = 0;
            foreach (short s in Samples) peak = Math.Max(peak, Math.Abs((int)s));
            return peak / 32768f;
        }
    }

    /// <summary>Root mean square level, 0 to 1 (a rough loudness).</summary>
    public float Rms
    {
        get
        {
            if (Samples.Length == 0) return 0;
            double sum = 0;
            foreach (short s in Samples) sum += (double)s * s;
            return (float)(Math.Sqrt(sum / Samples.Length) / 32768.0);
        }
    }

    public override string ToString() => $"{Name} ({Length:0.000} s)";
}
