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
    AllocationBySystem(EngineSystem inner) { _inner = inner; }

    public static void Install(Engine engine)
    {
        var field = typeof(Engine).GetField("_ordered", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var ordered = (EngineSystem[])field.GetValue(engine)!;
        var wrapped = new EngineSystem[ordered.Length];
        for (int i = 0; i < ordered.Length; i++) wrapped[i] = ordered[i] is AllocationBySystem ? ordered[i] : new AllocationBySystem(ordered[i]);
        field.SetValue(engine, wrapped);
    }

    void Count(string phase, Action call)
    {
        long a = GC.GetAllocatedBytesForCurrentThread();
        call();
        long d = GC.GetAllocatedBytesForCurrentThread() - a;
        if (d == 0) return;
        string key = _inner.GetType().Name + "." + phase;
        Bytes[key] = Bytes.GetValueOrDefault(key) + d;
    }

    public override int Order => _inner.Order;
    public override void EarlyUpdate() => Count("EarlyUpdate", _inner.EarlyUpdate);
    public override void FixedStep(float dt) => Count("FixedStep", () => _inner.FixedStep(dt));
    public override void AfterFixedStep() => Count("AfterFixedStep", _inner.AfterFixedStep);
    public override void Update() => Count("Update", _inner.Update);
    public override void LateUpdate() => Count("LateUpdate", _inner.LateUpdate);
    public override void EndOfFrame() => Count("EndOfFrame", _inner.EndOfFrame);
}
