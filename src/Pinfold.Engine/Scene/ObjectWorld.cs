/*
 * Turns changes of activity into lifecycle calls and runs the queued starts, the per-frame lists
 * and the destroy queue. Activation collects the affected components into a scratch list, then
 * Apply wakes and enables them; Enable also registers them for updates and queues Start. A
 * component gets no updates until RunStarts has started it. Destruction is queued first and
 * carried out by FlushDestroyed. Flags on the components record which calls have been made, so
 * nested changes do not repeat them.
 */
namespace Pinfold.Engine;

/// <summary>
/// Runs the component lifecycle: wakes and enables components when their objects become active, queues
/// starts, keeps the per-frame lists, and destroys objects at the end of the frame. Awake runs on a whole
/// activated tree before any OnEnable, so references between freshly built objects are in place first.
/// A component that throws is logged and skipped; the frame goes on.
/// </summary>
internal sealed class ObjectWorld
{
    /// <summary>
    /// The values follow the slot order described at Component.slots.
    /// </summary>
    internal const int UpdateKind = 0, FixedKind = 1, LateKind = 2;

    public readonly UpdateList Updates = new(UpdateKind);
    public readonly UpdateList FixedUpdates = new(FixedKind);
    public readonly UpdateList LateUpdates = new(LateKind);

    readonly List<Component> _pendingStart = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject obj, double at)> _destroyTimers = new();
    readonly Engine _engine;

    public ObjectWorld(Engine engine) { _engine = engine; }

    // ---- activation -------------------------------------------------------------------------------

    public void WakeAdded(Component c)
    {
        if (!c.awoken) { c.awoken = true; Call(c, LifecycleCall.Awake); }
        // Checked after Awake, because that handler may have destroyed, disabled or deactivated
        // the component.
        if (!c.destroyed && c.SelfEnabled && !c.enabledCalled && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    public void OnActiveChanged(GameObject root, bool active)
    {
        var list = RentScratch();
        CollectEffective(root, list);
        Apply(list, active);
        // Runs after the OnDisable calls, so it also catches routines those handlers start. While
        // a tree is being destroyed its objects still read as active, and such a start would
        // succeed.
        if (!active) _engine.Routines.StopAllUnder(root);
        ReturnScratch(list);
    }

    /// <summary>Wakes several freshly built trees together: every Awake, then every OnEnable.</summary>
    public void ActivateTrees(List<GameObject> roots)
    {
        // One list for all the trees is what puts the Awake calls of every tree before the first
        // OnEnable.
        var list = RentScratch();
        foreach (var r in roots) if (r.ActiveInHierarchy) CollectEffective(r, list);
        Apply(list, true);
        ReturnScratch(list);
    }

    void Apply(List<Component> list, bool active)
    {
        if (active)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                // SelfEnabled is not tested here: a switched-off behaviour on an active object
                // still gets Awake, just no OnEnable.
                if (!c.awoken && !c.destroyed) { c.awoken = true; Call(c, LifecycleCall.Awake); }
            }
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                // The list is a snapshot and earlier handlers may have changed anything, so the
                // state is read again for each component.
                if (!c.destroyed && c.SelfEnabled && !c.enabledCalled && c.GameObject.ActiveInHierarchy) Enable(c);
            }
        }
        else
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.enabledCalled) Disable(c);
            }
        }
    }

    /// <summary>
    /// Does nothing when the state already matches. A behaviour that switches itself off in its own
    /// Awake has enabledCalled still false, so no OnDisable runs, and the enabling step then skips
    /// it.
    /// </summary>
    public void OnEnabledChanged(Behaviour b, bool enabled)
    {
        if (enabled && !b.enabledCalled) Enable(b);
        else if (!enabled && b.enabledCalled) Disable(b);
    }

    /// <summary>Components of the object and of its descendants that share its activation (skipping children that are off themselves).</summary>
    static void CollectEffective(GameObject go, List<Component> list)
    {
        for (int i = 0; i < go.components.Count; i++) list.Add(go.components[i]);
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.constructing) CollectEffective(child, list);
        }
    }

    /// <summary>
    /// Flags and lists are set before OnEnable runs, so a handler that switches its component off
    /// again finds a complete registration for Disable to undo. The startQueued flag keeps a
    /// component toggled off and on before RunStarts from being queued twice.
    /// </summary>
    void Enable(Component c)
    {
        c.enabledCalled = true;
        if (c is IUpdatable) Updates.Add(c);
        if (c is IFixedUpdatable) FixedUpdates.Add(c);
        if (c is ILateUpdatable) LateUpdates.Add(c);
        if (!c.started && !c.startQueued) { c.startQueued = true; _pendingStart.Add(c); }
        Call(c, LifecycleCall.Enable);
    }

    void Disable(Component c)
    {
        c.enabledCalled = false;
        // Removal is tried on all three lists whatever interfaces the component has, so Remove
        // must accept one it does not hold. A pending start stays queued, and RunStarts drops it
        // if the component is still off.
        Updates.Remove(c);
        FixedUpdates.Remove(c);
        LateUpdates.Remove(c);
        Call(c, LifecycleCall.Disable);
    }

    // ---- frame phases -----------------------------------------------------------------------------

    public void RunStarts()
    {
        // The count is read again each time, so components enabled by a Start handler are started
        // in this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // Cleared before the test, so a component skipped because it is off can be queued
            // again by its next Enable.
            c.startQueued = false;
            if (c.destroyed || c.started || !c.enabledCalled) continue;
            c.started = true;
            Call(c, LifecycleCall.Start);
        }
        _pendingStart.Clear();
    }

    public void RunUpdates() => Run(Updates, UpdateKind);
    public void RunFixedUpdates() => Run(FixedUpdates, FixedKind);
    public void RunLateUpdates() => Run(LateUpdates, LateKind);

    static void Run(UpdateList list, int kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A component first enabled during this pass is not started yet and waits for
            // RunStarts. Null entries are skipped.
            if (c == null || !c.started) continue;
            // The try sits inside the loop so one failure does not cost the others their turn. The
            // failing component stays registered and is called again on the next run.
            try
            {
                switch (kind)
                {
                    case UpdateKind: ((IUpdatable)c).Update(); break;
                    case FixedKind: ((IFixedUpdatable)c).FixedUpdate(); break;
                    default: ((ILateUpdatable)c).LateUpdate(); break;
                }
            }
            catch (Exception e) { Report(c, kind == UpdateKind ? "Update" : kind == FixedKind ? "FixedUpdate" : "LateUpdate", e); }
        }
        list.Compact();
    }

    // ---- destruction ------------------------------------------------------------------------------

    public void QueueDestroy(EngineObject obj)
    {
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    /// <summary>
    /// Stores an absolute game time: a delay of 2 requested at time 10 falls due on the first check
    /// at 12 or later.
    /// </summary>
    public void DestroyLater(EngineObject obj, float delay)
        => _destroyTimers.Add((obj, _engine.Time.TimeAsDouble + delay));

    public void RunDestroyTimers()
    {
        if (_destroyTimers.Count == 0) return;
        double now = _engine.Time.TimeAsDouble;
        // Runs backwards because RemoveAt shifts only entries already visited. Timers due together
        // are therefore queued in reverse order of adding.
        for (int i = _destroyTimers.Count - 1; i >= 0; i--)
        {
            if (_destroyTimers[i].at > now) continue;
            var obj = _destroyTimers[i].obj;
            _destroyTimers.RemoveAt(i);
            if (obj.IsAlive()) QueueDestroy(obj);
        }
    }

    /// <summary>Destroys everything queued this frame, including what OnDestroy handlers queue meanwhile.</summary>
    public void FlushDestroyed()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            // An entry can already be gone, for example a component queued after the object that
            // holds it.
            if (obj.destroyed) continue;
            if (obj is GameObject go) DestroyNow(go);
            else if (obj is Component c) DestroyNow(c);
        }
        _destroyQueue.Clear();
    }

    /// <summary>
    /// The order matters: the whole tree is disabled and its routines stopped before any OnDestroy,
    /// and the detach comes last so that handlers can still reach the parents.
    /// </summary>
    public void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        if (go.ActiveInHierarchy) OnActiveChanged(go, false);
        _engine.Routines.StopAllUnder(go);
        DestroyTree(go);
        go.Transform.DetachForDestroy();
    }

    /// <summary>
    /// Children go before their parent, and both lists run from last to first. OnDestroy is called
    /// only on components that had Awake, and each is flagged destroyed after its own handler, so
    /// it still counts as alive inside it.
    /// </summary>
    void DestroyTree(GameObject go)
    {
        var children = go.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        for (int i = go.components.Count - 1; i >= 0; i--)
        {
            var c = go.components[i];
            if (c.destroyed) continue;
            if (c.awoken) Call(c, LifecycleCall.Destroy);
            c.destroyed = true;
        }
        go.destroyed = true;
    }

    public void DestroyNow(Component c)
    {
        if (c.destroyed) return;
        // An object cannot exist without its transform, so destroying the transform destroys the
        // whole object.
        if (c is Transform) { DestroyNow(c.GameObject); return; }
        if (c.enabledCalled) Disable(c);
        _engine.Routines.StopAllOf(c);
        if (c.awoken) Call(c, LifecycleCall.Destroy);
        c.destroyed = true;
        c.GameObject.RemoveComponent(c);
    }

    // ---- helpers ----------------------------------------------------------------------------------

    enum LifecycleCall { Awake, Enable, Start, Disable, Destroy }

    /// <summary>
    /// Exceptions end here, so the loops in Apply and DestroyTree carry on. The callers set their
    /// flags regardless, so an Awake or Start that threw is not tried again.
    /// </summary>
    static void Call(Component c, LifecycleCall which)
    {
        try
        {
            switch (which)
            {
                case LifecycleCall.Awake: c.InvokeAwake(); break;
                case LifecycleCall.Enable: c.InvokeOnEnable(); break;
                case LifecycleCall.Start: c.InvokeStart(); break;
                case LifecycleCall.Disable: c.InvokeOnDisable(); break;
                case LifecycleCall.Destroy: c.InvokeOnDestroy(); break;
            }
        }
        catch (Exception e) { Report(c, which.ToString(), e); }
    }

    internal static void Report(Component c, string where, Exception e)
        => Log.Error($"{c} threw in {where}: {e}");

    // Activation can nest (an OnEnable that activates another object), so scratch lists are pooled.
    readonly Stack<List<Component>> _scratchPool = new();
    List<Component> RentScratch() => _scratchPool.Count > 0 ? _scratchPool.Pop() : new List<Component>(32);
    /// <summary>
    /// Cleared on return so that the pool does not keep destroyed components in memory.
    /// </summary>
    void ReturnScratch(List<Component> list) { list.Clear(); _scratchPool.Push(list); }
}
