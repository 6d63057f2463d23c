using System.Collections;
using Pinfold.Engine;

/// <summary>
/// A level's liquid source: at its first frame the spawner on the same object releases its
/// <see cref="FluidSpawner.DefaultCount"/> particles, and after one second it stops. What is out stays; nothing
/// refills it. Content sizes the nozzle and speed so the whole count leaves within that second.
/// </summary>
public class Water : Behaviour
{
    public FluidSpawner water;

    /// <summary>Seconds the spawner pours.</summary>
    public const float PourSeconds = 1f;

    protected override void Awake()
    {
        water = GetComponent<FluidSpawner>();
    }

    protected override void Start()
    {
        if (water == null)
        {
            Log.Error($"{GameObject.Name}: Water needs a FluidSpawner on the same object");
            return;
        }
        // Made in the level's first frame, under the scene's cover, with the count and template as they are now:
        // the pour then makes no objects.
        water.Prepare(water.DefaultCount);
        StartCoroutine(Pour());
    }

    IEnumerator Pour()
    {
        water.Emit(water.DefaultCount);
        yield return Helper.Wait(PourSeconds);
        water.Stop();
    }
}
