using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Pinfold.Engine;

/// <summary>
/// Pins this object's body to <see cref="Joint2D.ConnectedBody"/> (or the world) at one point, free to turn.
/// <see cref="Anchor"/> is in this object's local space; <see cref="ConnectedAnchor"/> in the connected object's
/// local space, or in world space when there is no connected body. With <see cref="AutoConfigureConnectedAnchor"/>
/// (the default) the connected anchor is taken where the anchor is when the joint is built.
/// <para>Chains at 50 steps per second stay together while the hanging weight is at most about 40 times a link's
/// mass; for heavier loads raise <see cref="PhysicsWorld.SubSteps"/> or add a rope (a <see cref="DistanceJoint2D"/>
/// with MaxDistanceOnly) from the hook to the weight.</para>
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    Vector2 _anchor, _connectedAnchor;
    bool _auto = true, _useLimits, _useMotor;
    float _lower, _upper, _motorSpeed, _maxMotorTorque = 10000f;

    public Vector2 Anchor { get => _anchor; set { _anchor = value; MarkDirty(); } }

    public Vector2 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; MarkDirty(); } }

    public bool AutoConfigureConnectedAnchor { get => _auto; set { _auto = value; MarkDirty(); } }

    /// <summary>Limit the turn of this body relative to the connected one to [<see cref="LowerAngle"/>, <see cref="UpperAngle"/>] degrees.</summary>
    public bool UseLimits { get => _useLimits; set { _useLimits = value; ApplyLimits(); } }
    public float LowerAngle { get => _lower; set { _lower = value; ApplyLimits(); } }
    public float UpperAngle { get => _upper; set { _upper = value; ApplyLimits(); } }

    /// <summary>Drive the hinge at <see cref="MotorSpeed"/> degrees per second with at most <see cref="MaxMotorTorque"/> newton-metres.</summary>
    public bool UseMotor { get => _useMotor; set { _useMotor = value; ApplyMotor(); } }
    public float MotorSpeed { get => _motorSpeed; set { _motorSpeed = value; ApplyMotor(); } }
    public float MaxMotorTorque { get => _maxMotorTorque; set { _maxMotorTorque = value; ApplyMotor(); } }

    /// <summary>This body's turn relative to the connected one since the joint was built, degrees.</summary>
    public float JointAngle => joint is RevoluteJoint r && IsConnected ? r.JointAngle * AetherConvert.Rad2Deg : 0;

    internal override Joint Create(Rigidbody2D own, Body other, Rigidbody2D? otherRb)
    {
        var localOwn = ToBodyLocal(own, _anchor);
        var world = own.BuiltBody.GetWorldPoint(localOwn.ToA());
        Vector2 localOther;
        if (_auto)
        {
            localOther = other.GetLocalPoint(world).ToN();
            _connectedAnchor = otherRb != null ? FromBodyLocal(otherRb, localOther) : world.ToN();
        }
        else localOther = otherRb != null ? ToBodyLocal(otherRb, _connectedAnchor) : other.GetLocalPoint(_connectedAnchor.ToA()).ToN();

        var j = new RevoluteJoint(other, own.BuiltBody, localOther.ToA(), localOwn.ToA(), false);
        joint = j;
        ApplyLimits();
        ApplyMotor();
        return j;
    }

    void ApplyLimits()
    {
        if (joint is not RevoluteJoint j) return;
        j.LimitEnabled = _useLimits;
        j.SetLimits(MathF.Min(_lower, _upper) * AetherConvert.Deg2Rad, MathF.Max(_lower, _upper) * AetherConvert.Deg2Rad);
    }

    void ApplyMotor()
    {
        if (joint is not RevoluteJoint j) return;
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motorSpeed * AetherConvert.Deg2Rad;
        j.MaxMotorTorque = _maxMotorTorque;
    }
}
