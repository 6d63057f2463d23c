using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Cuts rope links under the finger: every frame a finger is held down on the level (not over the interface),
/// each link (tag "Link") at its point is destroyed, so sliding a held finger across a rope cuts it where it passes.
/// </summary>
/// <remarks>
/// Every collider at the point is looked at, not only the first: a link hangs over walls and triggers, and the
/// first collider found there is often one of those.
/// </remarks>
public class RopeCutter : FingerDrag
{
    readonly List<Collider2D> _under = new();

    /// <summary>Any finger on the level is a cutting finger.</summary>
    protected override bool Grab(Finger finger, Vector2 world) => true;

    protected override void Drag(Finger finger, Vector2 world) => CutAt(world);

    /// <summary>Destroys every link whose collider holds <paramref name="point"/> (world units); returns how many.</summary>
    public int CutAt(Vector2 point)
    {
        _under.Clear();
        Physics2D.OverlapPointAll(point, _under);
        int cut = 0;
        for (int i = 0; i < _under.Count; i++)
        {
            GameObject go = _under[i].GameObject;
            if (!go.CompareTag(TagKeys.Link)) continue;
            EngineObject.Destroy(go);
            cut++;
        }
        return cut;
    }
}
