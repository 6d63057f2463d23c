using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine.Tests.Fluids;

/// <summary>
/// Hand-made colliders for solver tests: static boxes, kinematic boxes moved by the test, and translating
/// dynamic boxes integrated here from gravity and the liquid's impulses (no rotation; enough for floating).
/// </summary>
public sealed class FluidTestWorld : IFluidColliderSource
{
    public sealed class Box
    {
        public Vector2 Centre, Size, Velocity;
        public bool IsTrigger, IsDynamic, Enabled = true;
        public float Mass;
        public uint Category = 1, Mask = uint.MaxValue;
        public int Owner;
        public Vector2 ImpulseThisStep;
    }

    public readonly List<Box> Boxes = new();
    public Vector2 Gravity = new(0, -9.81f);
    /// <summary>Lowest y a dynamic box's bottom may reach (a floor for the body integrator).</summary>
    public float DynamicFloor = float.MinValue;

    public Box AddWall(float x0, float y0, float x1, float y1, int owner = -1)
    {
        var b = new Box { Centre = new((x0 + x1) / 2, (y0 + y1) / 2), Size = new(x1 - x0, y1 - y0), Owner = owner < 0 ? Boxes.Count : owner };
        Boxes.Add(b);
        return b;
    }

    public void GatherShapes(Vector2 min, Vector2 max, FluidShapeBuffer into)
    {
        foreach (Box b in Boxes)
        {
            if (!b.Enabled) continue;
            var motion = new FluidShape
            {
                Velocity = b.Velocity, BodyCenter = b.Centre, IsTrigger = b.IsTrigger, IsDynamic = b.IsDynamic,
                Category = b.Category, Mask = b.Mask, Owner = b.Owner,
            };
            into.AddBox(b.Centre, b.Size, motion);
        }
    }

    public void ApplyImpulse(in FluidShape shape, Vector2 impulse, float angularImpulse)
    {
        foreach (Box b in Boxes) if (b.Owner == shape.Owner) b.ImpulseThisStep += impulse;
    }

    /// <summary>Moves kinematic boxes by their velocity and integrates dynamic ones; call after each solver step.</summary>
    public void Advance(float dt)
    {
        foreach (Box b in Boxes)
        {
            if (b.IsDynamic)
            {
                b.Velocity += Gravity * dt + b.ImpulseThisStep / b.Mass;
                b.Velocity.X = 0;
                b.Centre += b.Velocity * dt;
                float bottom = b.Centre.Y - b.Size.Y / 2;
                if (bottom < DynamicFloor) { b.Centre.Y += DynamicFloor - bottom; b.Velocity.Y = MathF.Max(0, b.Velocity.Y); }
            }
            else b.Centre += b.Velocity * dt;
            b.ImpulseThisStep = Vector2.Zero;
        }
    }

    /// <summary>Fills a rectangle with particles on the rest lattice of the solver's spacing.</summary>
    public static int Fill(FluidSolver solver, int fluid, float x0, float y0, float x1, float y1, uint category = 1, uint mask = uint.MaxValue)
    {
        float s = solver.Settings.Spacing, rowStep = s * MathF.Sqrt(3) / 2;
        int n = 0, row = 0;
        for (float y = y0 + s / 2; y <= y1 - s / 2 + 1e-5f; y += rowStep, row++)
        for (float x = x0 + s / 2 + (row & 1) * s / 2; x <= x1 - s / 2 + 1e-5f; x += s)
        {
            solver.Spawn(fluid, new Vector2(x, y), Vector2.Zero, category, mask);
            n++;
        }
        return n;
    }

    /// <summary>Hash of every live particle's position bits, in handle order, for determinism checks.</summary>
    public static ulong Hash(FluidSolver solver)
    {
        var pairs = new List<(int, Vector2)>();
        for (int i = 0; i < solver.Count; i++) pairs.Add((solver.Handles[i], new Vector2(solver.PositionsX[i], solver.PositionsY[i])));
        pairs.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        ulong h = 14695981039346656037UL;
        foreach (var (handle, p) in pairs)
        {
            h = (h ^ (uint)handle) * 1099511628211UL;
            h = (h ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
            h = (h ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
        }
        return h;
    }
}
