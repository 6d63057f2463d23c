using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// What a collision notification carries, seen from the receiving object: <see cref="Collider"/> is the other
/// object's collider, <see cref="OtherCollider"/> the receiver's own. <see cref="Normal"/> points from the other
/// collider towards the receiver (up for a ball landing on the floor); points are in world units, taken when the
/// contact began. The physics world reuses these objects: read them during the call, copy what you keep.
/// </summary>
public sealed class Collision2D
{
    public Collider2D? Collider;
    public Collider2D? OtherCollider;
    public Rigidbody2D? Rigidbody;
    public Rigidbody2D? OtherRigidbody;
    /// <summary>Velocity of the other body relative to the receiver's, in units per second, when the contact began.</summary>
    public Vector2 RelativeVelocity;
    public Vector2 Normal;
    /// <summary>0 for an exit; 1 or 2 for an enter.</summary>
    public int ContactCount;
    internal Vector2 point0, point1;

    public GameObject? GameObject => Collider?.GameObject;
    public Transform? Transform => Collider?.Transform;

    /// <summary>The first contact point; zero when there is none (an exit).</summary>
    public Vector2 Point => point0;

    public Vector2 GetContactPoint(int index) => index switch
    {
        0 when ContactCount > 0 => point0,
        1 when ContactCount > 1 => point1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), $"the collision has {ContactCount} contact points"),
    };
}
