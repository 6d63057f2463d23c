/*
 * Tests what water, lava and toxic water particles do on contact, in two ways. Some tests pour
 * particles through the fluid solver, run the engine for a few seconds and count what is left in
 * the scene; others hand a collider straight to OnTriggerEnter2D on one particle. Each test opens
 * its own GameTestEngine before it builds anything, since the spawned objects are stepped by that
 * engine. Pour and Basin set the scene, and Inactive, Stones and LavaStones read the outcome by
 * searching it.
 */
using System.Numerics;
using Game.Common;
using Game.Data;
using Pinfold.Engine;
using static Pinfold.Tests.Combat.HeroScenarioTests;

namespace Pinfold.Tests.Mechanisms;

/// <summary>
/// The liquids' rules: what a particle of water, lava or toxic water does to what it touches, judged by the two
/// tags; poured for real through the fluid solver onto actors, and called directly where one step must see two
/// contacts.
/// </summary>
public class LiquidRulesTests
{
    /// <summary>A source from its prefab, pouring down from (x, y), with <paramref name="count"/> particles.</summary>
    internal static FluidSpawner Pour(string liquid, float x, float y, int count, float width = 1.2f)
    {
        var go = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Fluids/" + liquid), new Vector3(x, y, 0));
        go.Transform.Rotation = 180;
        var spawner = go.GetComponent<FluidSpawner>();
        // Set on the live instance before the caller runs a frame, so these values and not the
        // prefab's govern what is emitted.
        spawner.DefaultCount = count;
        spawner.NozzleWidth = width;
        spawner.EmissionSpeed = 2;
        return spawner;
    }

    /// <summary>A closed basin whose inside floor is at y = 0, from x = -w/2 to w/2, walls 4 high.</summary>
    static void Basin(float w)
    {
        Floor(0, -1, w + 2);
        // Each wall is 1 wide and centred half a unit outside the basin, which puts its inner face
        // on the edge: for w = 4 the centres are at -2.5 and 2.5 and the faces at -2 and 2. The
        // floor is w + 2 wide so that it also runs under both walls.
        Floor(-w / 2 - 0.5f, 2, 1, 4);
        Floor(w / 2 + 0.5f, 2, 1, 4);
        Physics2D.SyncTransforms();
    }

    /// <summary>
    /// Spent particles are deactivated, not removed from the scene, so the search has to include
    /// inactive objects or this would count nothing.
    /// </summary>
    static int Inactive(string tag) => EngineObject.FindObjectsOfType<SetLayerWater>(includeInactive: true).Count(p => p.CompareTag(tag) && !p.GameObject.ActiveSelf);
    static int Stones() => EngineObject.FindObjectsOfType<SetLayerWater>(includeInactive: true).Count(p => p.isStone);
    /// <summary>
    /// Counts the solid boxes, while Stones counts flags on particles. The name is needed besides
    /// the tag because Touching can make a box that is also tagged Stone.
    /// </summary>
    static int LavaStones() => EngineObject.FindObjectsOfType<BoxCollider2D>().Count(b => b.CompareTag(TagKeys.Stone) && b.GameObject.Name.StartsWith("LavaStone"));

    public static TheoryData<string, string, int, bool> Pours => new()
    {
        // liquid, actor prefab, particles, whether the actor ends
        { "Water", "Actors/Hero", 150, false },
        { "Water", "Actors/HotGirl", 150, false },
        { "Water", "Enemies/Zombie", 150, false },
        { "Lava", "Actors/Hero", 150, true },
        { "Lava", "Actors/HotGirl", 150, true },
        { "Lava", "Enemies/Zombie", 150, true },
        { "ToxicWater", "Actors/Hero", 150, true },
        { "ToxicWater", "Enemies/Zombie", 150, true },
        // One particle is enough.
        { "Lava", "Actors/Hero", 1, true },
        { "ToxicWater", "Actors/Hero", 1, true },
    };

    [Theory]
    [MemberData(nameof(Pours))]
    public void A_liquid_poured_on_an_actor_ends_it_only_when_it_is_lava_or_toxic_and_only_once(string liquid, string actor, int count, bool ends)
    {
        using var t = new GameTestEngine();
        Ground(t);
        var target = Spawn<HeroCombat>("Prefabs/" + actor, 0, 0);
        // A lone particle from a nozzle 1.2 wide could fall past the actor, so the one-particle
        // rows narrow it to 0.05 and keep the drop above x = 0.
        var spawner = Pour(liquid, 0, 5, count, count == 1 ? 0.05f : 1.2f);
        bool touched = false;
        // Without this the rows where the actor survives would also pass if the liquid had missed
        // it. Colliders on the actor's children count as the actor.
        spawner.ParticleCollision += (_, other) => touched |= other.Transform.IsChildOf(target.Transform);
        t.Seconds(4);

        Assert.True(touched, "the liquid never reached the actor");
        Assert.Equal(ends, target.IsDie);
        // Up to 150 particles can reach the hero, yet the level may be told of the loss just once.
        if (actor == "Actors/Hero") Assert.Equal(ends ? 1 : 0, LevelLink.GameOverCount);
        if (ends && actor == "Actors/Hero") Assert.False(LevelLink.LastWin);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Lava_poured_into_toxic_water_leaves_both_as_they_were()
    {
        using var t = new GameTestEngine();
        Basin(4);
        var toxic = Pour("ToxicWater", 0, 2, 120, 2);
        // The toxic water gets time to gather in the basin, so the lava lands on a pool.
        t.Seconds(2.5f);
        var lava = Pour("Lava", 0, 3.5f, 120, 2);
        t.Seconds(4);

        Assert.Equal(120, toxic.Particles.Count);
        Assert.Equal(120, lava.Particles.Count);
        Assert.All(toxic.Particles.Concat(lava.Particles), p => Assert.True(p.GameObject.ActiveSelf));
        Assert.Equal(0, Stones());
        Assert.Equal(0, LavaStones());
    }

    [Fact]
    public void Water_on_lava_crusts_it_one_stone_per_cooled_particle_and_the_lava_loop_stops_for_good()
    {
        using var t = new GameTestEngine();
        // Set before the lava is poured, because the test watches whether the lava's audio source
        // plays.
        DataManager.Instance.AudioPrefs.sound = 1;
        Basin(4);
        var lava = Pour("Lava", 0, 2, 200, 3);
        var loop = lava.GetComponent<AudioSource>();
        t.Seconds(2.5f);
        Assert.True(loop.IsPlaying, "the lava bubbles until it first cools");
        Assert.Equal(0, LavaStones());

        Pour("Water", 0, 5, 150, 3);
        // Stops at the first stone, so the next check sees the loop just after the first cooling
        // and not seconds later.
        Assert.True(t.RunUntil(() => LavaStones() > 0, 4), "water reached the lava and nothing cooled");
        Assert.False(loop.IsPlaying);
        t.Seconds(5);

        // Three separate traces of the same event must agree: with 40 particles cooled there are
        // 40 inactive lava particles, 40 flags and 40 boxes. A particle that crusted twice would
        // push the box count above the others.
        int cooled = Inactive(TagKeys.Lava);
        Assert.True(cooled > 10, $"only {cooled} lava particles cooled");
        Assert.Equal(cooled, Stones());
        Assert.Equal(cooled, LavaStones());
        Assert.False(loop.IsPlaying);
        Assert.False(lava.GetComponent<AudioCtr>().active);
        Assert.True(Inactive(TagKeys.Water) > 0, "no water vanished on the lava");
        Assert.Empty(Log.Errors);
    }

    static GameObject Touching(string tag)
    {
        var go = new GameObject("other " + tag) { Tag = tag };
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        return go;
    }

    /// <summary>
    /// Each side of a touch is judged on its own: when water meets lava, the water particle goes
    /// and makes no stone, while the lava particle goes and makes one.
    /// </summary>
    public static TheoryData<string, string, bool, int> Contacts => new()
    {
        // particle template, other collider's tag, whether the particle stays, stones made
        { "WaterParticle", TagKeys.Lava, false, 0 },
        { "WaterParticle", TagKeys.Stone, false, 0 },
        { "WaterParticle", TagKeys.ToxicWater, true, 0 },
        { "WaterParticle", TagKeys.Water, true, 0 },
        { "LavaParticle", TagKeys.Water, false, 1 },
        { "LavaParticle", TagKeys.Stone, false, 1 },
        { "LavaParticle", TagKeys.ToxicWater, true, 0 },
        { "LavaParticle", TagKeys.Lava, true, 0 },
        { "LavaParticle", TagKeys.Border, true, 0 },  // an actor tag on an object without a combat actor
        { "ToxicWaterParticle", TagKeys.Lava, true, 0 },
        { "ToxicWaterParticle", TagKeys.Water, true, 0 },
        { "ToxicWaterParticle", TagKeys.Stone, true, 0 },
        { "ToxicWaterParticle", TagKeys.Player, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_particle_judges_a_contact_by_its_own_tag_and_the_others(string template, string otherTag, bool stays, int stones)
    {
        using var t = new GameTestEngine();
        // Placed away from the origin, where the touched box stays, so the stone's position shows
        // that it comes from the particle and not from the other collider.
        var particle = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Fluids/" + template), new Vector3(1, 2, 0));
        var rules = particle.GetComponent<SetLayerWater>();
        t.Frames(1);
        rules.OnTriggerEnter2D(Touching(otherTag).GetComponent<Collider2D>());
        t.Frames(1);

        Assert.Equal(stays, particle.ActiveSelf);
        Assert.Equal(stones, LavaStones());
        // A water particle that vanishes must not be flagged, so the flag follows the stone count
        // and not whether the particle stayed.
        Assert.Equal(stones == 1, rules.isStone);
        if (stones == 1)
        {
            var stone = EngineObject.FindObjectsOfType<BoxCollider2D>().Single(b => b.GameObject.Name.StartsWith("LavaStone"));
            Assert.Equal(new Vector3(1, 2, 0), stone.Transform.Position);
        }
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_lava_particle_touching_two_water_particles_in_one_step_makes_one_stone_and_one_sound_event()
    {
        using var t = new GameTestEngine();
        var particle = EngineObject.Instantiate(Resources.LoadOrThrow("Prefabs/Fluids/LavaParticle"), Vector3.Zero);
        var rules = particle.GetComponent<SetLayerWater>();
        t.Frames(1);
        int heard = 0;
        // Filters by key so that other sounds raised in the same frames are not counted.
        Server.Get<OnAudioChanged>().AddListener(key => { if (key == EventKeys.lava) heard++; });

        // Both contacts of one step arrive after it, the second to a particle the first has already cooled.
        rules.OnTriggerEnter2D(Touching(TagKeys.Water).GetComponent<Collider2D>());
        rules.OnTriggerEnter2D(Touching(TagKeys.Water).GetComponent<Collider2D>());
        // Stone cools a fresh lava particle too, so this checks that a spent one ignores a
        // different cooling tag as well.
        rules.OnTriggerEnter2D(Touching(TagKeys.Stone).GetComponent<Collider2D>());
        t.Frames(1);

        Assert.Equal(1, LavaStones());
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_particle_template_without_body_or_trail_pours_and_keeps_its_rules()
    {
        using var t = new GameTestEngine();
        Ground(t);
        var bare = t.Engine.Content.ParsePrefab("Prefabs/Fluids/BareToxic", """
            { "name": "BareToxic", "tag": "ToxicWater", "components": [ { "type": "FluidParticle" }, { "type": "SetLayerWater" } ] }
            """);
        // The id lets the trail field point at the object's own TrailRenderer. That starts
        // disabled, so finding it enabled later shows it was switched on while pouring.
        var withTrail = t.Engine.Content.ParsePrefab("Prefabs/Fluids/TrailWater", """
            { "name": "TrailWater", "id": "p", "tag": "Water", "components": [ { "type": "FluidParticle" }, { "type": "SetLayerWater", "trail": { "ref": "p", "component": "TrailRenderer" } },
              { "type": "TrailRenderer", "Enabled": false } ] }
            """);
        var hero = Spawn<Hero_1_Brannok>("Prefabs/Actors/Hero", 0, 0);
        var toxic = Pour("ToxicWater", 0, 5, 40);
        // Replaces the prefab's template before the first frame, so all 40 particles are made from
        // the bare one.
        toxic.ParticleTemplate = bare;
        var water = Pour("Water", 6, 5, 20);
        water.ParticleTemplate = withTrail;
        t.Seconds(3);

        Assert.True(hero.IsDie);
        Assert.Equal(40, toxic.Particles.Count);
        // The bare template names no layer, so the layer must have been given to the particle at
        // run time.
        Assert.All(toxic.Particles, p => Assert.Equal(Layers.NameToLayer(LayerKeys.ToxicWater), p.GameObject.Layer));
        Assert.All(water.Particles, p => Assert.True(p.GetComponent<TrailRenderer>().Enabled));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Lava_shimmers_through_its_palette_every_tenth_of_a_second_and_an_empty_palette_leaves_the_fill()
    {
        using var t = new GameTestEngine();
        var palette = new List<Color> { new(1, 0.5f, 0), new(1, 0.4f, 0.1f) };
        // With a count of 0 no particles are needed: the test reads only the spawner's fill
        // colour.
        var shimmer = Pour("Lava", 0, 5, 0).GetComponent<LavaColorPicker>();
        shimmer.Colors = palette;
        var plain = Pour("Lava", 5, 5, 0).GetComponent<LavaColorPicker>();
        plain.Colors = new List<Color>();
        plain.Spawner.FillColor = new Color(0.1f, 0.2f, 0.3f);
        // The starting colour lies outside the palette, so it can be told apart from a picked one.
        shimmer.Spawner.FillColor = new Color(0.1f, 0.2f, 0.3f);

        var seen = new HashSet<Color>();
        for (int i = 0; i < 60; i++)
        {
            t.Frames(1);
            seen.Add(shimmer.Spawner.FillColor);
        }
        // The first check allows only the two palette colours and the starting one; the count of 3
        // then means each of them was seen, including the start before the first change.
        Assert.Subset(new HashSet<Color>(palette.Append(new Color(0.1f, 0.2f, 0.3f))), seen);
        Assert.Equal(3, seen.Count);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), plain.Spawner.FillColor);
    }
}
