using System.Collections;
using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A heap of small stones: from its first frame it makes <see cref="maxStone"/> copies of <see cref="stone"/> as
/// its children, one every 0.01 s, each within 0.2 units of its centre, and lets them pile up under physics. From
/// then on they are ordinary stones.
/// </summary>
public class Trap_17_Stone : Behaviour
{
    /// <summary>One small stone (content).</summary>
    public Prefab stone;
    public int maxStone = 40;

    /// <summary>
    /// When 0 or more, the scatter is drawn from a generator of its own with this seed, so the heap settles the same
    /// way in every play: a level whose solution depends on where the stones come to rest stays winnable. Below 0
    /// the game's shared generator draws it.
    /// </summary>
    public int seed = -1;

    Random _scatter;

    /// <summary>Half the side of the square the stones appear in, units.</summary>
    const float Scatter = 0.2f;

    /// <summary>Stones made so far.</summary>
    public int Made { get; private set; }
    public bool IsFilled => Made >= maxStone;

    protected override void Start()
    {
        if (maxStone <= 0) return;
        if (stone == null)
        {
            Log.Error($"{GameObject.Name}: Trap_17_Stone has no stone template");
            return;
        }
        _scatter = seed >= 0 ? new Random(seed) : Helper.rng;
        StartCoroutine(Fill());
    }

    IEnumerator Fill()
    {
        for (int i = 0; i < maxStone; i++)
        {
            GameObject go = Instantiate(stone, Transform);
            go.Transform.LocalPosition = new Vector3(Offset(), Offset(), 0f);
            Made++;
            yield return Helper.Wait(0.01f);
        }
    }

    float Offset() => ((float)_scatter.NextDouble() * 2f - 1f) * Scatter;
}
