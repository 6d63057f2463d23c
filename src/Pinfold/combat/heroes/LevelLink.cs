using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The calls the actors make into the play scene: ending the level through its controller and the
/// effects. Kept in one place so the actors work in a scene without a controller (a bare test
/// scene): <see cref="GameOverCount"/> counts the ends asked for in this engine either way.
/// </summary>
public static class LevelLink
{
    sealed class Ends
    {
        public int count;
        public bool lastWin;
    }

    static readonly EngineLocal<Ends> _ends = new();

    /// <summary>Ends asked for since the current engine started (the controller itself acts only on the first).</summary>
    public static int GameOverCount => _ends.Value?.count ?? 0;

    /// <summary>Whether the last end asked for was a win.</summary>
    public static bool LastWin => _ends.Value is { count: > 0, lastWin: true };

    public static void ShowGameOver(bool isWin, Transform tfHero)
    {
        var ends = _ends.GetOrCreate(static () => new Ends());
        ends.count++;
        ends.lastWin = isWin;
        if (GameMode.HasInstance) GameMode.Instance.ShowGameOver(isWin, tfHero);
    }

    /// <summary>Fireworks at a world position, through the play scene's effect spawner.</summary>
    public static void SpawnEffectFireWork(Vector3 position)
    {
        GameSpawner.Instance.SpawnEffectFireWork(new Vector2(position.X, position.Y));
    }

    /// <summary>The small burst (a broken flask, a crushed head) at a world position.</summary>
    public static void SpawnEffectBomb_1(Vector2 position)
    {
        GameSpawner.Instance.SpawnEffectBomb_1(position);
    }

    /// <summary>The big explosion at a world position.</summary>
    public static void SpawnEffectBomb_2(Vector2 position)
    {
        GameSpawner.Instance.SpawnEffectBomb_2(position);
    }
}
