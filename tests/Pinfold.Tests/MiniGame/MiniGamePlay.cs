using System.Numerics;
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Pinfold.Tests.MiniGame;

/// <summary>Opens mini-game levels and plays taps through the input path, the way a player does.</summary>
internal static class MiniGamePlay
{
    /// <summary>The level numbers that have a piece under content/MiniGame/Levels.</summary>
    public static IEnumerable<object[]> Levels()
    {
        string dir = ContentPaths.Resolve("MiniGame/Levels");
        foreach (var f in Directory.GetFiles(dir, "Level*.json"))
            yield return new object[] { int.Parse(Path.GetFileNameWithoutExtension(f)["Level".Length..]) };
    }

    /// <summary>Opens the level scene on level <paramref name="level"/>; <paramref name="before"/> runs after the
    /// scene's objects woke and before their first frame (the level is placed then).</summary>
    public static GameplayManager Open(GameTestEngine t, int level, Action<GameplayManager> before = null)
    {
        t.Engine.Scenes.LoadScene(Config.SCENE_GAMEPLAY);
        GameManager.Instance.lv = level;
        before?.Invoke(GameplayManager.Instance);
        t.Frames(1);
        return GameplayManager.Instance;
    }

    /// <summary>Plays an attempt (the recorded solution when null) to its outcome.</summary>
    public static LatchSolutionPlayer Play(GameTestEngine t, LevelSolution attempt = null, float maxSeconds = 40)
    {
        var player = new GameObject("Solution").AddComponent<LatchSolutionPlayer>();
        if (attempt != null) player.Play(attempt);
        Assert.True(t.RunUntil(() => player.Done, maxSeconds), "the play never ended");
        return player;
    }

    /// <summary>Finger down and up on a world point, a frame each.</summary>
    public static void TapWorld(GameTestEngine t, Vector2 world)
    {
        t.Input.ScriptDownAtWorld(new Vector3(world, 0));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
    }

    /// <summary>Finger down and up on an interface object (their world positions are screen pixels).</summary>
    public static void Click(GameTestEngine t, Transform uiObject)
    {
        var p = uiObject.Position;
        t.Input.ScriptDown(new Vector2(p.X, p.Y));
        t.Frames(1);
        t.Input.ScriptUp();
        t.Frames(1);
    }

    public static Vector2 Centre(Collider2D c)
    {
        var (min, max) = c.Bounds;
        return (min + max) * 0.5f;
    }
}
