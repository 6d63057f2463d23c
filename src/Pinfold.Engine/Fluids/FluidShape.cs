using System.Numerics;

namespace Pinfold.Engine.Fluids;

/// <summary>
/// One collider as the fluid solver sees it for one step: world-space geometry, the motion of its body,
/// its layer bits and who owns it. Written by an <see cref="IFluidColliderSource"/> into a
/// <see cref="FluidShapeBuffer"/>; units are world units (metres) and seconds.
/// </summary>
public struct FluidShape
{
    public FluidShapeKind Kind;
    /// <summary>Circle centre, or the first end of a capsule or edge.</summary>
    public Vector2 A;
    /// <summary>Second end of a capsule or edge.</summary>
    public Vector2 B;
    /// <summary>Circle or capsule radius (0 for a bare edge or a polygon).</summary>
    public float Radius;
    /// <summary>Polygon vertices and outward edge normals live at [VertexStart, VertexStart + VertexCount) of the buffer.</summary>
    public int VertexStart, VertexCount;

    /// <summary>Linear velocity of the owning body at <see cref="BodyCenter"/>, units per second.</summary>
    public Vector2 Velocity;
    /// <summary>Angular velocity of the owning body, radians per second, counter-clockwise.</summary>
    public float AngularVelocity;
    /// <summary>World centre of mass of the owning body (the point the velocity refers to).</summary>
    public Vector2 BodyCenter;

    /// <summary>A trigger reports contacts but never pushes particles.</summary>
    public bool IsTrigger;
    /// <summary>A dynamic body receives the particles' reaction (buoyancy, drag) through <see cref="IFluidColliderSource.ApplyImpulse"/>.</summary>
    public bool IsDynamic;
    /// <summary>Layer bit of the collider and the layers it meets (its row of the collision matrix).</summary>
    public uint Category, Mask;
    /// <summary>Tangential friction against particles, 0 (slippery) to 1 (sticky).</summary>
    public float Friction;
    /// <summary>Source-defined identity of the collider; contacts report it and impulses hand it back.</summary>
    public int Owner;

    /// <summary>Axis-aligned bounds of the geometry, filled by the buffer.</summary>
    public Vector2 Min, Max;

    /// <summary>Velocity of the body's material at world point <paramref name="p"/>.</summary>
    public readonly Vector2 PointVelocity(Vector2 p)
    {
        Vector2 r = p - BodyCenter;
        return new Vector2(Velocity.X - AngularVelocity * r.Y, Velocity.Y + AngularVelocity * r.X);
    }
}
