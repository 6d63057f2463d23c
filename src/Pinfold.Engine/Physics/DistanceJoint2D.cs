using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Pinfold.Engine;

/// <summary>
/// Keeps this object's <see cref="Anchor"/> at <see cref="Distance"/> units from the connected anchor (a rigid rod),
/// or at most that far with <see cref="MaxDistanceOnly"/> (a rope). Anchors as in <see cref="HingeJoint2D"/>;
/// with <see cref="AutoConfigureDistance"/> the distance is the one between the anchors when the joint is built.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    Vector2 _anchor, _connectedAnchor;
    bool _autoAnchor, _autoDistance = true, _maxOnly;
    float _distance = 1f;

    public Vector2 Anchor { get => _anchor; set { _anchor = value; MarkDirty(); } }
    public Vector2 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; MarkDirty(); } }
    public bool AutoConfigureConnectedAnchor { get => _autoAnchor; set { _autoAnchor = value; MarkDirty(); } }
    public bool AutoConfigureDistance { get => _autoDistance; set { _autoDistance = value; MarkDirty(); } }
    public bool MaxDistanceOnly { get => _maxOnly; set { _maxOnly = value; MarkDirty(); } }

    public float Distance
    {
        get => _distance;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), $"{AetherConvert.Describe(this)}: distance must not be negative");
            _distance = value;
            _autoDistance = false;
            MarkDirty();
        }
    }

    internal override Joint Create(Rigidbody2D own, Body other, Rigidbody2D? otherRb)
    {
        var localOwn = ToBodyLocal(own, _anchor);
        var worldOwn = own.BuiltBody.GetWorldPoint(localOwn.ToA());
        Vector2 localOther;
        if (_autoAnchor)
        {
            localOther = other.GetLocalPoint(worldOwn).ToN();
            _connectedAnchor = otherRb != null ? FromBodyLocal(otherRb, localOther) : worldOwn.ToN();
        }
        else localOther = otherRb != null ? ToBodyLocal(otherRb, _connectedAnchor) : other.GetLocalPoint(_connectedAnchor.ToA()).ToN();
        var worldOther = other.GetWorldPoint(localOther.ToA());
        if (_autoDistance) _distance = (worldOwn - worldOther).Length();

        if (_maxOnly)
            return new RopeJoint(other, own.BuiltBody, localOther.ToA(), localOwn.ToA(), false) { MaxLength = MathF.Max(_distance, 0.005f) };
        return new DistanceJoint(other, own.BuiltBody, localOther.ToA(), localOwn.ToA(), false) { Length = MathF.Max(_distance, 0.005f) };
    }
}
