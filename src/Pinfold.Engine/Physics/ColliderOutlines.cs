using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A reusable buffer of collider outlines in world space, filled by <see cref="PhysicsWorld.GetColliderOutlines"/>
/// for the collider view (F1). Keep one and refill it each frame: after the first frames it does not allocate.
/// Circles come as 24-sided polygons plus a radius line (its own open outline) that shows the body's rotation.
/// </summary>
public sealed class ColliderOutlines
{
    public readonly List<Vector2> Points = new(1024);
    public readonly List<ColliderOutline> Shapes = new(128);

    public void Clear()
    {
        Points.Clear();
        Shapes.Clear();
    }
}
