/*
 * Gives the rasteriser a circle as an exact signed distance plus local bounds.
 */
using System.Numerics;

namespace Pinfold.Engine;

public sealed class VectorCircle : VectorShape
{
    public override string TypeName => "circle";
    public Vector2 Center { get; set; }
    public float Radius { get; set; }

    /// <summary>
    /// With Radius 2, a point 3 units from Center gives 1; Center itself gives -2.
    /// </summary>
    public override float Distance(Vector2 local) => (local - Center).Length() - Radius;

    public override void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = Center - new Vector2(Radius);
        max = Center + new Vector2(Radius);
    }
}
