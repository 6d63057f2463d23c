using Pinfold.Engine;

/// <summary>Shared random generator, cached wait objects and the in-place shuffle.</summary>
/// <remarks>
/// Game code runs on the main thread; the wait caches (stateless objects, shared by every engine) still
/// lock (uncontended, tens of nanoseconds) because parallel test runs share them. <see cref="rng"/> belongs
/// to the running engine, so a run seeds its own sequence without disturbing another's.
/// </remarks>
public static class Helper
{
    static readonly EngineLocal<Random> _rng = new();

    /// <summary>
    /// The running engine's one generator, seeded from the clock when first drawn from. Replace it (for example
    /// with a seeded generator) to make the run repeatable. Code that runs with no engine draws from
    /// <see cref="Random.Shared"/>, which cannot be replaced.
    /// </summary>
    public static Random rng
    {
        get => Engine.HasCurrent ? _rng.GetOrCreate(static () => new Random(Environment.TickCount)) : Random.Shared;
        set => _rng.Value = value;
    }

    // Waits are stateless, so one object per distinct duration (exact float key) serves every routine
    // and a timed step allocates nothing after the first use of its duration.
    static readonly Dictionary<float, WaitForSeconds> dicWait = new();
    static readonly Dictionary<float, WaitForSecondsRealtime> dicWaitRealTime = new();

    /// <summary>A wait of <paramref name="time"/> seconds of game time (stretched and stopped by the time scale).</summary>
    public static WaitForSeconds Wait(float time) => Cached(dicWait, time, static t => new WaitForSeconds(t));

    /// <summary>A wait of <paramref name="time"/> seconds of real time, unaffected by the time scale.</summary>
    public static WaitForSecondsRealtime WaitRealTime(float time) => Cached(dicWaitRealTime, time, static t => new WaitForSecondsRealtime(t));

    static T Cached<T>(Dictionary<float, T> cache, float time, Func<float, T> make)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(time, out T wait))
            {
                wait = make(time);
                cache.Add(time, wait);
            }
            return wait;
        }
    }

    /// <summary>
    /// Shuffles in place with <see cref="rng"/> (Fisher-Yates from the end). Lists of zero or one element
    /// draw no random number, so they do not disturb a seeded sequence.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
