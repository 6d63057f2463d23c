using Pinfold.Engine;

/// <summary>
/// A rope of hinged links built when the level starts: <see cref="links"/> copies of <see cref="linkPrefab"/>
/// under this object, the first hinged to <see cref="hook"/>, each next to the one before, laid straight from
/// the hook towards the weight; the last is handed to <see cref="weigth"/>. Cut links (the rope cutter, the
/// finger trail) are simply gone, and what hung below them falls.
/// </summary>
public class Rope : Behaviour
{
    public Rigidbody2D hook;
    public Prefab linkPrefab;
    public Weight weigth;
    public int links = 7;

    /// <summary>The links built, top first (cut ones are no longer alive).</summary>
    public IReadOnlyList<GameObject> Built { get; private set; } = System.Array.Empty<GameObject>();

    protected override void Start()
    {
        if (links <= 0) return;
        var made = ChainLinks.Lay(hook, Transform, linkPrefab, links, weigth != null ? weigth.Transform : null);
        Built = made;
        if (made.Count > 0 && weigth != null) weigth.ConnectRopeEnd(made[^1].GetComponent<Rigidbody2D>());
    }
}
