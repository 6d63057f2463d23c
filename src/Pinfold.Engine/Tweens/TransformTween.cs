/*
 * Moves one channel of a transform by packing it into a Vector4 that the base class interpolates.
 * Starting the tween calls Read once for the start value; each later step blends towards the end
 * value and hands the result to Write. Read, Write and the end value passed in must agree on the
 * layout: vectors fill X, Y and Z, while a single axis or angle sits in X with the rest 0.
 */
using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A transform's position, one axis of it, its local scale or its rotation, without delegates. Single-axis
/// channels read the other axes at every write, so other motion on them is kept.
/// </summary>
internal sealed class TransformTween : PropertyTween
{
    readonly Transform _transform;
    readonly TransformChannel _channel;

    /// <summary>
    /// The end value must already be packed for the channel, since nothing here converts it.
    /// </summary>
    public TransformTween(Transform transform, TransformChannel channel, Vector4 end, float duration) : base(end, duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _channel = channel;
        SetTarget(transform);
    }

    /// <summary>
    /// The zero lanes match those of the end value, so they add nothing to the distance a
    /// speed-based tween measures.
    /// </summary>
    protected override Vector4 Read()
    {
        var t = _transform;
        switch (_channel)
        {
            case TransformChannel.Position: return new Vector4(t.Position, 0);
            case TransformChannel.PositionX: return new Vector4(t.Position.X, 0, 0, 0);
            case TransformChannel.PositionY: return new Vector4(t.Position.Y, 0, 0, 0);
            case TransformChannel.LocalPosition: return new Vector4(t.LocalPosition, 0);
            case TransformChannel.LocalX: return new Vector4(t.LocalPosition.X, 0, 0, 0);
            case TransformChannel.LocalY: return new Vector4(t.LocalPosition.Y, 0, 0, 0);
            case TransformChannel.Scale: return new Vector4(t.LocalScale, 0);
            case TransformChannel.ScaleX: return new Vector4(t.LocalScale.X, 0, 0, 0);
            case TransformChannel.ScaleY: return new Vector4(t.LocalScale.Y, 0, 0, 0);
            case TransformChannel.Rotation: return new Vector4(t.Rotation, 0, 0, 0);
            // LocalRotation lands here, as would any channel added without its own case; Write's
            // default must match.
            default: return new Vector4(t.LocalRotation, 0, 0, 0);
        }
    }

    protected override void Write(Vector4 v)
    {
        var t = _transform;
        switch (_channel)
        {
            case TransformChannel.Position: t.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TransformChannel.PositionX: { var p = t.Position; p.X = v.X; t.Position = p; break; }
            // The Y value travels in v.X: from 2 to 10 at eased 0.25, v.X is 4 and becomes p.Y.
            case TransformChannel.PositionY: { var p = t.Position; p.Y = v.X; t.Position = p; break; }
            case TransformChannel.LocalPosition: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TransformChannel.LocalX: { var p = t.LocalPosition; p.X = v.X; t.LocalPosition = p; break; }
            case TransformChannel.LocalY: { var p = t.LocalPosition; p.Y = v.X; t.LocalPosition = p; break; }
            case TransformChannel.Scale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TransformChannel.ScaleX: { var s = t.LocalScale; s.X = v.X; t.LocalScale = s; break; }
            case TransformChannel.ScaleY: { var s = t.LocalScale; s.Y = v.X; t.LocalScale = s; break; }
            case TransformChannel.Rotation: t.Rotation = v.X; break;
            default: t.LocalRotation = v.X; break;
        }
    }
}
