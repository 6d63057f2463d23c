using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Jumps to the point under the finger when it goes down on a collider of <see cref="hitLayers"/>. The
/// camera is orthographic and looks along z, so the ray through the finger is a point test in 2D.
/// </summary>
public class MoveTarget : Behaviour
{
    public int hitLayers = Physics2D.AllLayers;

    protected override void OnEnable()
    {
        Touch.OnFingerDown += OnFingerDown;
    }

    protected override void OnDisable()
    {
        Touch.OnFingerDown -= OnFingerDown;
    }

    void OnFingerDown(Finger finger)
    {
        Camera cam = Camera.Main;
        if (finger.Index != 0 || cam == null) return;
        Vector3 world = cam.ScreenToWorldPoint(finger.ScreenPosition);
        if (Physics2D.OverlapPoint(new Vector2(world.X, world.Y), hitLayers) == null) return;
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }
}
