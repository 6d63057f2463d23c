using System.Numerics;

namespace Pinfold.Engine;

/// <summary>A band of <see cref="Color"/> drawn outside the shape's edge, <see cref="Width"/> sprite units wide.</summary>
public sealed record VectorOutline(Vector4 Color, float Width);

/// <summary>
/// A soft copy of the shape's silhouette (outline included) drawn under it, moved by <see cref="Offset"/>
/// and blurred by <see cref="Blur"/> sprite units (about two standard deviations of a gaussian; 0 = hard).
/// </summary>
public sealed record VectorShadow(Vector4 Color, Vector2 Offset, float Blur);

/// <summary>One gradient stop: position 0..1 along the gradient and its straight-alpha colour.</summary>
public readonly record struct VectorGradientStop(float At, Vector4 Color);
