/*
 * Turns the registered box walls into solver polygons for a step. `GatherShapes` stores each
 * wall's list index as the shape's owner and the indexer maps it back, so an owner number holds
 * only until the list changes. Velocity comes from the position left on the wall by the previous
 * gather, so a second gather in the same step would see no motion.
 */
using System.Numerics;

namespace Pinfold.Engine.Fluids;

/// <summary>The collider source made of the scene's <see cref="FluidBoxWall"/> components.</summary>
internal sealed class FluidSceneWalls : IFluidColliderSource
{
    readonly List<FluidBoxWall> _walls = new();

    public int Count => _walls.Count;
    public void Add(FluidBoxWall wall) { if (!_walls.Contains(wall)) _walls.Add(wall); }
    public void Remove(FluidBoxWall wall) => _walls.Remove(wall);
    public FluidBoxWall? this[int owner] => owner >= 0 && owner < _walls.Count ? _walls[owner] : null;

    public void GatherShapes(Vector2 min, Vector2 max, FluidShapeBuffer into)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int i = 0; i < _walls.Count; i++)
        {
            FluidBoxWall w = _walls[i];
            Vector3 p3 = w.Transform.Position;
            var centre = new Vector2(p3.X, p3.Y);
            // A wall not gathered before has no earlier position and starts at rest; moving 0.1
            // units in a 0.02 s step gives 5 units per second.
            Vector2 velocity = w.seen ? (centre - w.lastPosition) / TimeState.FixedStep : Vector2.Zero;
            w.lastPosition = centre; w.seen = true;
            Vector2 right = w.Transform.Right, up = w.Transform.Up;
            Vector2 hx = right * (w.Size.X * 0.5f), hy = up * (w.Size.Y * 0.5f);
            corners[0] = centre - hx - hy; corners[1] = centre + hx - hy;
            corners[2] = centre + hx + hy; corners[3] = centre - hx + hy;
            into.AddPolygon(corners, new FluidShape
            {
                Velocity = velocity, BodyCenter = centre, IsTrigger = w.IsTrigger,
                Category = 1u << (w.GameObject.Layer & 31), Mask = uint.MaxValue, Owner = i,
            });
        }
    }

    /// <summary>
    /// Gathered walls leave `IsDynamic` false, so they take no reaction.
    /// </summary>
    public void ApplyImpulse(in FluidShape shape, Vector2 impulse, float angularImpulse) { }
}
