/*
 * Spawns effects into a fresh engine and steps it frame by frame to see them live and disappear.
 * The theory takes each effect's name and lifetime from Effects and maps the name to a GameSpawner
 * call; the second test plays a rescue with a real hero and girl, then calls LevelLink directly
 * for the small burst.
 */
using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Level;

/// <summary>The effect spawner's six effects appear where asked, show something, and remove themselves; a rescue sets off the fireworks.</summary>
public class EffectSpawnerTests
{
    public static TheoryData<string, float> Effects => new()
    {
        // effect, seconds it lives
        { "EffBoom_1", 2 }, { "EffBoom_2", 2 }, { "EffBoom_3", 2 }, { "EffBoom_4", 2 }, { "EffBoom_5", 2 }, { "FireWork", 3.2f },
    };

    /// <summary>
    /// Any name without an arm of its own gives the firework. The generic Spawn calls further down
    /// are a different method, which loads a prefab.
    /// </summary>
    static GameObject Spawn(string effect, Vector2 at) => effect switch
    {
        "EffBoom_1" => GameSpawner.Instance.SpawnEffectBomb_1(at),
        "EffBoom_2" => GameSpawner.Instance.SpawnEffectBomb_2(at),
        "EffBoom_3" => GameSpawner.Instance.SpawnEffectBomb_3(at),
        "EffBoom_4" => GameSpawner.Instance.SpawnEffectBomb_4(at),
        "EffBoom_5" => GameSpawner.Instance.SpawnEffectBomb_5(at),
        _ => GameSpawner.Instance.SpawnEffectFireWork(at),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_appears_at_its_place_shows_sprites_or_particles_and_removes_itself(string effect, float lifetime)
    {
        using var t = new GameTestEngine();
        var go = Spawn(effect, new Vector2(3, -4));
        Assert.NotNull(go);
        Assert.Equal(new Vector3(3, -4, 0), go.Transform.Position);

        bool shown = false;
        // Stops 10 frames short of the lifetime at 60 frames a second: 2 s gives 110 frames, 3.2 s
        // gives 182. The half second after the loop then passes the end, so removal must fall
        // between the two checks.
        for (int i = 0; i < (int)(lifetime * 60) - 10; i++)
        {
            // One visible frame is enough, since an effect may fade in or out.
            t.Frames(1);
            shown |= go.GetComponentsInChildren<SpriteRenderer>().Any(s => s.Enabled && s.Color.A > 0.05f)
                     || go.GetComponentsInChildren<ParticleBurst>().Any(b => b.IsPlaying);
        }
        Assert.True(go.IsAlive(), "gone before its time");
        Assert.True(shown, "nothing of it was ever visible");
        t.Seconds(0.5f);
        Assert.False(go.IsAlive());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void The_girl_rescued_sets_off_the_fireworks_and_a_broken_flask_its_small_burst()
    {
        using var t = new GameTestEngine();
        Ground(t);
        Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", -3, 0);
        var girl = Spawn<HotGirl>("Prefabs/Actors/HotGirl", 3, 0);
        Assert.True(t.RunUntil(() => girl.IsDie, 8));
        Assert.True(t.RunUntil(() => EngineObject.FindObjectsOfType<FireworkShell>().Count > 0, 4), "no fireworks on the rescue");

        LevelLink.SpawnEffectBomb_1(new Vector2(1, 1));
        Assert.Contains(EngineObject.FindObjectsOfType<DestroyGameObject>(), d => d.GameObject.Name.StartsWith("EffBoom_1"));
    }
}
