using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The crust grains of one lava source, made ahead of need. A cooling lava particle becomes a grain of stone; made
/// when it cools, each grain cost 4 to 7 KB and its own physics build, for hundreds of grains within a second or two
/// of the crust forming. The pool holds one grain per particle the source pours, made in one go when the source
/// starts (<see cref="Prepare"/>, under the scene's cover), far below the level, their physics shapes built off the
/// broad phase and switched off. A particle that cools then only moves a grain into place and switches it on. A
/// pool that runs dry (a source poured again) makes grains as before.
/// <para>Built in batches over the first 17 frames of play, switched on where they were made, the grains cost 4 to
/// 20 ms a frame: each new grain's broad-phase query met every grain made before it on that spot.</para>
/// </summary>
public class CrustGrains : Behaviour
{
    /// <summary>Where grains are built: far below any level, so a shape that exists for a moment there touches nothing.</summary>
    static readonly Vector3 BuildPlace = new(0f, -100000f, 0f);

    Prefab _grain;
    Transform _parent;
    Stack<GameObject> _ready = new();

    /// <summary>Grains waiting in the pool.</summary>
    public int Ready => _ready.Count;

    /// <summary>The pool of a source: made and filled at the first call, with one grain of <paramref name="grain"/>
    /// per particle the source pours, under <paramref name="parent"/>. Later calls return it.</summary>
    public static CrustGrains Of(FluidSpawner source, Prefab grain, Transform parent)
    {
        var pool = source.GetComponent<CrustGrains>();
        if (pool != null) return pool;
        pool = source.GameObject.AddComponent<CrustGrains>();
        pool._grain = grain;
        pool._parent = parent;
        pool.Fill(Math.Max(0, source.DefaultCount));
        return pool;
    }

    /// <summary>
    /// Makes the pool of <paramref name="source"/> now when its particles turn to stone (lava whose rules name a
    /// stone), judged on the particle it emits next; <paramref name="source"/> must have particles made ahead.
    /// </summary>
    public static void Prepare(FluidSpawner source)
    {
        GameObject next = source.NextReady;
        if (next == null || !next.CompareTag(TagKeys.Lava)) return;
        var rules = next.GetComponent<SetLayerWater>();
        if (rules == null || rules.stone == null || rules.rb == null) return;
        Of(source, rules.stone, next.Transform.Parent);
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

    void Fill(int count)
    {
        _ready = new Stack<GameObject>(count);
        if (count == 0 || _grain == null) return;
        var made = new List<GameObject>(count);
        for (int i = 0; i < count; i++) made.Add(Instantiate(_grain, BuildPlace, _parent));
        // All registered at once before any is switched off: the path grid's obstacle table and the physics
        // tables kept per collider grow to the whole crust now, not grain by grain while it forms.
        Physics2D.BuildSwitchedOff(made);
        for (int i = 0; i < made.Count; i++) _ready.Push(made[i]);
    }
}
