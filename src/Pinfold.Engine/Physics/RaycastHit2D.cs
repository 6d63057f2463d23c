using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// One hit of a ray, circle or box cast. <see cref="Distance"/> is in world units along the cast, <see cref="Fraction"/>
/// the share of the cast's length (0 when the cast starts inside the collider). <see cref="Normal"/> is the surface
/// normal at the hit, pointing out of the hit collider (against the cast for a start inside). A default value (no
/// collider) means "no hit"; the value converts to false then, so <c>if (Physics2D.Raycast(...))</c> reads naturally.
/// </summary>
public struct RaycastHit2D
{
    public Collider2D Collider;
    public Vector2 Point;
    public Vector2 Normal;
    public float Distance;
    public float Fraction;
    /// <summary>For circle and box casts: where the cast shape's centre was at the hit.</summary>
    public Vector2 Centroid;

    public readonly Transform? Transform => Collider?.Transform;
    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override readonly string ToString()
        => Collider is null ? "no hit" : $"{Collider} at {Point} (distance {Distance:0.###})";
}
