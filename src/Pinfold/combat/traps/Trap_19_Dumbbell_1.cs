using Game.Combat;
using Pinfold.Engine;

/// <summary>An iron dumbbell hanging on one chain; cut the chain and it drops, killing whoever it lands on head first.</summary>
public class Trap_19_Dumbbell_1 : Actor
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
