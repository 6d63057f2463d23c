/*
 * Swaps every entry of an engine's private system array for a timing wrapper that forwards each
 * phase to the real system and adds the elapsed Stopwatch ticks to its own counters. Install must
 * run first; the caller then calls Reset before a frame, and reads Keys and Ticks side by side
 * afterwards. The list of wrappers is static, so it describes only the engine installed last.
 */
using System.Diagnostics;
using System.Reflection;
using Pinfold.Engine;

namespace Pinfold.Bench;

using Engine = Pinfold.Engine.Engine;

/// <summary>
/// Bench-only diagnostic: wraps each of an engine's systems (through its private ordered list) so the time each
/// system takes per phase is summed into <see cref="Ticks"/> (reset by the caller each frame); what a frame takes
/// beyond them is the components' and routines' share.
/// </summary>
sealed class TimeBySystem : EngineSystem
{
    /// <summary>
    /// The position of a name here is the index its override uses in Ticks, so the two must change
    /// together.
    /// </summary>
    static readonly string[] Phases = { "EarlyUpdate", "FixedStep", "AfterFixedStep", "Update", "LateUpdate", "EndOfFrame" };
    public static readonly List<TimeBySystem> All = new();
    readonly EngineSystem _inner;
    public readonly string[] Keys;
    public readonly long[] Ticks = new long[Phases.Length];

    TimeBySystem(EngineSystem inner)
    {
        _inner = inner;
        Keys = Array.ConvertAll(Phases, p => inner.GetType().Name + "." + p);
    }

    public static void Install(Engine engine)
    {
        All.Clear();
        // The field is found by name: if it is renamed, GetField returns null and the next line
        // throws.
        var field = typeof(Engine).GetField("_ordered", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var ordered = (EngineSystem[])field.GetValue(engine)!;
        var wrapped = new EngineSystem[ordered.Length];
        for (int i = 0; i < ordered.Length; i++)
        {
            // An existing wrapper is reused, so a second Install does not time a system twice.
            var t = ordered[i] as TimeBySystem ?? new TimeBySystem(ordered[i]);
            wrapped[i] = t;
            All.Add(t);
        }
        field.SetValue(engine, wrapped);
    }

    public static void Reset()
    {
        foreach (var t in All) Array.Clear(t.Ticks);
    }

    /// <summary>
    /// With a Frequency of 10,000,000, 25,000 ticks give 2.5 ms.
    /// </summary>
    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public override int Order => _inner.Order;
    public override void EarlyUpdate() { long a = Stopwatch.GetTimestamp(); _inner.EarlyUpdate(); Ticks[0] += Stopwatch.GetTimestamp() - a; }
    public override void FixedStep(float dt) { long a = Stopwatch.GetTimestamp(); _inner.FixedStep(dt); Ticks[1] += Stopwatch.GetTimestamp() - a; }
    public override void AfterFixedStep() { long a = Stopwatch.GetTimestamp(); _inner.AfterFixedStep(); Ticks[2] += Stopwatch.GetTimestamp() - a; }
    public override void Update() { long a = Stopwatch.GetTimestamp(); _inner.Update(); Ticks[3] += Stopwatch.GetTimestamp() - a; }
    public override void LateUpdate() { long a = Stopwatch.GetTimestamp(); _inner.LateUpdate(); Ticks[4] += Stopwatch.GetTimestamp() - a; }
    public override void EndOfFrame() { long a = Stopwatch.GetTimestamp(); _inner.EndOfFrame(); Ticks[5] += Stopwatch.GetTimestamp() - a; }
}
