namespace Pinfold.Engine;

/// <summary>The axis along which a capsule's straight sides run.</summary>
public enum CapsuleDirection2D
{
    Vertical = 0,
    Horizontal = 1,
}
