using Pinfold.Engine;

/// <summary>An iron dumbbell hanging on two chains from two hooks: both must be cut before it drops.</summary>
public class Trap_19_Dumbbell_2 : Behaviour
{
    public Transform dumbbell;
    public Prefab linkPrefab;
    public Rigidbody2D hook;
    public Rigidbody2D hook2;
    public Transform point_1;
    public Transform point_2;
    public int numberLink = 10;
    public float distanceFromChainEnd = 0.6f;

    protected override void Start()
    {
        ChainLinks.Build(hook, point_1, linkPrefab, numberLink, dumbbell, distanceFromChainEnd);
        ChainLinks.Build(hook2, point_2, linkPrefab, numberLink, dumbbell, distanceFromChainEnd);
    }
}
