namespace Pinfold.Engine;

/// <summary>
/// A list of actions to call, filled from content (<c>{"target": "id", "method": "ButtonNext"}</c>, or a list
/// of those) and from code. Content bindings call a public method without parameters on a component of the
/// target object (the first component that has it, or the one named with "component").
/// </summary>
public sealed class EventBinding
{
    readonly List<Action> _actions = new();
    Action[] _snapshot = Array.Empty<Action>();
    bool _changed;

    public int Count => _actions.Count;

    public void AddListener(Action action)
    {
        _actions.Add(action);
        _changed = true;
    }

    public void RemoveListener(Action action)
    {
        int i = _actions.LastIndexOf(action);
        if (i >= 0) { _actions.RemoveAt(i); _changed = true; }
    }

    public void RemoveAllListeners()
    {
        _actions.Clear();
        _changed = true;
    }

    /// <summary>Calls every action on a snapshot of the list; a failing action is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (_changed) { _snapshot = _actions.ToArray(); _changed = false; }
        var snapshot = _snapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { Log.Error($"A bound action failed: {e}"); }
        }
    }
}
