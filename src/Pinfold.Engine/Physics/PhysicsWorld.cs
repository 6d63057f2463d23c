using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pinfold.Engine;

/// <summary>
/// The engine's 2D physics on Aether.Physics2D: owns the Aether <see cref="World"/>, the bodies of
/// <see cref="Rigidbody2D"/> components, the static bodies of colliders without one, the joints, the contact queue
/// and the queries behind <see cref="Physics2D"/>. Get it with <c>Engine.Current.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// <para>Each fixed step (0.02 s): pending collider builds; transforms moved by code are pushed to their bodies;
/// the world steps (continuous collision off, only bullets are swept); body poses are written back to transforms.
/// After every system has stepped, the queued contacts are delivered (<see cref="AfterFixedStep"/>), never from
/// inside the solver. In LateUpdate interpolated poses are shown (see <see cref="Rigidbody2D.Interpolate"/>).</para>
/// <para>Cost: Aether itself, about 3 ms per step for 1,000 awake small circles on this machine (see bench/);
/// our own work is a pass over the bodies and static colliders per step. No allocation per step after warm-up.</para>
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    /// <summary>Ray and cast length used for "infinite" distances, in units (a level is about 50 units tall).</summary>
    public const float MaxCastDistance = 10000f;

    readonly List<Rigidbody2D> _bodies = new(64);
    readonly List<Collider2D> _colliders = new(128);
    readonly List<Collider2D> _staticColliders = new(128);
    readonly List<Collider2D> _rebuild = new(64);
    readonly List<Rigidbody2D> _massQueue = new(32);
    readonly List<Joint2D> _jointQueue = new(16);
    readonly List<Collider2D> _scratchColliders = new(16);
    readonly ColliderShapeBuilder _builder = new();
    readonly QueryReportFixtureDelegate _wakeCallback;
    Body? _ground;
    int _matrixVersion;
    readonly BroadPhaseMoves _moves;

    /// <summary>The Aether world, for engine facilities that work on it directly (the fluid solver). Every fixture's
    /// Tag is its <see cref="Collider2D"/>; every body's Tag is its <see cref="Rigidbody2D"/>, or the collider for a
    /// static collider's own body. Do not add or remove bodies and fixtures behind the components' backs.</summary>
    public World AetherWorld { get; }

    /// <summary>A move of a kinematic body by code longer than this (units per step) is a teleport, not a push.</summary>
    public float KinematicTeleportDistance { get; set; } = 1f;

    /// <summary>World steps per fixed step (1). More make heavy chains and stacks stiffer, at that many times the cost.
    /// Aether clears forces after each world step, so a force added for the fixed step acts in its first sub-step
    /// only (impulses and velocities are unaffected).</summary>
    public int SubSteps { get; set; } = 1;

    /// <summary>Whether queries report triggers (true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray or cast that starts inside a collider reports it, at distance 0 (true).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Units per second squared; (0, -9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => AetherWorld.Gravity.ToN();
        set => AetherWorld.Gravity = value.ToA();
    }

    public override int Order => -100;

    public PhysicsWorld()
    {
        // Continuous collision makes 3,000 circles cost 90+ ms a step and allocates; bullets still get it.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        AetherWorld = new World(new AVec(0, -9.81f));
        _moves = new BroadPhaseMoves(AetherWorld);
        WarmContactPool(); // before the handlers: these contacts are nobody's
        // One handler per world: per-fixture handlers make Aether call GetInvocationList, which allocates.
        AetherWorld.ContactManager.BeginContact = OnBeginContact;
        AetherWorld.ContactManager.EndContact = OnEndContact;
        AetherWorld.ContactManager.PreSolve = OnPreSolve;
        _rayCallback = RayCallback;
        _queryCallback = QueryCallback;
        _wakeCallback = WakeCallback;
        _matrixVersion = -1; // the first flush reads this engine's matrix
    }

    /// <summary>Bodies overlapping one another when the world warms its contact pool: n(n-1)/2 contacts (276).</summary>
    const int WarmBodies = 24;

    /// <summary>
    /// Aether takes each new contact from a pool of ended ones and allocates one (264 B) only when the pool is
    /// empty, and sizes its solver's arrays to the most contacts seen so far, so a level's first walk over a new
    /// crust or heap allocated in every frame that touched more grains than had ever touched before. Overlapping a
    /// few bodies for one step and removing them fills the pool and sizes the arrays once (about 100 KB, well
    /// under a millisecond).
    /// </summary>
    void WarmContactPool()
    {
        var warm = new Body[WarmBodies];
        for (int i = 0; i < warm.Length; i++)
        {
            warm[i] = AetherWorld.CreateBody(AVec.Zero, 0, BodyType.Dynamic);
            warm[i].CreateCircle(1f, 1f);
        }
        AetherWorld.Step(TimeState.FixedStep); // a real step: the solver's island and constraint arrays grow too
        for (int i = 0; i < warm.Length; i++) AetherWorld.Remove(warm[i]);
    }

    /// <summary>Colliders taking part now (enabled, on active objects), for tools such as the path-finding scan.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders;

    /// <summary>
    /// Room in <see cref="Colliders"/>: it only grows, doubling past the most colliders ever in play at once. Tables
    /// kept per collider elsewhere (the path grid's obstacle watch, the liquid's view of the world) size themselves
    /// to it, so they grow when the world first holds that many colliders (content made ahead, such as a pool of
    /// crust grains) and not later, frame by frame, as those colliders come into play.
    /// </summary>
    public int ColliderCapacity => _colliders.Capacity;

    /// <summary>Bodies taking part now.</summary>
    public IReadOnlyList<Rigidbody2D> Bodies => _bodies;

    /// <summary>A static body at the origin that joints without a connected body hang from.</summary>
    internal Body Ground => _ground ??= AetherWorld.CreateBody(AVec.Zero, 0, BodyType.Static);

    // ---- the frame --------------------------------------------------------------------------------

    public override void FixedStep(float dt)
    {
        Flush();
        var g = Gravity;
        float teleport = KinematicTeleportDistance;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt, g, teleport);
        Flush();

        int n = Math.Max(1, SubSteps);
        for (int i = 0; i < n; i++) AetherWorld.Step(dt / n);

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
    }

    public override void AfterFixedStep() => DeliverContacts();

    public override void LateUpdate()
    {
        float t = Engine.Time.FixedInterpolation;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].ShowInterpolated(t);
    }

    public override void Shutdown()
    {
        _events.Clear();
        _pairs.Clear();
        AetherWorld.Clear();
    }

    /// <summary>
    /// Builds what is pending (colliders enabled or changed, masses, joints) and moves static colliders whose
    /// objects were moved by code. Steps, queries and <see cref="Physics2D.SyncTransforms"/> call it.
    /// </summary>
    public void Flush()
    {
        if (AetherWorld.IsLocked) return;
        if (_matrixVersion != Engine.Layers.MatrixVersion)
        {
            _matrixVersion = Engine.Layers.MatrixVersion;
            for (int i = 0; i < _colliders.Count; i++) _colliders[i].InvokeOnLayerChanged();
        }
        SyncStatics();
        for (int i = 0; i < _rebuild.Count; i++)
        {
            var c = _rebuild[i];
            c.dirtyQueued = false;
            Rebuild(c);
        }
        _rebuild.Clear();
        for (int i = 0; i < _massQueue.Count; i++)
        {
            var rb = _massQueue[i];
            rb.massQueued = false;
            if (rb.body != null) rb.ApplyMass();
        }
        _massQueue.Clear();
        if (_jointQueue.Count > 0) BuildJoints();
    }

    /// <summary>See <see cref="Physics2D.BuildApart"/>.</summary>
    internal void BuildApart(GameObject go)
    {
        go.GetComponentsInChildren(_scratchColliders, includeInactive: false);
        for (int i = 0; i < _scratchColliders.Count; i++) _scratchColliders[i].buildApart = true;
        _scratchColliders.Clear();
    }

    /// <summary>Whether shapes built apart are taken out of the pair search (Aether's private call was found).</summary>
    internal bool CanBuildApart => _moves.Bound;

    // ---- bodies -----------------------------------------------------------------------------------

    internal void AddBody(Rigidbody2D rb)
    {
        EnsureUnlocked(rb);
        var body = rb.body;
        if (body == null)
        {
            var p = rb.Transform.Position;
            body = rb.body = AetherWorld.CreateBody(new AVec(p.X, p.Y), rb.Transform.Rotation * AetherConvert.Deg2Rad, BodyType.Dynamic);
            rb.ApplySettings();
        }
        else
        {
            body.Enabled = true;
            rb.ResetMotion();
        }
        if (!rb.Simulated) body.Enabled = false;
        rb.ResetPose();
        rb.slot = _bodies.Count;
        _bodies.Add(rb);
        QueueMass(rb);
        RefreshCollidersOf(rb);
    }

    internal void DisableBody(Rigidbody2D rb)
    {
        if (rb.slot < 0) return;
        EnsureUnlocked(rb);
        if (rb.body != null) rb.body.Enabled = false; // ends its contacts now: the exits are queued
        RemoveAt(_bodies, rb.slot, (x, i) => x.slot = i);
        rb.slot = -1;
        RefreshCollidersOf(rb); // colliders that stay enabled fall back to a parent body or become static
    }

    internal void SetBodyEnabled(Rigidbody2D rb, bool on)
    {
        EnsureUnlocked(rb);
        rb.BuiltBody.Enabled = on;
        if (on) { rb.ResetMotion(); rb.ResetPose(); }
    }

    internal void DestroyBody(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body == null) return;
        EnsureUnlocked(rb);
        foreach (var f in body.FixtureList)
            if (f.Tag is Collider2D c) { c.fixtures.Clear(); c.spareFixtures?.Clear(); c.spareOn = null; c.builtOn = null; c.attached = null; if (c.registered) QueueRebuild(c); }
        for (var je = body.JointList; je != null; je = je.Next)
            if (je.Joint.Tag is Joint2D j) j.joint = null; // Aether removes the joint with the body
        AetherWorld.Remove(body);
        rb.body = null;
    }

    internal void QueueMass(Rigidbody2D rb)
    {
        if (rb.massQueued) return;
        rb.massQueued = true;
        _massQueue.Add(rb);
    }

    /// <summary>Rebuilds the colliders under a body (it appeared, left, or was rescaled). Not per step.</summary>
    internal void RefreshCollidersOf(Rigidbody2D rb)
    {
        rb.GameObject.GetComponentsInChildren(_scratchColliders, includeInactive: false);
        for (int i = 0; i < _scratchColliders.Count; i++) if (_scratchColliders[i].registered) QueueRebuild(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    // ---- colliders --------------------------------------------------------------------------------

    internal void AddCollider(Collider2D c)
    {
        if (c.registered) return;
        c.registered = true;
        c.slot = _colliders.Count;
        _colliders.Add(c);
        QueueRebuild(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.registered) return;
        EnsureUnlocked(c);
        RemoveFixtures(c);
        RemoveAt(_colliders, c.slot, (x, i) => x.slot = i);
        c.slot = -1;
        if (c.staticSlot >= 0) { RemoveAt(_staticColliders, c.staticSlot, (x, i) => x.staticSlot = i); c.staticSlot = -1; }
        c.registered = false;
        c.attached = null;
    }

    internal void DestroyOwnBody(Collider2D c)
    {
        if (c.ownBody == null) return;
        EnsureUnlocked(c);
        AetherWorld.Remove(c.ownBody);
        c.ownBody = null;
    }

    internal void QueueRebuild(Collider2D c)
    {
        if (c.dirtyQueued) return;
        c.dirtyQueued = true;
        _rebuild.Add(c);
    }

    void Rebuild(Collider2D c)
    {
        if (TurnedRound(c)) return;
        // The spare build is taken out first: the fixtures coming off now replace it, and it may be the one wanted.
        List<Fixture>? held = c.spareFixtures;
        Body? heldOn = c.spareOn;
        Matrix3x2 heldToBody = c.spareToBody;
        int heldVersion = c.spareVersion;
        c.spareFixtures = null;
        c.spareOn = null;
        RemoveFixtures(c);
        c.fixtures = held ?? new List<Fixture>(1);
        if (!c.registered || !c.IsActiveAndEnabled) { c.fixtures.Clear(); return; }
        var t = c.Transform;
        var rb = FindBody(c);
        Body body;
        Matrix3x2 toBody;
        if (rb != null)
        {
            body = rb.BuiltBody;
            toBody = t.LocalToWorld * InversePose(rb.Transform);
            if (c.staticSlot >= 0) { RemoveAt(_staticColliders, c.staticSlot, (x, i) => x.staticSlot = i); c.staticSlot = -1; }
            if (c.ownBody != null) { AetherWorld.Remove(c.ownBody); c.ownBody = null; }
        }
        else
        {
            var p = t.Position;
            c.staticPos = new Vector2(p.X, p.Y);
            c.staticRot = t.Rotation;
            if (c.ownBody == null)
            {
                c.ownBody = AetherWorld.CreateBody(c.staticPos.ToA(), c.staticRot * AetherConvert.Deg2Rad, BodyType.Static);
                c.ownBody.Tag = c;
            }
            else c.ownBody.SetTransform(c.staticPos.ToA(), c.staticRot * AetherConvert.Deg2Rad);
            body = c.ownBody;
            toBody = t.LocalToWorld * InversePose(t);
            if (c.staticSlot < 0) { c.staticSlot = _staticColliders.Count; _staticColliders.Add(c); }
            t.HasChanged = false;
        }
        c.attached = rb;
        c.builtOn = body;
        c.builtScale = t.LossyScale;
        if (c.fixtures.Count > 0 && heldOn == body && heldVersion == c.shapeVersion && SameShape(heldToBody, toBody))
        {
            Reattach(c, body, heldToBody);
            if (rb != null) QueueMass(rb);
            return;
        }
        c.fixtures.Clear();
        c.builtToBody = toBody;
        c.builtVersion = c.shapeVersion;
        _builder.Begin(c, body, toBody);
        try { c.BuildShapes(_builder); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        { _builder.Fail(e.Message); }
        if (_builder.Error != null)
        {
            Log.Error($"{AetherConvert.Describe(c)}: {_builder.Error}; the collider is left out of the physics");
            RemoveFixtures(c);
            c.spareFixtures?.Clear(); // a failed build is never reused
            c.spareOn = null;
        }
        else if (c.buildApart && rb == null)
        {
            // Far from play: nothing to wake, and its shapes could only pair with each other (static: no contact).
            _moves.Forget(c.fixtures);
            PrepareProxies(c);
        }
        else
        {
            WakeOverlapping(c);
            PrepareProxies(c);
        }
        c.buildApart = false;
        if (rb != null) QueueMass(rb);
    }

    /// <summary>
    /// Wakes the bodies whose boxes overlap the collider's new shapes: a sleeping body takes part in no contact
    /// (Aether), so without this a trigger switched on around a resting body would never report it.
    /// </summary>
    void WakeOverlapping(Collider2D c)
    {
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            var xf = f.Body.GetTransform();
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, child);
                AetherWorld.QueryAABB(_wakeCallback, ref box);
            }
        }
    }

    /// <summary>Makes the shapes' query proxies with the shapes, so the first query to meet them (a path scan over
    /// a crust that has just formed) makes none.</summary>
    void PrepareProxies(Collider2D c)
    {
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var shape = c.fixtures[i].Shape;
            Proxy(shape, 0);
        }
    }

    static bool WakeCallback(Fixture f)
    {
        var b = f.Body;
        if (b.BodyType == BodyType.Dynamic && !b.Awake) b.Awake = true;
        return true;
    }

    static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null && rb.body != null && rb.slot >= 0) return rb;
        }
        return null;
    }

    /// <summary>World-to-body matrix of a pose (position and rotation, no scale: the body does not scale).</summary>
    static Matrix3x2 InversePose(Transform t)
    {
        var p = t.Position;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateRotation(-t.Rotation * AetherConvert.Deg2Rad);
    }

    /// <summary>Takes the collider's fixtures off its body and keeps them as its spare build (the older spare goes).</summary>
    void RemoveFixtures(Collider2D c)
    {
        if (c.fixtures.Count == 0) { c.builtOn = null; return; }
        var body = c.builtOn;
        var free = c.spareFixtures ?? new List<Fixture>(c.fixtures.Count);
        free.Clear();
        if (body != null && body.World != null)
        {
            WakeTouching(body, c);
            for (int i = 0; i < c.fixtures.Count; i++) body.Remove(c.fixtures[i]); // ends their contacts: exits are queued
            c.spareFixtures = c.fixtures;
            c.spareOn = body;
            c.spareToBody = c.builtToBody;
            c.spareVersion = c.builtVersion;
            c.fixtures = free;
        }
        else
        {
            c.fixtures.Clear();
            c.spareFixtures = free;
            c.spareOn = null;
        }
        c.builtOn = null;
    }

    /// <summary>
    /// A body that turns round (its x scale changes sign, as characters do to face their way) leaves shapes that
    /// are their own mirror image exactly where they were: they stay, contacts and all.
    /// </summary>
    bool TurnedRound(Collider2D c)
    {
        if (c.fixtures.Count == 0 || !c.registered || !c.IsActiveAndEnabled || !c.MirrorSymmetricX || c.builtVersion != c.shapeVersion) return false;
        var rb = FindBody(c);
        if (rb == null || rb.body != c.builtOn) return false;
        var now = c.Transform.LocalToWorld * InversePose(rb.Transform);
        var was = c.builtToBody;
        const float Tolerance = 1e-5f;
        bool upright = MathF.Abs(now.M12) < Tolerance && MathF.Abs(now.M21) < Tolerance && MathF.Abs(was.M12) < Tolerance && MathF.Abs(was.M21) < Tolerance;
        bool onAxis = MathF.Abs(now.M31) < Tolerance && MathF.Abs(was.M31) < Tolerance;
        bool mirrored = MathF.Abs(MathF.Abs(now.M11) - MathF.Abs(was.M11)) < Tolerance
            && MathF.Abs(now.M22 - was.M22) < Tolerance && MathF.Abs(now.M32 - was.M32) < Tolerance;
        if (!upright || !onAxis || !mirrored) return false;
        c.builtToBody = now;
        c.builtScale = c.Transform.LossyScale;
        return true;
    }

    /// <summary>Puts the spare build (now in <see cref="Collider2D.fixtures"/>) back on the body, with today's layer and material.</summary>
    void Reattach(Collider2D c, Body body, Matrix3x2 toBody)
    {
        int layer = c.GameObject.Layer;
        c.layerBit = 1 << layer;
        var category = (Category)c.layerBit;
        var mask = (Category)Layers.GetCollisionMask(layer);
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            body.Add(f);
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
        c.builtToBody = toBody;
        c.builtVersion = c.shapeVersion;
        WakeOverlapping(c);
    }

    /// <summary>Two collider-to-body matrices that place a shape the same, up to rounding (a child's placement is
    /// computed through world coordinates, so it differs in the last bits from one spot to the next).</summary>
    static bool SameShape(Matrix3x2 a, Matrix3x2 b)
    {
        const float Tolerance = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < Tolerance && MathF.Abs(a.M12 - b.M12) < Tolerance
            && MathF.Abs(a.M21 - b.M21) < Tolerance && MathF.Abs(a.M22 - b.M22) < Tolerance
            && MathF.Abs(a.M31 - b.M31) < Tolerance && MathF.Abs(a.M32 - b.M32) < Tolerance;
    }

    /// <summary>Wakes the bodies touching the collider, so nothing sleeps in mid-air when it moves or goes.</summary>
    static void WakeTouching(Body body, Collider2D c)
    {
        for (var ce = body.ContactList; ce != null; ce = ce.Next)
        {
            var contact = ce.Contact;
            if (contact.FixtureA.Tag != c && contact.FixtureB.Tag != c) continue;
            if (ce.Other.BodyType != BodyType.Static) ce.Other.Awake = true;
        }
    }

    /// <summary>
    /// Moves every static collider whose transform changed. The changed flags are cleared only after the whole
    /// pass: several colliders on one object (a pin's box and edge) share one transform, and each must follow it.
    /// </summary>
    void SyncStatics()
    {
        // Every query flushes: without this check each one visited every static collider (a crust of 1,100
        // grains made a path rescan of a few dozen cells cost milliseconds).
        int thread = Environment.CurrentManagedThreadId;
        if (Transform.ChangesOnThisThread == _syncedChanges && _staticColliders.Count == _syncedStatics && thread == _syncedThread) return;
        for (int i = 0; i < _staticColliders.Count; i++) SyncStatic(_staticColliders[i]);
        for (int i = 0; i < _staticColliders.Count; i++) _staticColliders[i].Transform.HasChanged = false;
        _syncedChanges = Transform.ChangesOnThisThread;
        _syncedStatics = _staticColliders.Count;
        _syncedThread = thread;
    }

    int _syncedChanges = -1, _syncedStatics = -1, _syncedThread = -1;

    void SyncStatic(Collider2D c)
    {
        var t = c.Transform;
        if (!t.HasChanged) return;
        if (t.LossyScale != c.builtScale) { QueueRebuild(c); return; }
        var p3 = t.Position;
        var p = new Vector2(p3.X, p3.Y);
        float r = t.Rotation;
        if (p == c.staticPos && r == c.staticRot) return;
        c.staticPos = p;
        c.staticRot = r;
        var own = c.ownBody ?? throw new InvalidOperationException($"{AetherConvert.Describe(c)}: a static collider without its body");
        WakeTouching(own, c);
        own.SetTransform(p.ToA(), r * AetherConvert.Deg2Rad);
        WakeOverlapping(c);
    }

    void EnsureUnlocked(Component c)
    {
        if (AetherWorld.IsLocked)
            throw new InvalidOperationException($"{AetherConvert.Describe(c)}: the physics world is stepping; change bodies and colliders after the step");
    }

    static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        if (slot < last) { list[slot] = list[last]; setSlot(list[slot], slot); }
        list.RemoveAt(last);
    }

    // ---- joints -----------------------------------------------------------------------------------

    internal void QueueJoint(Joint2D j)
    {
        if (j.queued) return;
        j.queued = true;
        _jointQueue.Add(j);
    }

    internal void RemoveJoint(Joint2D j)
    {
        if (j.joint != null && j.joint.World != null) AetherWorld.Remove(j.joint);
        j.joint = null;
    }

    void BuildJoints()
    {
        // A joint waits here while a body it needs is not in the simulation yet.
        int keep = 0;
        for (int i = 0; i < _jointQueue.Count; i++)
        {
            var j = _jointQueue[i];
            if (j.TryBuild(this)) j.queued = false;
            else _jointQueue[keep++] = j;
        }
        _jointQueue.RemoveRange(keep, _jointQueue.Count - keep);
    }

    // ---- collider view ----------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="into"/> with the world-space outline of every simulated collider, as the physics sees it
    /// (the last step's body poses). For the collider view (F1); does not allocate once the buffer has grown.
    /// </summary>
    public void GetColliderOutlines(ColliderOutlines into)
    {
        Flush();
        into.Clear();
        var pts = into.Points;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            for (int k = 0; k < c.fixtures.Count; k++)
            {
                var f = c.fixtures[k];
                var body = f.Body;
                var xf = body.GetTransform();
                var kind = c.IsTrigger ? ColliderOutlineKind.Trigger
                    : body.BodyType == BodyType.Static ? ColliderOutlineKind.Static
                    : body.BodyType == BodyType.Kinematic ? ColliderOutlineKind.Kinematic
                    : body.Awake ? ColliderOutlineKind.Dynamic : ColliderOutlineKind.Sleeping;
                int start = pts.Count;
                bool closed = true;
                switch (f.Shape)
                {
                    case nkast.Aether.Physics2D.Collision.Shapes.PolygonShape poly:
                        foreach (var v in poly.Vertices) pts.Add(nkast.Aether.Physics2D.Common.Transform.Multiply(v, ref xf).ToN());
                        break;
                    case nkast.Aether.Physics2D.Collision.Shapes.CircleShape circle:
                    {
                        var centre = nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf).ToN();
                        float r = circle.Radius;
                        const int Sides = 24;
                        for (int s = 0; s < Sides; s++)
                        {
                            float a = s * (2 * MathF.PI / Sides);
                            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
                        }
                        into.Shapes.Add(new ColliderOutline { Collider = c, Start = start, Count = Sides, Closed = true, Kind = kind });
                        start = pts.Count;
                        pts.Add(centre);
                        pts.Add(centre + new Vector2(xf.q.R, xf.q.i) * r);
                        closed = false;
                        break;
                    }
                    case nkast.Aether.Physics2D.Collision.Shapes.EdgeShape edge:
                        pts.Add(nkast.Aether.Physics2D.Common.Transform.Multiply(edge.Vertex1, ref xf).ToN());
                        pts.Add(nkast.Aether.Physics2D.Common.Transform.Multiply(edge.Vertex2, ref xf).ToN());
                        closed = false;
                        break;
                    case nkast.Aether.Physics2D.Collision.Shapes.ChainShape chain:
                        foreach (var v in chain.Vertices) pts.Add(nkast.Aether.Physics2D.Common.Transform.Multiply(v, ref xf).ToN());
                        closed = false;
                        break;
                }
                if (pts.Count > start)
                    into.Shapes.Add(new ColliderOutline { Collider = c, Start = start, Count = pts.Count - start, Closed = closed, Kind = kind });
            }
        }
    }
}
