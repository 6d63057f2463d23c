namespace Pinfold.Engine.Fluids;

/// <summary>The collider shapes the fluid solver understands.</summary>
public enum FluidShapeKind : byte
{
    /// <summary>Disc: centre <see cref="FluidShape.A"/>, radius <see cref="FluidShape.Radius"/>.</summary>
    Circle,
    /// <summary>Segment A-B thickened by <see cref="FluidShape.Radius"/>; an edge is a capsule of radius 0.</summary>
    Capsule,
    /// <summary>Convex polygon, world-space vertices counter-clockwise in the shape buffer.</summary>
    Polygon,
}
