using System.Numerics;
using Nimbrel.Managers;
using Pinfold.Engine;

namespace Nimbrel.Items;

/// <summary>The level's coins. On a win they fly to the character in 0.5 s and vanish after 0.45 s.</summary>
public class CoinInGame : Behaviour
{
    public List<Transform> Coins = new();

    public const float FlySeconds = 0.5f, HideAfter = 0.45f;

    Action _onWin;

    protected override void OnEnable()
    {
        _onWin ??= FlyToPlayer;
        GameplayManager.OnWin.Add(_onWin);
    }

    protected override void OnDisable()
    {
        if (_onWin != null) GameplayManager.OnWin.Remove(_onWin);
    }

    void FlyToPlayer()
    {
        var player = FindPlayer();
        if (player == null) return;
        var to = player.Position;
        foreach (var coin in Coins)
        {
            if (!coin.IsAlive()) continue;
            // The coins are bodies: stop the physics so the flight is not fought by gravity.
            var body = coin.GetComponent<Rigidbody2D>();
            if (body != null) body.BodyType = RigidbodyType2D.Kinematic;
            coin.MoveTo(new Vector3(to.X, to.Y, coin.Position.Z), FlySeconds);
        }
        StartCoroutine(HideLater());
    }

    System.Collections.IEnumerator HideLater()
    {
        yield return Helper.Wait(HideAfter);
        foreach (var coin in Coins)
            if (coin.IsAlive()) coin.GameObject.SetActive(false);
    }

    static Transform FindPlayer()
    {
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
            if (t.GameObject.Tag == TagKeys.Player) return t;
        return null;
    }
}
