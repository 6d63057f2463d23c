using System.Numerics;

namespace Pinfold.Engine;

/// <summary>A segment from <see cref="From"/> to <see cref="To"/> swept by a circle of <see cref="Radius"/>.</summary>
public sealed class VectorCapsule : VectorShape
{
    public override string TypeName => "capsule";
    public Vector2 From { get; set; }
    public Vector2 To { get; set; }
    public float Radius { get; set; }

    public override float Distance(Vector2 local) => SegmentDistance(local, From, To) - Radius;

    public override void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = Vector2.Min(From, To) - new Vector2(Radius);
        max = Vector2.Max(From, To) + new Vector2(Radius);
    }
}
