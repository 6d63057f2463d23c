using Pinfold.Engine;

/// <summary>A chest hanging on a chain from a hook; a finger swipe across the chain cuts it and the chest drops.</summary>
public class Chest_Joint : Trap_12_Chest
{
    public Transform dumbbell;
    public Prefab linkPrefab;
    public Rigidbody2D hook;
    public Transform point_1;
    public int numberLink = 5;
    public float distanceFromChainEnd = 0.6f;

    protected override void Start()
    {
        base.Start();
        ChainLinks.Build(hook, point_1, linkPrefab, numberLink, dumbbell, distanceFromChainEnd);
    }
}
