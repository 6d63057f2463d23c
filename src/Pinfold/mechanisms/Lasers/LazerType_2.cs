using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A laser slider whose handle travels along its parent's local y: turn the slider (rot 90 or -90) and the track
/// runs across the level. The limits are ± half the track's drawn height; the finger's point is taken into the
/// handle's parent space and its local y, clamped, becomes the handle's (the local x stays).
/// </summary>
public class LazerType_2 : BaseLazerScroll
{
    protected override void Awake()
    {
        float h = TrackHeight();
        minLocal = -h * 0.5f;
        maxLocal = h * 0.5f;
    }

    protected override void MoveHandle(Transform handle, Vector2 finger)
    {
        var lp = handle.LocalPosition;
        var parent = handle.Parent;
        float localY = parent != null ? parent.InverseTransformPoint(finger).Y : finger.Y;
        handle.LocalPosition = new Vector3(lp.X, Math.Clamp(localY, minLocal, maxLocal), 0);
    }
}
