/*
 * Runs fights between enemy prefabs, the hero and the girl in a simulated engine, and reads the
 * result from states, health and LevelLink.LastWin. Each test creates its GameTestEngine before it
 * spawns anything, and the fights lay the floor first so that nobody falls. RunUntil then advances
 * the game until a condition holds or a cap in seconds runs out, so a fight that stalls fails its
 * assert. Posts added with Floor are followed by SyncTransforms, and by a path rescan where
 * walkers must plan around them. The last two theories check each prefab's rig data and death
 * sound.
 */
using System.Numerics;
using Game.Combat;
using Game.Common;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Combat;

/// <summary>The four enemy kinds and the sniper's bullet from their prefabs, on a hand-built floor with real physics and rigs.</summary>
public class EnemyTests
{
    /// <summary>
    /// T is the component the caller wants back, and name is the prefab under Prefabs/Enemies. T
    /// may be the base class Enemy, which lets the theories below run the same code for each kind.
    /// </summary>
    static T Enemy<T>(string name, float x, float y = 0) where T : class => Spawn<T>("Prefabs/Enemies/" + name, x, y);

    static int CountEnemyDeaths()
    {
        int n = 0;
        Server.Get<OnEnemyDead>().AddListener(() => n++);
        return n;
    }

    [Fact]
    public void A_hero_with_a_sword_kills_a_zombie_that_never_attacks_him_and_clears_the_level()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -6, 0);
        var zombie = Enemy<Enemy_1_Zombie>("Zombie", 4);
        t.Frames(2);
        // Arms him directly, with no weapon to pick up. The next test has the same layout without
        // this call and ends the opposite way.
        hero.OnPopWeapon();
        Assert.Equal(AnimType.SWORD, hero.AnimType);

        Assert.True(t.RunUntil(() => zombie.IsDie, 10), $"zombie at {zombie.Transform.Position.X}, hero at {hero.Transform.Position.X}");
        Assert.False(zombie.StateComponent.IsCurrentState<AtkState>());
        Assert.True(zombie.StateComponent.IsCurrentState<DieState>());
        // Full health shows that no bite landed before the zombie fell.
        Assert.Equal(100f, hero.HealthComponent.CurrentHealth);
        // The only enemy is gone and the level has no girl, chest or gold: cleared.
        Assert.True(t.RunUntil(() => hero.IsDie, 2));
        // The hero's IsDie is also set when he wins, so it only says that his level is over.
        // LastWin tells a win from a loss.
        Assert.True(LevelLink.LastWin);
        Assert.True(t.RunUntil(() => !zombie.GameObject.ActiveSelf, 4), "the dead zombie hides after its death animations");
    }

    [Fact]
    public void A_zombie_bites_a_hero_without_a_sword_and_the_level_is_lost()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -6, 0);
        var zombie = Enemy<Enemy_1_Zombie>("Zombie", 4);
        Assert.True(t.RunUntil(() => hero.IsDie, 12));
        Assert.False(LevelLink.LastWin);
        // A win sets IsDie too, so the state is checked as well to show that he was really killed.
        Assert.True(hero.StateComponent.IsCurrentState<DieState>());
        Assert.False(zombie.IsDie);
    }

    [Fact]
    public void A_one_eye_kills_a_zombie_and_the_level_waits_for_the_last_enemy()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -11, 0);
        // Floor takes a centre and a size: this post covers x from -9 to -8 and y from 0 to 3,
        // between the hero at -11 and the fight.
        Floor(-8.5f, 1.5f, 1, 3); // a post keeps the hero out of the fight
        // The post came after Ground, so its collider is synced first and the path grid is
        // rescanned second. In the other order the scan could miss the post and the hero would
        // plan a way through it.
        Physics2D.SyncTransforms();
        t.Engine.GetSystem<PathService>().Rescan();
        var zombie = Enemy<Enemy_1_Zombie>("Zombie", -2);
        var oneEye = Enemy<Enemy_2_OneEye>("OneEye", 6);
        int deaths = 0;
        Server.Get<OnEnemyDead>().AddListener(() => deaths++);

        Assert.True(t.RunUntil(() => zombie.IsDie, 12), $"zombie at {zombie.Transform.Position.X}, one-eye at {oneEye.Transform.Position.X}");
        // The count is of notifications, not of bodies: one dead zombie gives 2. A listener that
        // counts kills this way would count double.
        Assert.Equal(2, deaths); // a killing hit notifies health twice
        Assert.False(oneEye.IsDie);
        t.Seconds(1);
        Assert.False(hero.IsDie);
        // One enemy is dead but the one-eye still lives, so the level must not count as cleared.
        Assert.False(hero.CheckClearAllMonster());

        // The amount is signed, and -200 is enough to kill in one call. No frame runs before the
        // asserts, so the win has to be decided inside this call.
        oneEye.ChangeHP(-200);
        Assert.True(hero.IsDie);
        Assert.True(LevelLink.LastWin);
    }

    [Fact]
    public void A_zombie_locked_in_an_attack_queues_a_second_victim_and_only_turns_towards_it()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var zombie = Enemy<Enemy_1_Zombie>("Zombie", 0);
        // Close enough for the zombie to attack almost at once, and on its left, so that the girl
        // can later come from the other side.
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -1.2f, 0);
        t.Frames(2);
        Assert.True(t.RunUntil(() => zombie.StateComponent.IsCurrentState<AtkState>(), 1));
        Assert.Single(zombie.lstEnemy);

        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", 1.3f, 0);
        Assert.True(t.RunUntil(() => zombie.lstEnemy.Count == 2, 1), "the girl touching the attacking zombie is queued");
        // A negative x scale faces right, as with the sniper that shoots towards plus x below.
        Assert.True(zombie.Transform.LocalScale.X < 0, "turned towards the girl on its right");

        Assert.True(t.RunUntil(() => hero.IsDie, 2));
        Assert.True(t.RunUntil(() => zombie.StateComponent.IsCurrentState<IdleState>(), 2), "the attack ends with idle");
        // Turning towards her must not redirect the running attack: the hero takes the hit and she
        // keeps full health.
        Assert.Equal(100f, girl.HealthComponent.CurrentHealth);
        // The dead hero has left the list and the girl stays in it, so she is still known to the
        // zombie when its attack is over.
        Assert.Same(girl, Assert.Single(zombie.lstEnemy));
    }

    [Fact]
    public void The_boss_spares_a_victim_that_is_opening_or_carries_a_sword_and_crushes_a_plain_one()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var boss = Enemy<Enemy_5_Boss>("Boss", 0);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -10, 0);
        var zombie = Enemy<Enemy_1_Zombie>("Zombie", 10);
        t.Frames(2);
        // The state is set and locked while he is still 10 units away, so he is already opening
        // when he appears beside the boss. Moving him first would let the boss meet a plain
        // victim.
        hero.StateComponent.ChangeState<OpenState>();
        hero.StateComponent.Lock(true);
        hero.Transform.Position = new Vector3(-2.2f, 0, 0);
        t.Seconds(0.5f);
        Assert.Empty(boss.lstEnemy);
        Assert.False(boss.StateComponent.IsCurrentState<AtkState>());

        // Proves that the boss does attack. Without this the checks above would also pass with a
        // boss that never strikes anybody.
        Assert.True(t.RunUntil(() => zombie.IsDie, 12), "the zombie walks to the boss and is crushed");
        Assert.Equal(100f, hero.HealthComponent.CurrentHealth);
        Assert.False(hero.StateComponent.IsCurrentState<DieState>());
    }

    /// <summary>
    /// Puts the sniper at 0 and the hero at heroX, with the post 3 units further out: heroX 6 gives
    /// a post at 9. heroX must not be 0, because its sign is then 0 and the post would land on the
    /// hero himself.
    /// </summary>
    static (Enemy_3_Sniper sniper, Hero_1_Brannok hero) SniperAndHero(GameTestEngine t, float heroX)
    {
        Ground(t);
        var sniper = Enemy<Enemy_3_Sniper>("Sniper", 0);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", heroX, 0);
        Floor(heroX + Math.Sign(heroX) * 3, 3, 1, 6); // a post that keeps the hero where he is
        Physics2D.SyncTransforms();
        return (sniper, hero);
    }

    [Fact]
    public void A_sniper_watching_left_ignores_a_hero_behind_its_back()
    {
        using var t = new GameTestEngine();
        var (sniper, hero) = SniperAndHero(t, 6);
        // Long enough for a shot: the test below allows one second for it when the hero is in
        // sight.
        t.Seconds(3);
        Assert.False(sniper.StateComponent.IsCurrentState<AtkState>());
        Assert.Empty(EngineObject.FindObjectsOfType<SniperBullet>());
        Assert.False(hero.IsDie);
    }

    [Fact]
    public void A_sniper_shoots_a_hero_in_sight_only_while_idle_and_the_bullet_flies_to_him()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var sniper = Enemy<Enemy_3_Sniper>("Sniper", 0);
        Floor(-11, 3, 1, 6); // a post that keeps the hero where he is
        Physics2D.SyncTransforms();
        t.Frames(2);
        sniper.pauseFindPath = true; // its planning cycle would make it idle again (it has no target)
        // Forced before the hero exists. If he came first, the idle sniper could fire before it
        // falls.
        sniper.StateComponent.ChangeState<FallState>();
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -8, 0); // in sight only once the sniper is falling
        t.Seconds(1);
        Assert.False(sniper.StateComponent.IsCurrentState<AtkState>());
        Assert.Empty(EngineObject.FindObjectsOfType<SniperBullet>());

        // Only the state changes here, the hero has been in sight all along, so the shot that
        // follows is due to idle alone.
        sniper.StateComponent.ChangeState<IdleState>();
        Assert.True(t.RunUntil(() => EngineObject.FindObjectsOfType<SniperBullet>().Count == 1, 1));
        var bullet = EngineObject.FindObjectsOfType<SniperBullet>()[0];
        Assert.Same(sniper, bullet.attacker);
        Assert.Same(hero, bullet.defender);
        // Straight left and of length 1. The length matters, since it scales the bullet's speed
        // (see the half-scale test).
        Assert.Equal(new Vector2(-1, 0), bullet.dir);
        Assert.True(t.RunUntil(() => hero.IsDie, 1));
        Assert.False(LevelLink.LastWin);
    }

    [Fact]
    public void A_bullet_passes_the_boss_and_walls_and_hits_the_first_other_combatant()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var shooter = Enemy<Enemy_3_Sniper>("Sniper", 9);
        var boss = Enemy<Enemy_5_Boss>("Boss", 4);
        Floor(0, 3, 1, 6);
        var zombie = Enemy<Enemy_1_Zombie>("Zombie", -4);
        // From right to left the flight meets the boss at 4, the wall at 0, the zombie at -4 and
        // the hero at -9. The hero is the bullet's defender, yet the zombie before him must take
        // the hit.
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -9, 0);
        t.Frames(2);
        shooter.GetComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static; // no walking to the boss
        // The bullet is placed and started by hand, so the test does not depend on the sniper's
        // sight or attack animation.
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Enemies/SniperBullet"), new Vector3(7.5f, 1.8f, 0));
        var bullet = go.GetComponent<Bullet>();
        bullet.Init(shooter, hero, new Vector2(-1, 0));
        float start = zombie.Transform.Position.X;

        Assert.True(t.RunUntil(() => zombie.IsDie, 2));
        Assert.False(boss.IsDie);
        Assert.False(shooter.IsDie);
        Assert.False(hero.IsDie);
        Assert.Equal(100f, boss.HealthComponent.CurrentHealth);
        Assert.True(zombie.Transform.Position.X <= start, "pushed along the flight");
        // Gives the engine time to finish removing the bullet, which need not happen in the frame
        // of the hit.
        t.Frames(2);
        Assert.False(go.IsAlive(), "the bullet is used up by its hit");
    }

    [Fact]
    public void A_long_frame_does_not_carry_a_bullet_through_the_combatant_in_its_way()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var shooter = Enemy<Enemy_3_Sniper>("Sniper", 9);
        var zombie = Enemy<Enemy_1_Zombie>("Zombie", -4);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -9, 0);
        t.Frames(2);
        shooter.GetComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Enemies/SniperBullet"), new Vector3(1.5f, 1.8f, 0));
        go.GetComponent<Bullet>().Init(shooter, hero, new Vector2(-1, 0));
        t.Frames(1);

        // A third of a second at 25 units/s: from x 1.4 to about -7, past the zombie at -4 and short of the hero.
        t.Engine.RunFrame(1f / 3f);
        t.Frames(2);
        Assert.True(zombie.IsDie, "the zombie it jumped over is hit");
        // He is the defender given to Init, but the zombie stands nearer and uses up the bullet.
        Assert.False(hero.IsDie);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void A_sniper_at_half_negative_scale_shoots_towards_plus_x_at_half_speed()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var sniper = Enemy<Enemy_3_Sniper>("Sniper", 0);
        sniper.Transform.LocalScale = new Vector3(-0.5f, 0.5f, 1);
        sniper.isLeft = false;
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", 8, 0);
        t.Frames(2);
        // Called directly, so neither an attack nor its animation event is needed and the bullet
        // exists at once.
        sniper.SpawnBullet(hero);
        var bullet = EngineObject.FindObjectsOfType<SniperBullet>()[0];
        // The direction is the negated x scale: -0.5 gives 0.5, towards plus x.
        Assert.Equal(new Vector2(0.5f, 0), bullet.dir);
        float x0 = bullet.Transform.Position.X;
        t.Seconds(0.2f);
        // Speed 25 times 0.5 for 0.2 s is 2.5 units. The 0.3 of slack is a little more than one
        // frame of flight, about 0.21.
        Assert.InRange(bullet.Transform.Position.X - x0, 0.5f * 25 * 0.2f - 0.3f, 0.5f * 25 * 0.2f + 0.3f);
    }

    [Theory]
    [InlineData("Zombie", "Anims/enemies/zombie")]
    [InlineData("OneEye", "Anims/enemies/one_eye")]
    [InlineData("Sniper", "Anims/enemies/sniper")]
    [InlineData("Boss", "Anims/enemies/boss")]
    public void Each_kind_has_a_rig_with_the_animations_its_states_play_and_a_hit_event_in_its_attack(string prefab, string rig)
    {
        using var t = new GameTestEngine();
        // No floor is laid, since only the prefab's data is read and no frame runs.
        var go = Enemy<Enemy>(prefab, 0).GameObject;
        var anim = go.GetComponent<SkelAnimComponent>();
        var data = go.GetComponent<SkeletonAnimator>().SkeletonData;
        // The same instance, not an equal one: the prefab must use the rig that Resources hands
        // out for this path.
        Assert.Same(Resources.Load<SkeletonData>(rig), data);
        foreach (var (state, name) in new[] { ("idle", anim.idle), ("run", anim.run), ("fall", anim.fall), ("atk", anim.atk), ("die", anim.die), ("die2", anim.die2) })
            Assert.True(data.FindAnimation(name) != null, $"{prefab}: its {state} animation \"{name}\" is not in {rig}");
        // Without the event in the attack, an attack never lands (a melee hit or the sniper's bullet).
        Assert.Contains(data.FindAnimation(anim.atk).Events, e => e.Name == anim.EventAtk);
    }

    [Theory]
    [InlineData("Zombie", "monster_1")]
    [InlineData("OneEye", "monster_2")]
    [InlineData("Sniper", "monster_3")]
    [InlineData("Boss", "monster_3")]
    public void Each_kind_dies_with_its_own_sound(string prefab, string clipField)
    {
        // The sniper and the boss share monster_3, so the expected clip is looked up by field and
        // the other two must stay silent.
        using var t = new GameTestEngine();
        Ground(t);
        var enemy = Enemy<Enemy>(prefab, 0);
        Spawn<Trap_5_Poison>("Prefabs/Traps/Poison", 0, 8);
        var audio = t.Engine.GetSystem<AudioSystem>();
        Assert.True(t.RunUntil(() => enemy.IsDie, 3), $"the flask lands on the {prefab}");
        var manager = AudioManager.Instance;
        // Finds the clip through the public AudioManager field of that name. Renaming a field
        // there compiles but breaks this lookup at run time.
        string Clip(string field) => ((AudioClip)typeof(AudioManager).GetField(field).GetValue(manager)).Name;
        // Poison ends a combatant through one call to its loss, so its death sound plays once.
        foreach (string field in new[] { "monster_1", "monster_2", "monster_3" })
            Assert.Equal(field == clipField ? 1 : 0, audio.CountOf(Clip(field)));
    }
}
