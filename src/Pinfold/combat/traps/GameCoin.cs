using Game.Common;
using Pinfold.Engine;

/// <summary>
/// A group of coins that level content can send to the hero together (<see cref="OnCollectCoin"/>), and that
/// re-plans the walkers when it comes to rest on something new (<see cref="ChangeState"/>: a different object of
/// a different tag than the last one).
/// </summary>
public class GameCoin : Behaviour
{
    public List<Coin> coins = new();
    /// <summary>Kept for content; the flight's speed is the coins' own.</summary>
    public float durationMove = 5f;
    public Transform currentWall;
    public string tag = "";

    /// <summary>Sends every coin of the group to <paramref name="player"/>.</summary>
    public void OnCollectCoin(Transform player)
    {
        for (int i = 0; i < coins.Count; i++)
            if (coins[i].IsAlive()) coins[i].MoveCoinToPlayer(player, true);
    }

    public List<Coin> GetCoinTarget() => coins;

    /// <summary>
    /// A contact with a new resting place: when its object and its tag both differ from the stored ones, stores
    /// them and raises <see cref="OnUpdateState"/>. The same object again, or another of the stored tag, changes nothing.
    /// </summary>
    public void ChangeState(Collision2D other)
    {
        Transform t = other.Collider.Transform;
        string otherTag = other.Collider.GameObject.Tag ?? "";
        if (t == currentWall || otherTag == tag) return;
        currentWall = t;
        tag = otherTag;
        Server.Get<OnUpdateState>().Dispatch();
    }
}
