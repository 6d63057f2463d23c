using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Several shapes drawn as one: the union of <see cref="Parts"/> minus the union of <see cref="Cuts"/>,
/// with one fill, outline and shadow, so an icon built from pieces gets a single clean outline.
/// Parts and cuts carry geometry and their own rotation only.
/// </summary>
public sealed class VectorUnion : VectorShape
{
    public override string TypeName => "union";
    public VectorShape[] Parts { get; set; } = Array.Empty<VectorShape>();
    public VectorShape[] Cuts { get; set; } = Array.Empty<VectorShape>();

    public override void Prepare()
    {
        foreach (var p in Parts) p.Prepare();
        foreach (var c in Cuts) c.Prepare();
        base.Prepare();
    }

    public override float Distance(Vector2 local)
    {
        float d = float.MaxValue;
        foreach (var p in Parts) d = MathF.Min(d, p.SampleDistance(local));
        foreach (var c in Cuts) d = MathF.Max(d, -c.SampleDistance(local));
        return d;
    }

    public override void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in Parts)
        {
            p.GetSpriteBounds(0f, out var a, out var b);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
    }
}
