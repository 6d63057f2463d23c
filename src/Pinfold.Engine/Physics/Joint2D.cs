using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Pinfold.Engine;

/// <summary>
/// Base of joints between the <see cref="Rigidbody2D"/> on this object and <see cref="ConnectedBody"/> (or a fixed
/// point in the world when that is none). Built at the next step after the joint and both bodies are in the
/// simulation. A joint without a body on its own object is an error (logged with the object's path). When the
/// connected body is destroyed (a link cut out of a chain) the joint is gone for good; it does not fall back to
/// the world.
/// </summary>
public abstract class Joint2D : Behaviour
{
    Rigidbody2D? _connected;
    bool _enableCollision;

    internal Joint? joint;
    internal PhysicsWorld? world;
    internal bool queued;

    public Rigidbody2D? ConnectedBody
    {
        get => _connected;
        set { if (_connected != value) { _connected = value; MarkDirty(); } }
    }

    /// <summary>Whether the two joined bodies collide with each other (false).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; if (joint != null) joint.CollideConnected = value; }
    }

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>True while the joint holds its bodies together.</summary>
    [MemberNotNullWhen(true, nameof(joint))]
    public bool IsConnected => joint != null && joint.World != null;

    /// <summary>The Aether joint while connected (Tag is this component).</summary>
    public Joint? AetherJoint => IsConnected ? joint : null;

    /// <summary>The reaction force of the last step, newtons.</summary>
    public Vector2 ReactionForce => IsConnected ? joint.GetReactionForce(1f / TimeState.FixedStep).ToN() : Vector2.Zero;

    protected void MarkDirty()
    {
        if (world == null || !enabledCalled) return;
        world.RemoveJoint(this);
        world.QueueJoint(this);
    }

    protected override void OnEnable()
    {
        var w = Engine.Current.GetSystem<PhysicsWorld>();
        world = w;
        w.QueueJoint(this);
    }

    protected override void OnDisable() => world?.RemoveJoint(this);

    protected override void OnDestroy() => world?.RemoveJoint(this);

    /// <summary>Builds the joint; false while a body it needs is not in the simulation yet.</summary>
    internal bool TryBuild(PhysicsWorld w)
    {
        if (joint != null || !IsActiveAndEnabled) return true;
        var own = GetComponent<Rigidbody2D>();
        if (own == null)
        {
            Log.Error($"{AetherConvert.Describe(this)}: a joint needs a Rigidbody2D on its own object; the joint is left out");
            return true;
        }
        if (own.body == null || own.slot < 0) return false;
        Body other;
        if (_connected is null) other = w.Ground;
        else if (!_connected.IsAlive()) return true;
        else if (_connected == own)
        {
            Log.Error($"{AetherConvert.Describe(this)}: ConnectedBody is the joint's own body; the joint is left out");
            return true;
        }
        else if (_connected.body == null || _connected.slot < 0) return false;
        else other = _connected.body;

        var built = Create(own, other, _connected);
        joint = built;
        built.CollideConnected = _enableCollision;
        built.Tag = this;
        w.AetherWorld.Add(built);
        return true;
    }

    /// <summary>Makes the Aether joint. Aether's body A is the connected one, B this object's body.</summary>
    internal abstract Joint Create(Rigidbody2D own, Body other, Rigidbody2D? otherRb);

    /// <summary>A point in an object's local space (before scale) as a point in its body's frame.</summary>
    internal static Vector2 ToBodyLocal(Rigidbody2D rb, Vector2 local)
    {
        var s = rb.Transform.LossyScale;
        return new Vector2(local.X * s.X, local.Y * s.Y);
    }

    internal static Vector2 FromBodyLocal(Rigidbody2D rb, Vector2 bodyLocal)
    {
        var s = rb.Transform.LossyScale;
        return new Vector2(s.X != 0 ? bodyLocal.X / s.X : bodyLocal.X, s.Y != 0 ? bodyLocal.Y / s.Y : bodyLocal.Y);
    }
}
