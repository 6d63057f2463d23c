using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The crust grains of one lava source, made ahead of need. A cooling lava particle becomes a grain of stone; made
/// when it cools, each grain cost 4 to 7 KB and its own physics build, for hundreds of grains within a second or two
/// of the crust forming. The pool makes one grain per particle the source pours, a batch a frame from the moment its
/// first particle starts, far below the level; once all are made it builds their physics shapes and puts them
/// away. A particle that cools then only moves a grain into place and switches it on. A pool that runs dry (a
/// source poured again) makes grains as before.
/// </summary>
public class CrustGrains : Behaviour, IUpdatable
{
    /// <summary>Grains made per frame while the pool fills.</summary>
    public const int GrainsPerFrame = 64;

    /// <summary>Where grains are built: far below any level, so a shape that exists for a moment there touches nothing.</summary>
    static readonly Vector3 BuildPlace = new(0f, -100000f, 0f);

    Prefab _grain;
    Transform _parent;
    int _toMake;
    Stack<GameObject> _ready = new();
    readonly List<GameObject> _batch = new();

    /// <summary>Grains waiting in the pool.</summary>
    public int Ready => _ready.Count;

    /// <summary>The pool of a source: made at the first call, which starts filling it with one grain of
    /// <paramref name="grain"/> per particle the source pours, under <paramref name="parent"/>. Later calls return it.</summary>
    public static CrustGrains Of(FluidSpawner source, Prefab grain, Transform parent)
    {
        var pool = source.GetComponent<CrustGrains>();
        if (pool != null) return pool;
        pool = source.GameObject.AddComponent<CrustGrains>();
        pool._grain = grain;
        pool._parent = parent;
        pool._toMake = Math.Max(0, source.DefaultCount);
        pool._ready = new Stack<GameObject>(pool._toMake);
        return pool;
    }

    /// <summary>A grain at <paramref name="position"/>, active: from the pool, or made now when the pool is empty.</summary>
    public GameObject Take(Vector3 position)
    {
        if (_ready.Count == 0) return Instantiate(_grain, position, _parent);
        var grain = _ready.Pop();
        grain.Transform.Position = position;
        grain.SetActive(true);
        return grain;
    }

    public void Update()
    {
        if (_toMake <= 0 || _grain == null) return;
        int n = Math.Min(GrainsPerFrame, _toMake);
        for (int i = 0; i < n; i++)
        {
            var grain = Instantiate(_grain, BuildPlace, _parent);
            // All on one spot: each would be looked up against every grain made before it, for nothing.
            Physics2D.BuildApart(grain);
            _batch.Add(grain);
        }
        _toMake -= n;
        if (_toMake > 0) return;
        // All built at once, then all switched off: the physics broad phase and the path grid's obstacle table grow
        // to the whole crust now, not frame by frame while it forms. Switched off, each grain keeps its build.
        Physics2D.SyncTransforms();
        for (int i = 0; i < _batch.Count; i++)
        {
            _batch[i].SetActive(false);
            _ready.Push(_batch[i]);
        }
        _batch.Clear();
    }
}
