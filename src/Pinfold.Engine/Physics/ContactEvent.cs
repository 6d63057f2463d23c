using System.Numerics;

namespace Pinfold.Engine;

internal enum ContactEventKind : byte { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

/// <summary>One queued contact notification between two colliders, delivered after the step.</summary>
internal struct ContactEvent
{
    public Collider2D A, B;
    public ContactEventKind Kind;
    /// <summary>World normal from A towards B.</summary>
    public Vector2 Normal;
    /// <summary>Velocity of B relative to A at the first point.</summary>
    public Vector2 RelativeVelocity;
    public Vector2 Point0, Point1;
    public int PointCount;
}
