/*
 * Plays out combat scenes in GameTestEngine and checks how a level ends. Level lays the ground and
 * spawns a hero and a girl; a test then drives them with events dispatched through Server, health
 * changes or direct calls, and reads the hero's state next to LevelLink.GameOverCount and LastWin.
 * Those two are static and the count is compared with exactly 1, so it has to start from zero in
 * each test. IsDie means finished, and a winning hero has it set too. The last two tests check the
 * hero rigs instead.
 */
using System.Numerics;
using Game.Combat;
using Game.Common;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Combat;

/// <summary>How a level ends from the actors' side: every win through the hero's Win, every loss through his Lose, the first one counts.</summary>
public class OutcomeTests
{
    /// <summary>
    /// The ground comes before the actors, and two frames run before the return so that callers get
    /// started actors. The hero stands at x = -8; the default girl at 8 is 16 units away, which
    /// leaves him room to walk without reaching her.
    /// </summary>
    static (Hero_1_Brannok hero, HotGirl girl) Level(GameTestEngine t, float girlX = 8)
    {
        Ground(t);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -8, 0);
        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", girlX, 0);
        t.Frames(2);
        return (hero, girl);
    }

    [Fact]
    public void Skipping_wins_even_while_walking_and_a_second_skip_or_a_late_loss_changes_nothing()
    {
        using var t = new GameTestEngine();
        var (hero, _) = Level(t);
        t.Seconds(1);
        // He has to be walking here, otherwise the later check that the win clears move would
        // prove nothing.
        Assert.True(hero.move);

        Server.Get<OnSkipLevel>().Dispatch();
        Assert.True(hero.IsDie);
        Assert.False(hero.move);
        Assert.True(hero.StateComponent.IsCurrentState<WinState>());
        // The hero is already finished, so the second skip, the direct loss and the fatal health
        // change must all be absorbed: the count stays 1 and the win stands.
        Server.Get<OnSkipLevel>().Dispatch();
        hero.Lose();
        hero.ChangeHP(-500);

        Assert.Equal(1, LevelLink.GameOverCount);
        Assert.True(LevelLink.LastWin);
        Assert.True(hero.StateComponent.IsCurrentState<WinState>());
        // A win leaves the collider on, whereas a loss switches it off.
        Assert.True(hero.Collider.Enabled);
    }

    [Fact]
    public void A_killing_hit_notifies_twice_and_the_hero_loses_once()
    {
        using var t = new GameTestEngine();
        var (hero, _) = Level(t);
        int deaths = 0;
        // Counts notifications that report health at or below zero, not deaths. The single hit of
        // -200 raises two of them, so the hero's loss must tolerate being triggered again.
        hero.HealthComponent.OnHealthChanged += h => { if (h.CurrentHealth <= 0) deaths++; };
        hero.ChangeHP(-200);
        Assert.Equal(2, deaths);
        Assert.Equal(1, LevelLink.GameOverCount);
        Assert.False(LevelLink.LastWin);
        Assert.True(hero.StateComponent.IsCurrentState<DieState>());
        Assert.False(hero.Collider.Enabled);

        t.Seconds(3); // Die completes, Die2 loops; nothing else happens
        Assert.Equal("die2", hero.GetComponent<SkeletonAnimator>().AnimationState.GetCurrent(0).Name);
        Assert.Equal(1, LevelLink.GameOverCount);
    }

    [Fact]
    public void Losing_the_girl_loses_the_level_once_though_her_loss_runs_twice()
    {
        using var t = new GameTestEngine();
        var (hero, girl) = Level(t);
        // Only the girl is hurt; the hero must follow her into defeat and enter DieState himself.
        girl.ChangeHP(-200);
        Assert.True(girl.IsDie);
        Assert.True(hero.IsDie);
        Assert.True(hero.StateComponent.IsCurrentState<DieState>());
        Assert.Equal(1, LevelLink.GameOverCount);
        Assert.False(LevelLink.LastWin);
    }

    [Fact]
    public void Enemy_deaths_do_not_win_a_level_with_a_girl_and_an_empty_level_is_cleared()
    {
        using var t = new GameTestEngine();
        var (hero, girl) = Level(t);
        Assert.Same(girl, hero.hotGirl);
        // No enemy is listed yet, so it is the girl alone that keeps the level from counting as
        // cleared.
        Assert.False(hero.CheckClearAllMonster());
        Server.Get<OnEnemyDead>().Dispatch();
        Assert.False(hero.IsDie);

        hero.hotGirl = null;
        Assert.True(hero.CheckClearAllMonster()); // no enemies listed: cleared
        var enemy = new GameObject("zombie").AddComponent<Actor>();
        hero.lstZombie.Add(enemy);
        Assert.False(hero.CheckClearAllMonster());
        // Setting the flag is not enough in this test: the win is checked after OnEnemyDead is
        // dispatched. The test does not take the enemy out of lstZombie, so a listed but finished
        // enemy does not block clearing.
        enemy.IsDie = true;
        Server.Get<OnEnemyDead>().Dispatch();
        Assert.True(hero.IsDie);
        Assert.True(LevelLink.LastWin);
    }

    [Fact]
    public void Touching_the_girl_during_a_sword_attack_opens_her_when_the_attack_ends_and_wins()
    {
        using var t = new GameTestEngine();
        var (hero, girl) = Level(t, girlX: -4);
        // Arms the hero first, so that the attack and the opening below run in their sword states.
        hero.OnPopWeapon();
        Assert.True(hero.StateComponent.IsCurrentState<SwordIdleState>());
        var dummy = new GameObject("dummy");
        dummy.Transform.Position = new Vector3(-20, 0, 0);
        var foe = dummy.AddComponent<Actor>(); // an opponent of no kind: the hit damages nothing
        foe.animType = AnimType.SWORD;

        // Lets him walk from -8 past -6.4 but not yet to the girl at -4, so the attack starts
        // before he touches her and the contact falls inside it.
        Assert.True(t.RunUntil(() => hero.Transform.Position.X > -6.4f, 4), $"x = {hero.Transform.Position.X} move={hero.move} {hero.StateComponent.Machine.CurrentState} girl {girl.IsDie} {girl.Transform.Position}");
        hero.AddEnemy(foe);
        hero.Attack(foe);
        Assert.True(t.RunUntil(() => girl.IsDie, 3), "the girl counts as reached during the attack");
        Assert.True(hero.StateComponent.IsCurrentState<SwordAtkState>());
        // The touch finishes the girl at once, but the opening waits in pendingOpen because the
        // attack state is still running.
        Assert.Same(girl, hero.pendingOpen);

        Assert.True(t.RunUntil(() => hero.StateComponent.IsCurrentState<SwordOpenState>(), 3), $"opens once the attack ends: {hero.StateComponent.Machine.CurrentState} {hero.GetComponent<SkeletonAnimator>().AnimationState.GetCurrent(0)} pending={hero.pendingOpen} locked={((StateComponent)hero.StateComponent).IsLocked} die={hero.IsDie}");
        Assert.True(t.RunUntil(() => hero.IsDie, 4));
        Assert.True(hero.StateComponent.IsCurrentState<WinState>());
        Assert.True(LevelLink.LastWin);
        Assert.Equal(1, LevelLink.GameOverCount);
    }

    [Fact]
    public void Changing_hero_mid_level_loads_that_rig_and_keeps_listening_to_it()
    {
        using var t = new GameTestEngine();
        var (hero, _) = Level(t);
        // Fetched before the change, so the checks below prove that the same animator component
        // receives the new rig.
        var animator = hero.GetComponent<SkeletonAnimator>();
        Server.Get<OnHeroIDChanged>().Dispatch(3);
        Assert.Equal(3, hero.heroID);
        Assert.Same(Resources.Load<SkeletonData>("Anims/heroes/hero_3"), animator.SkeletonData);
        Assert.Equal("pirate", animator.Skeleton.Skin.Name); // the hero's own look, from the hero database
        Assert.Equal(hero.AnimComponent.Sword_Win, animator.AnimationState.GetCurrent(0).Name);
        t.Seconds(3); // Sword_Win completes on the new animation state and is followed by its loop
        // The loop starts only if the completion of Sword_Win is heard on the animation state that
        // came with the new rig.
        Assert.Equal(hero.AnimComponent.Sword_Win2, animator.AnimationState.GetCurrent(0).Name);
    }

    [Fact]
    public void Every_hero_in_the_database_has_a_rig_with_its_default_skin_and_the_animations_the_states_play()
    {
        using var t = new GameTestEngine();
        var heroes = Game.Data.DataConnector.Instance.DB_Hero;
        // Each animation is needed in a plain and a weapon form. The spelling "weapon/w indle" is
        // the one AnimKeys.idle holds, so correcting it here would look up a different name.
        var names = new[] { "idle", "run", "fall", "atk", "open", "win", "win2", "die", "die2", "weapon/w indle", "weapon/w run",
            "weapon/w fall", "weapon/w atk", "weapon/w open", "weapon/w win", "weapon/w win2", "weapon/w die", "weapon/w die2" };
        Assert.Equal(7, heroes.Count());
        // The index serves both as the number in the rig path and as the database position, so ids
        // must run from 0 without gaps.
        for (int id = 0; id < heroes.Count(); id++)
        {
            var data = Resources.Load<SkeletonData>(string.Format(ResKeys.animHeroPath, id));
            Assert.NotNull(data);
            Assert.NotNull(data.FindSkin(heroes.GetModel(id).skin_default));
            foreach (var n in names) Assert.True(data.FindAnimation(n) != null, $"hero_{id} lacks {n}");
            Assert.True(data.Events.ContainsKey("hit"), $"hero_{id} has no hit event");
        }
    }
}
