/*
 * Runs the hero's whole course, from waiting for a path to walking, opening and winning, on floors
 * made of box colliders. A scene is built in a fixed order: floors first, then SyncTransforms,
 * then a rescan of the PathService, and the actors last. Without the first two steps the scan
 * would miss the new floors. The outcome is read from the actors' states and from LevelLink.
 */
using System.Numerics;
using Game.Combat;
using Game.Common;
using Pinfold.Engine;

namespace Pinfold.Tests.Combat;

/// <summary>The hero and the girl from their prefabs on a hand-built floor, with the real path service and physics.</summary>
public class HeroScenarioTests
{
    /// <summary>
    /// x and y give the centre, so the top lies half the height above y: at y = -1 with the default
    /// height of 2 it is at 0.
    /// </summary>
    internal static GameObject Floor(float x, float y, float width, float height = 2)
    {
        var go = new GameObject("floor") { Tag = TagKeys.wall, Layer = Layers.NameToLayer("Wall") };
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(width, height);
        return go;
    }

    /// <summary>
    /// The class constraint, rather than a component type, lets callers ask for an interface as
    /// well.
    /// </summary>
    internal static T Spawn<T>(string prefab, float x, float y) where T : class
    {
        var go = EngineObject.Instantiate(Resources.LoadOrThrow(prefab), new Vector3(x, y, 0));
        return go.GetComponent<T>();
    }

    /// <summary>A floor whose top is at y = 0 from x = -12 to 12, scanned for paths.</summary>
    internal static void Ground(GameTestEngine t)
    {
        Floor(0, -1, 24);
        Physics2D.SyncTransforms();
        t.Engine.GetSystem<PathService>().Rescan();
    }

    [Fact]
    public void The_hero_walks_to_the_girl_opens_her_and_wins()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -6, 0);
        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", 4, 0);

        t.Seconds(1.5f);
        Assert.True(hero.StateComponent.IsCurrentState<MoveState>(), "walking after a path answer");
        Assert.True(hero.Transform.Position.X > -5.5f);
        Assert.True(hero.Transform.LocalScale.X < 0, "faces +x while walking right");

        Assert.True(t.RunUntil(() => girl.IsDie, 8), $"hero reached x = {hero.Transform.Position.X}");
        Assert.True(hero.StateComponent.IsCurrentState<OpenState>());
        // IsDie on the hero also becomes true when he wins, so the state has to be checked to tell
        // the two apart.
        Assert.True(t.RunUntil(() => hero.IsDie, 4));
        Assert.True(hero.StateComponent.IsCurrentState<WinState>());
        Assert.Equal(1, LevelLink.GameOverCount);
        Assert.True(LevelLink.LastWin);
    }

    [Fact]
    public void A_girl_out_of_reach_above_leaves_the_hero_standing()
    {
        using var t = new GameTestEngine();
        // Ground is not used here because the shelf must be in place before the scan.
        Floor(0, -1, 24);
        // Its centre is at 3, so its top is at y = 4, where the girl is placed, and it spans x
        // from 2 to 8.
        Floor(5, 3, 6); // a shelf 4 units up
        Physics2D.SyncTransforms();
        t.Engine.GetSystem<PathService>().Rescan();
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -6, 0);
        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", 5, 4);
        // Twice the time after which the hero in the test above is already walking.
        t.Seconds(3);
        Assert.False(girl.IsDie);
        Assert.False(hero.move);
        Assert.False(hero.StateComponent.IsCurrentState<MoveState>());
        Assert.InRange(hero.Transform.Position.X, -6.2f, -5.8f);
    }
}
