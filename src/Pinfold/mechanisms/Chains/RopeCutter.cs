using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Cuts rope links under the finger: every frame the finger is held down on the level, each link (tag "Link")
/// at its point is destroyed, so sliding a held finger across a rope cuts it where it passes.
/// </summary>
/// <remarks>
/// Every collider at the point is looked at, not only the first: a link lies over walls and triggers, and the
/// first collider found there is often one of those.
/// </remarks>
public class RopeCutter : Behaviour, IUpdatable
{
    readonly List<Collider2D> _under = new();

    public void Update()
    {
        Finger finger = Touch.System.Finger;
        if (!finger.IsDown || finger.StartedOverGui) return;
        Vector3 p = finger.GetWorldPosition();
        CutAt(new Vector2(p.X, p.Y));
    }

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
