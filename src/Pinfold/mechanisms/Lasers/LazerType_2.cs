using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A laser slider whose travel is in the handle's parent's space (a track that is itself turned or carried): the
/// limits are ± half the track's drawn height, and the finger's height is taken into that space before it is clamped.
/// </summary>
public class LazerType_2 : BaseLazerScroll
{
    protected override void Awake()
    {
        float h = TrackHeight();
        minLocal = -h * 0.5f;
        maxLocal = h * 0.5f;
    }

    protected override void MoveHandle(Transform handle, float fingerY)
    {
        var lp = handle.LocalPosition;
        // The finger's world point in the handle's parent space, at the handle's own height line.
        var parent = handle.Parent;
        float localY = fingerY;
        if (parent != null)
        {
            var world = parent.TransformPoint(new Vector2(lp.X, lp.Y));
            localY = parent.InverseTransformPoint(new Vector2(world.X, fingerY)).Y;
        }
        handle.LocalPosition = new Vector3(lp.X, Math.Clamp(localY, minLocal, maxLocal), 0);
    }
}
