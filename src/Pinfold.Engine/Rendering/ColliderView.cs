using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The F1 view: every collider's outline over the world, coloured by kind (static grey, kinematic blue,
/// dynamic green, sleeping dark green, trigger orange). One buffer is reused, so it allocates nothing after warm-up.
/// </summary>
internal sealed class ColliderView
{
    readonly ColliderOutlines _outlines = new();
    Vector2[] _scratch = new Vector2[64];

    static readonly Color[] KindColors =
    {
        new(0.85f, 0.85f, 0.85f), new(0.3f, 0.6f, 1f), new(0.3f, 1f, 0.4f), new(0.15f, 0.5f, 0.2f), new(1f, 0.6f, 0.1f),
    };

    public void Draw(IDrawContext ctx, PhysicsWorld? world)
    {
        if (world == null) return;
        world.GetColliderOutlines(_outlines);
        var pts = _outlines.Points;
        foreach (var shape in _outlines.Shapes)
        {
            if (_scratch.Length < shape.Count) _scratch = new Vector2[shape.Count * 2];
            for (int i = 0; i < shape.Count; i++) _scratch[i] = pts[shape.Start + i];
            var color = KindColors[Math.Clamp((int)shape.Kind, 0, KindColors.Length - 1)];
            ctx.DrawPolygonOutline(new ReadOnlySpan<Vector2>(_scratch, 0, shape.Count), color, shape.Closed);
        }
    }
}
