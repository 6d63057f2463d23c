using System.Collections;
using Pinfold.Engine;

/// <summary>
/// Lava's shimmer: from its first frame, every 0.1 s, the spawner's fill colour becomes one entry of
/// <see cref="Colors"/> chosen at random. With no colours the fill is left as it is.
/// </summary>
public class LavaColorPicker : Behaviour
{
    public List<Color> Colors = new();
    public FluidSpawner Spawner;

    const float Period = 0.1f;

    protected override void Start()
    {
        StartCoroutine(Shimmer());
    }

    IEnumerator Shimmer()
    {
        while (true)
        {
            yield return Helper.Wait(Period);
            if (Spawner != null && Colors != null && Colors.Count > 0) Spawner.FillColor = getColor();
        }
    }

    public Color getColor() => Colors[Helper.rng.Next(Colors.Count)];
}
