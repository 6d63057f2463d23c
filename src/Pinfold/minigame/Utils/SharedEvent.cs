using Pinfold.Engine;

namespace Nimbrel.Utils;

/// <summary>A notification without payload shared by the whole run (one listener list per engine, so tests and
/// runs never see each other's listeners). Raising tolerates listeners that add or remove themselves.</summary>
public sealed class SharedEvent
{
    readonly EngineLocal<List<Action>> _listeners = new();
    List<Action> Listeners => _listeners.GetOrCreate(() => new List<Action>());

    public void Add(Action a) => Listeners.Add(a);
    public void Remove(Action a) { if (Engine.HasCurrent) Listeners.Remove(a); }
    public int Count => Engine.HasCurrent ? Listeners.Count : 0;

    public void Raise()
    {
        var all = Listeners;
        if (all.Count == 0) return;
        foreach (var a in all.ToArray()) a();
    }
}
