using System.Reflection;
using Pinfold.Engine;


namespace Pinfold.Bench;

using Engine = Pinfold.Engine.Engine;

/// <summary>
/// Bench-only diagnostic: wraps each of an engine's systems (through its private ordered list) so the bytes each
/// system allocates on the calling thread are counted per phase; what the frame allocates beyond them is the
/// components' and routines' share.
/// </summary>
sealed class AllocationBySystem : EngineSystem
{
    public static readonly Dictionary<string, long> Bytes = new();
    readonly EngineSystem _inner;
    // Keys made once and no delegates per call, so the wrapper itself allocates nothing per frame.
    readonly string[] _keys;
    static readonly string[] Phases = { "EarlyUpdate", "FixedStep", "AfterFixedStep", "Update", "LateUpdate", "EndOfFrame" };

    AllocationBySystem(EngineSystem inner)
    {
        _inner = inner;
        _keys = Array.ConvertAll(Phases, p => inner.GetType().Name + "." + p);
    }

    public static void Install(Engine engine)
    {
        var field = typeof(Engine).GetField("_ordered", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var ordered = (EngineSystem[])field.GetValue(engine)!;
        var wrapped = new EngineSystem[ordered.Length];
        for (int i = 0; i < ordered.Length; i++) wrapped[i] = ordered[i] is AllocationBySystem ? ordered[i] : new AllocationBySystem(ordered[i]);
        field.SetValue(engine, wrapped);
    }

    static long Now() => GC.GetAllocatedBytesForCurrentThread();

    void Count(int phase, long a)
    {
        long d = GC.GetAllocatedBytesForCurrentThread() - a;
        if (d == 0) return;
        string key = _keys[phase];
        Bytes[key] = Bytes.GetValueOrDefault(key) + d;
    }

    public override int Order => _inner.Order;
    public override void EarlyUpdate() { long a = Now(); _inner.EarlyUpdate(); Count(0, a); }
    public override void FixedStep(float dt) { long a = Now(); _inner.FixedStep(dt); Count(1, a); }
    public override void AfterFixedStep() { long a = Now(); _inner.AfterFixedStep(); Count(2, a); }
    public override void Update() { long a = Now(); _inner.Update(); Count(3, a); }
    public override void LateUpdate() { long a = Now(); _inner.LateUpdate(); Count(4, a); }
    public override void EndOfFrame() { long a = Now(); _inner.EndOfFrame(); Count(5, a); }
}
