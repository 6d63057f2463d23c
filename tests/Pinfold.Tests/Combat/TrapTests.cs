/*
 * Drops or places trap prefabs on a built floor and lets physics bring them into contact with the
 * hero, a zombie, the border or lava. Each test creates its engine first, then the floor if it
 * needs one, then the actors, and waits with RunUntil under a cap in seconds. IsDie means
 * something different for each trap: a flask that hit somebody, a pile whose collection has begun,
 * a chest that was opened. The hero's IsDie marks the end of the level, and LevelLink.LastWin says
 * how it ended.
 */
using System.Numerics;
using Game.Combat;
using Game.Data;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Combat;

/// <summary>Poison, gold, weapon and chest from their prefabs, on a hand-built floor with real physics.</summary>
public class TrapTests
{
    /// <summary>
    /// Makes a tagged area centred on x, y. The tag also serves as the object's name.
    /// </summary>
    static GameObject Trigger(string tag, float x, float y, float width, float height)
    {
        var go = new GameObject(tag) { Tag = tag, Layer = Layers.NameToLayer("Wall") };
        go.Transform.Position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(width, height);
        // A trigger reports contact but blocks nothing, so a coin inside it is not pushed out.
        box.IsTrigger = true;
        return go;
    }

    [Fact]
    public void A_poison_flask_falling_on_a_zombie_kills_it_and_breaks()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var zombie = Spawn<Enemy_1_Zombie>("Prefabs/Enemies/Zombie", 0, 0);
        var flask = Spawn<Trap_5_Poison>("Prefabs/Traps/Poison", 0, 7);
        Assert.True(t.RunUntil(() => zombie.IsDie, 3), "the flask lands on the zombie");
        Assert.False(flask.GameObject.ActiveSelf);
        // Set because the flask hit somebody. In the border test below it breaks as well, but
        // IsDie stays false.
        Assert.True(flask.IsDie);
    }

    [Fact]
    public void A_poison_flask_breaks_on_the_border_and_harms_nobody()
    {
        using var t = new GameTestEngine();
        Ground(t);
        // Covers x from 4 to 8 and y from 1.5 to 2.5, right under the flask and far from the
        // zombie at -6.
        var border = Floor(6, 2, 4, 1);
        border.Tag = TagKeys.Border;
        var zombie = Spawn<Enemy_1_Zombie>("Prefabs/Enemies/Zombie", -6, 0);
        var flask = Spawn<Trap_5_Poison>("Prefabs/Traps/Poison", 6, 6);
        Physics2D.SyncTransforms();
        Assert.True(t.RunUntil(() => !flask.GameObject.ActiveSelf, 3), "the flask breaks on the border");
        Assert.False(flask.IsDie);
        Assert.False(zombie.IsDie);
    }

    /// <summary>A pile of the prefab's bottom row only: three coins side by side, touching.</summary>
    static Trap_9_Gold RowOfThree(float x)
    {
        var pile = Spawn<Trap_9_Gold>("Prefabs/Traps/GoldPile", x, 0);
        // The spare coins are hidden while the list still holds them, because the next line drops
        // them from it. The pile needs at least three coins, or RemoveRange throws.
        for (int i = 3; i < pile.coins.Count; i++) pile.coins[i].GameObject.SetActive(false);
        pile.coins.RemoveRange(3, pile.coins.Count - 3);
        // The old target may be one of the coins just removed, so it is set to one that remains.
        pile.currentCoinTarget = pile.coins[0];
        return pile;
    }

    [Fact]
    public void Of_three_coins_in_a_row_the_middle_one_touching_two_becomes_the_target()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var pile = RowOfThree(0);
        t.Seconds(1);
        // Each end coin touches only the middle one, and the middle one touches both. The highest
        // count decides the target.
        Assert.Equal(new[] { 1, 2, 1 }, pile.coins.Select(c => c.countCollision));
        Assert.Same(pile.coins[1], pile.GetTarget());
    }

    [Fact]
    public void The_hero_walks_to_the_whole_pile_on_his_floor_and_every_coin_flies_to_him()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -6, 0);
        var pile = Spawn<Trap_9_Gold>("Prefabs/Traps/GoldPile", 4, 0);
        // The coin he walks to must be one he can reach from the ground, not one on a higher row.
        t.Seconds(0.5f);
        Assert.InRange(pile.GetTarget().Transform.Position.Y - hero.Transform.Position.Y, -0.8f, 0.8f);
        Assert.True(t.RunUntil(() => pile.coins.All(c => !c.GameObject.ActiveSelf), 10), "every coin reaches the hero");
        // The pile's IsDie is set when collecting starts, so it is no proof that the coins
        // arrived. The check on hidden coins above is.
        Assert.True(pile.IsDie);
        Assert.False(hero.IsDie);
    }

    [Fact]
    public void A_coin_in_lava_loses_the_level_even_after_the_hero_started_collecting()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -6, 0);
        var pile = RowOfThree(0);
        // A fourth coin of the pile, well away from the others, in a pool that is not lava yet.
        var far = Spawn<Coin>("Prefabs/Traps/Coin", 9, 0.35f);
        // Linked both ways: the pile lists the coin, and Init tells the coin its pile.
        pile.coins.Add(far);
        far.Init(pile);
        Assert.True(t.RunUntil(() => pile.IsDie, 8), "the hero reaches the pile and starts collecting");
        Assert.False(hero.IsDie);

        // Covers x from 8 to 10 and y from 0 to 1, around the far coin. It is made only now, so
        // that the loss comes after collecting has begun.
        Trigger(TagKeys.Lava, 9, 0.5f, 2, 1);
        Physics2D.SyncTransforms();
        Assert.True(t.RunUntil(() => hero.IsDie, 1), "the coin in lava loses the level");
        Assert.False(LevelLink.LastWin);
    }

    [Fact]
    public void A_coin_still_falling_when_collected_waits_and_flies_to_the_hero_once_it_lands()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -6, 0);
        // Keeps him at -6, so the coin has to come to him and its end position can be checked.
        hero.pauseFindPath = true;
        var coin = Spawn<Coin>("Prefabs/Traps/Coin", 4, 8);
        t.Seconds(0.3f);
        // Makes sure that the coin is really falling, otherwise it would fly at once and the wait
        // would go untested.
        Assert.True(coin.rb.Velocity.Y <= -0.2f);

        coin.MoveCoinToPlayer(hero.Transform, false);
        Assert.Same(hero.Transform, coin.hero);
        Assert.True(coin.box.Enabled, "a waiting coin keeps falling");
        float before = coin.Transform.Position.X;
        t.Seconds(0.3f);
        // No sideways movement yet: the hero is remembered as the target, but the flight has not
        // started.
        Assert.Equal(before, coin.Transform.Position.X, 2);

        Assert.True(t.RunUntil(() => !coin.GameObject.ActiveSelf, 4), "it lands, flies to the hero and is gone");
        // The target is cleared on arrival.
        Assert.Null(coin.hero);
        Assert.InRange(coin.Transform.Position.X, -6.5f, -5.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_weapon_shows_the_look_of_the_selected_hero(int selected)
    {
        using var t = new GameTestEngine();
        // Chosen before the weapon is spawned, because the looks are checked right after with no
        // frame in between.
        DataManager.Instance.HeroPrefs.heroIDSelected = selected;
        var weapon = Spawn<Trap_13_Weapon>("Prefabs/Traps/Weapon", 0, 0);
        // One look for each hero id from 0 to 6, used as the index. The cases take the first, the
        // middle and the last.
        Assert.Equal(7, weapon.objWeapons.Count);
        for (int i = 0; i < weapon.objWeapons.Count; i++)
            Assert.True(weapon.objWeapons[i].ActiveSelf == (i == selected), $"look {i} with hero {selected} selected");
    }

    [Fact]
    public void A_chest_falling_on_a_zombie_head_kills_it_and_stays_shut()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var zombie = Spawn<Enemy_1_Zombie>("Prefabs/Enemies/Zombie", 0, 0);
        var chest = Spawn<Trap_12_Chest>("Prefabs/Traps/Chest", 0, 8);
        Assert.True(t.RunUntil(() => zombie.IsDie, 3), "the chest lands on the zombie's head");
        // The chest's IsDie would mean opened, so a kill by falling must leave it false.
        Assert.False(chest.IsDie);
    }
}
