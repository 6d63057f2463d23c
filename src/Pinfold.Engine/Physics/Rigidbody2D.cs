using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinfold.Engine;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the object and on its children (down to the next
/// body) are attached to it; a collider without a body above it is static.
/// <para>Units: metres (world units), seconds, kilograms; angles in degrees. Gravity is 9.81 units/s² downwards,
/// times <see cref="GravityScale"/>.</para>
/// <para>Moving the transform by code (a tween, a script) is seen at the next step: a dynamic or static body jumps
/// there; a kinematic body is given the velocity that carries it there in one step, so the bodies and liquid it
/// pushes see it move (a jump of more than <see cref="PhysicsWorld.KinematicTeleportDistance"/> teleports it instead).
/// After each step the body's pose is written back to the transform; between steps, with <see cref="Interpolate"/>,
/// the transform shows the pose interpolated between the last two steps (see <see cref="PreviousPosition"/>).</para>
/// <para>Deactivating the object takes the body out of the simulation; reactivating puts it back at the transform's
/// pose, at rest.</para>
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    float _mass = 1f, _gravityScale = 1f, _drag, _angularDrag = 0.05f;
    bool _freezeRotation, _simulated = true, _useAutoMass, _isBullet, _sleepingAllowed = true;
    Vector2 _velocity;
    float _angularVelocity;

    /// <summary>Null until the object is first active, and again once the component is destroyed.</summary>
    internal Body? body;
    internal PhysicsWorld? world;
    internal int slot = -1;

    // Poses for interpolation: radians, world units.
    internal Vector2 prevPos, curPos;
    internal float prevRot, curRot;
    // The pose last written to the transform (degrees), to tell our own writes from moves by code.
    internal Vector2 writtenPos;
    internal float writtenRot;
    internal Vector3 builtScale = Vector3.One;
    internal bool driven, massQueued;
    bool _moveQueued, _rotateQueued;
    Vector2 _moveTarget;
    float _rotateTarget;

    /// <summary>Smooth the drawn pose between fixed steps (dynamic and kinematic bodies).</summary>
    public bool Interpolate = true;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            body.Awake = true;
            world?.QueueMass(this);
        }
    }

    /// <summary>Kilograms (default 1). Ignored with <see cref="UseAutoMass"/>, where the colliders' area × density decides.</summary>
    public float Mass
    {
        get => body != null && _bodyType == RigidbodyType2D.Dynamic ? body.Mass : _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"{AetherConvert.Describe(this)}: mass must be a positive number, not {value}");
            _mass = value;
            world?.QueueMass(this);
        }
    }

    public bool UseAutoMass
    {
        get => _useAutoMass;
        set { _useAutoMass = value; world?.QueueMass(this); }
    }

    /// <summary>Multiplies gravity for this body; 0 floats, negative rises.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (body != null) body.IgnoreGravity = value != 1f; }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = value; if (body != null) body.LinearDamping = value; }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (body != null) body.AngularDamping = value; }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (body != null) { body.FixedRotation = value; world?.QueueMass(this); } }
    }

    /// <summary>Continuous collision against static geometry, for fast small bodies (rockets); it costs, use sparingly.</summary>
    public bool IsBullet
    {
        get => _isBullet;
        set { _isBullet = value; if (body != null) body.IsBullet = value; }
    }

    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set { _sleepingAllowed = value; if (body != null) body.SleepingAllowed = value; }
    }

    /// <summary>False takes the body and its colliders out of the simulation while the object stays active.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (body != null && world != null && enabledCalled) world.SetBodyEnabled(this, value);
        }
    }

    /// <summary>Units per second. A kinematic body keeps this velocity; moves by code add to it for one step only.</summary>
    public Vector2 Velocity
    {
        get => body != null && !driven ? body.LinearVelocity.ToN() : _velocity;
        set
        {
            _velocity = value;
            if (body == null) return;
            body.LinearVelocity = value.ToA();
            if (value != Vector2.Zero) body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body != null && !driven ? body.AngularVelocity * AetherConvert.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body == null) return;
            body.AngularVelocity = value * AetherConvert.Deg2Rad;
            if (value != 0) body.Awake = true;
        }
    }

    /// <summary>The body's position in the simulation (the transform may show an interpolated one).</summary>
    public Vector2 Position
    {
        get => body != null ? body.Position.ToN() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            if (body == null) return;
            body.SetTransform(value.ToA(), body.Rotation);
            body.Awake = true;
            curPos = prevPos = writtenPos = value;
            Transform.HasChanged = false;
        }
    }

    /// <summary>The body's rotation in the simulation, degrees.</summary>
    public float Rotation
    {
        get => body != null ? body.Rotation * AetherConvert.Rad2Deg : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (body == null) return;
            body.SetTransform(body.Position, value * AetherConvert.Deg2Rad);
            body.Awake = true;
            curRot = prevRot = body.Rotation;
            writtenRot = value;
            Transform.HasChanged = false;
        }
    }

    /// <summary>The pose before the last step (world units, degrees): with <see cref="Position"/> it brackets the drawn pose.</summary>
    public Vector2 PreviousPosition => prevPos;
    public float PreviousRotation => prevRot * AetherConvert.Rad2Deg;

    /// <summary>The pose a renderer should draw at interpolation factor <paramref name="t"/> (0 = previous step, 1 = last step).</summary>
    public (Vector2 position, float rotation) GetInterpolatedPose(float t)
        => (Vector2.Lerp(prevPos, curPos, t), (prevRot + AetherConvert.WrapRadians(curRot - prevRot) * t) * AetherConvert.Rad2Deg);

    /// <summary>The centre of mass in world units.</summary>
    public Vector2 WorldCenterOfMass => body != null ? body.WorldCenter.ToN() : Position;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders of other bodies touching this one, as of
    /// the last step, each once; triggers included. A walk over the body's contact list: no allocation once the
    /// list has grown, so it may be asked every step.
    /// </summary>
    public void GetTouching(List<Collider2D> results)
    {
        results.Clear();
        if (body == null) return;
        for (var ce = body.ContactList; ce != null; ce = ce.Next)
        {
            var contact = ce.Contact;
            if (!contact.IsTouching) continue;
            // A trigger's contact is switched off before every solve (see Collider2D.builtTrigger) yet it touches.
            if (!contact.Enabled && !Collider2D.IsTriggerFixture(contact.FixtureA) && !Collider2D.IsTriggerFixture(contact.FixtureB)) continue;
            var other = contact.FixtureA.Body == body ? contact.FixtureB : contact.FixtureA;
            if (other.Tag is Collider2D c && !results.Contains(c)) results.Add(c);
        }
    }

    public bool IsAwake => body != null && body.Awake;
    public void WakeUp() { if (body != null) body.Awake = true; }
    public void Sleep() { if (body != null) body.Awake = false; }

    /// <summary>The Aether body (null until the object is first active). For engine facilities such as the fluids.</summary>
    public Body? AetherBody => body;

    /// <summary>The body, for code that runs only while it exists: the world's steps over its bodies, joints being built.</summary>
    internal Body BuiltBody => body ?? throw new InvalidOperationException($"{AetherConvert.Describe(this)} has no physics body yet");

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) body.ApplyForce(force.ToA());
        else body.ApplyLinearImpulse(force.ToA());
    }

    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) body.ApplyForce(force.ToA(), worldPoint.ToA());
        else body.ApplyLinearImpulse(force.ToA(), worldPoint.ToA());
    }

    /// <summary>Newton-metres (Force) or their impulse, counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Force) body.ApplyTorque(torque);
        else body.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, with the velocity that takes it there (it pushes what is in the way).</summary>
    public void MovePosition(Vector2 position) { _moveQueued = true; _moveTarget = position; }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees) { _rotateQueued = true; _rotateTarget = degrees; }

    protected override void OnEnable()
    {
        var w = Engine.Current.GetSystem<PhysicsWorld>();
        world = w;
        w.AddBody(this);
    }

    protected override void OnDisable() => world?.DisableBody(this);

    protected override void OnDestroy() => world?.DestroyBody(this);

    /// <summary>Sets everything the properties hold on a freshly created body.</summary>
    internal void ApplySettings()
    {
        var body = BuiltBody;
        body.BodyType = ToAether(_bodyType);
        body.IgnoreGravity = _gravityScale != 1f;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _isBullet;
        body.SleepingAllowed = _sleepingAllowed;
        body.LinearVelocity = _velocity.ToA();
        body.AngularVelocity = _angularVelocity * AetherConvert.Deg2Rad;
        body.Tag = this;
    }

    /// <summary>Back in the simulation after a deactivation: at rest at the transform's pose.</summary>
    internal void ResetMotion()
    {
        _velocity = default;
        _angularVelocity = 0;
        driven = false;
        _moveQueued = _rotateQueued = false;
        var body = BuiltBody;
        var p = Transform.Position;
        body.SetTransform(new Vector2(p.X, p.Y).ToA(), Transform.Rotation * AetherConvert.Deg2Rad);
        body.LinearVelocity = default;
        body.AngularVelocity = 0;
        body.Awake = true;
    }

    /// <summary>Before a step: follow moves made by code, apply queued moves and scaled gravity. dt in seconds.</summary>
    internal void BeforeStep(float dt, Vector2 gravity, float teleportDistance)
    {
        var body = BuiltBody;
        if (driven)
        {
            // The velocity that carried a code move lasts one step; the body's own velocity comes back.
            driven = false;
            body.LinearVelocity = _velocity.ToA();
            body.AngularVelocity = _angularVelocity * AetherConvert.Deg2Rad;
        }

        var t = Transform;
        if (t.HasChanged)
        {
            var p3 = t.Position;
            var p = new Vector2(p3.X, p3.Y);
            float r = t.Rotation;
            var s = t.LossyScale;
            if (s != builtScale) { builtScale = s; world?.RefreshCollidersOf(this); }
            if (Vector2.DistanceSquared(p, writtenPos) > 1e-10f || MathF.Abs(r - writtenRot) > 1e-4f)
            {
                if (_bodyType == RigidbodyType2D.Kinematic && Vector2.Distance(p, body.Position.ToN()) <= teleportDistance)
                    Drive(p, r * AetherConvert.Deg2Rad, dt);
                else
                {
                    body.SetTransform(p.ToA(), r * AetherConvert.Deg2Rad);
                    curPos = prevPos = p;
                    curRot = prevRot = body.Rotation;
                }
                body.Awake = true;
                writtenPos = p;
                writtenRot = r;
            }
            t.HasChanged = false;
        }

        if (_moveQueued || _rotateQueued)
        {
            var target = _moveQueued ? _moveTarget : body.Position.ToN();
            float rot = _rotateQueued ? _rotateTarget * AetherConvert.Deg2Rad : body.Rotation;
            _moveQueued = _rotateQueued = false;
            Drive(target, rot, dt);
            body.Awake = true;
        }

        if (_bodyType == RigidbodyType2D.Dynamic && _gravityScale != 1f && _gravityScale != 0f && body.Awake)
            body.ApplyForce((gravity * (_gravityScale * body.Mass)).ToA());
    }

    void Drive(Vector2 target, float radians, float dt)
    {
        var body = BuiltBody;
        if (!driven)
        {
            // Remember the body's own velocity (a dynamic body's may have changed in the solver since it was set).
            _velocity = body.LinearVelocity.ToN();
            _angularVelocity = body.AngularVelocity * AetherConvert.Rad2Deg;
        }
        driven = true;
        var v = (target - body.Position.ToN()) / dt;
        float w = AetherConvert.WrapRadians(radians - body.Rotation) / dt;
        body.LinearVelocity = v.ToA();
        body.AngularVelocity = _freezeRotation ? 0 : w;
    }

    /// <summary>After a step: shift the poses and write the new one to the transform.</summary>
    internal void AfterStep()
    {
        var body = BuiltBody;
        prevPos = curPos;
        prevRot = curRot;
        curPos = body.Position.ToN();
        curRot = body.Rotation;
        if (_bodyType == RigidbodyType2D.Static) return;
        if (curPos == prevPos && curRot == prevRot) return;
        Write(curPos, curRot * AetherConvert.Rad2Deg);
    }

    /// <summary>Between steps: show the interpolated pose. t in 0..1.</summary>
    internal void ShowInterpolated(float t)
    {
        if (!Interpolate || _bodyType == RigidbodyType2D.Static || (curPos == prevPos && curRot == prevRot)) return;
        if (Transform.HasChanged) return; // moved by code this frame: the code's pose wins
        var (p, r) = GetInterpolatedPose(t);
        Write(p, r);
    }

    void Write(Vector2 p, float degrees)
    {
        var t = Transform;
        float z = t.Position.Z;
        t.Position = new Vector3(p, z);
        t.Rotation = degrees;
        writtenPos = p;
        writtenRot = t.Rotation;
        t.HasChanged = false;
    }

    internal void ResetPose()
    {
        var p3 = Transform.Position;
        curPos = prevPos = writtenPos = new Vector2(p3.X, p3.Y);
        writtenRot = Transform.Rotation;
        curRot = prevRot = writtenRot * AetherConvert.Deg2Rad;
        builtScale = Transform.LossyScale;
        Transform.HasChanged = false;
    }

    /// <summary>Applies the mass settings once the colliders' fixtures exist.</summary>
    internal void ApplyMass()
    {
        if (body == null || body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        bool any = false;
        foreach (var f in body.FixtureList)
        {
            float density = Collider2D.IsTriggerFixture(f) ? 0f : (f.Tag as Collider2D)?.Density ?? 1f;
            if (f.Shape.Density != density) f.Shape.Density = density;
            any |= density > 0;
        }
        body.ResetMassData();
        if (_useAutoMass && any) return;
        float m = body.Mass;
        if (any && m > 0)
        {
            // Scale every density so the total is the set mass: the inertia then matches the shapes.
            float k = _mass / m;
            foreach (var f in body.FixtureList) if (f.Shape.Density > 0) f.Shape.Density *= k;
            body.ResetMassData();
        }
        else body.Mass = _mass;
    }

    static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };
}
