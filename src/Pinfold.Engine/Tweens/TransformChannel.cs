namespace Pinfold.Engine;

/// <summary>Which part of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel : byte
{
    Position, PositionX, PositionY,
    LocalPosition, LocalX, LocalY,
    Scale, ScaleX, ScaleY,
    Rotation, LocalRotation,
}
