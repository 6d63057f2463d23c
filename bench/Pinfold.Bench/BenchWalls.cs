/*
 * Keeps a flat list of axis-aligned boxes for the fluid solver to collide with. A solver step
 * reads them through GatherShapes and hands back pushes through ApplyImpulse, which pile up until
 * Advance turns them into motion, so each step is followed by one Advance.
 */
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Bench;

/// <summary>Static walls plus translating dynamic boxes integrated here, as a stand-in for the physics world.</summary>
sealed class BenchWalls : IFluidColliderSource
{
    public sealed class Box { public Vector2 Centre, Size, Velocity, Impulse; public float Mass; public bool Dynamic; public int Owner; }
    /// <summary>
    /// A box's Owner is its index here, taken before the add, so the list must not be reordered or
    /// have boxes removed.
    /// </summary>
    public readonly List<Box> Boxes = new();
    public float Floor;

    public void Wall(float x0, float y0, float x1, float y1) =>
        Boxes.Add(new Box { Centre = new((x0 + x1) / 2, (y0 + y1) / 2), Size = new(x1 - x0, y1 - y0), Owner = Boxes.Count });

    public void Body(Vector2 centre, Vector2 size, float density) =>
        Boxes.Add(new Box { Centre = centre, Size = size, Dynamic = true, Mass = density * size.X * size.Y, Owner = Boxes.Count });

    public void GatherShapes(Vector2 min, Vector2 max, FluidShapeBuffer into)
    {
        foreach (Box b in Boxes)
            into.AddBox(b.Centre, b.Size, new FluidShape
            {
                Velocity = b.Velocity, BodyCenter = b.Centre, IsDynamic = b.Dynamic,
                Category = 1, Mask = uint.MaxValue, Owner = b.Owner,
            });
    }

    public void ApplyImpulse(in FluidShape shape, Vector2 impulse, float angularImpulse) => Boxes[shape.Owner].Impulse += impulse;

    public void Advance(float dt)
    {
        foreach (Box b in Boxes)
        {
            if (!b.Dynamic) continue;
            // An impulse divided by mass is a velocity change, so unlike gravity it takes no dt.
            // Walls have zero mass and must be skipped before this.
            b.Velocity += new Vector2(0, -9.81f) * dt + b.Impulse / b.Mass;
            b.Velocity.X *= 0.98f;
            b.Centre += b.Velocity * dt;
            float bottom = b.Centre.Y - b.Size.Y / 2;
            if (bottom < Floor) { b.Centre.Y += Floor - bottom; b.Velocity.Y = MathF.Max(0, b.Velocity.Y); }
            b.Impulse = Vector2.Zero;
        }
    }
}
