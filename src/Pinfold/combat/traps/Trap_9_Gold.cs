using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// A pile of gold coins, one of the hero's goals. The hero walks to <see cref="currentCoinTarget"/>, the coin
/// touching the most others; touching any coin starts the collection (every touching coin flies to him) and
/// wins once his open animation ends. A coin reaching lava or toxic water, or a black hole, loses the level.
/// </summary>
public class Trap_9_Gold : Actor
{
    public Actor hero;
    public Coin currentCoinTarget;
    public float durationMove = 1f;
    public List<Coin> coins = new();

    protected override void Start()
    {
        base.Start();
        Hero found = EngineObject.FindObjectOfType<Hero>();
        hero = found != null && found.GameObject.ActiveInHierarchy ? found : null;
        for (int i = 0; i < coins.Count; i++)
            if (coins[i] != null) coins[i].Init(this);
    }

    public Coin GetTarget() => currentCoinTarget;

    /// <summary>The first touch of the hero on a coin starts the collection; later touches change nothing.</summary>
    public void Collect(Hero by, Coin coin)
    {
        if (isDie) return;
        if (!by.IsDie) by.OnCollision_Coin(false, coin);
        isDie = true;
    }

    /// <summary>A coin that touches more coins than the current target becomes the target.</summary>
    public void Enter(Coin coin)
    {
        if (currentCoinTarget == null || currentCoinTarget.countCollision < coin.countCollision) currentCoinTarget = coin;
    }

    public void Lose()
    {
        (hero as HeroCombat)?.Lose();
    }
}
