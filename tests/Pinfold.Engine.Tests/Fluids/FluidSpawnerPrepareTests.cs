/*
 * Compares FluidSpawner pours with and without Prepare, and follows the ready particles when the
 * template changes or one of them is destroyed. Spawner sets up the same nozzle above a floor for
 * each test, and Pour runs it in an engine of its own and returns the final positions. Ready
 * particles wait as inactive objects, so the counts include inactive ones.
 */
using System.Numerics;

namespace Pinfold.Engine.Tests.Fluids;

/// <summary>Particles made ahead by <see cref="FluidSpawner.Prepare"/> pour exactly as particles made at the nozzle.</summary>
public class FluidSpawnerPrepareTests
{
    const string Drop = """{ "name": "Drop", "components": [ { "type": "FluidParticle" } ] }""";
    /// <summary>
    /// Does not start with "Drop", so the name checks below can tell objects of the two templates
    /// apart.
    /// </summary>
    const string OtherDrop = """{ "name": "OtherDrop", "components": [ { "type": "FluidParticle" } ] }""";

    static FluidSpawner Spawner(TestEngine t, string template)
    {
        var fluids = t.Engine.GetSystem<FluidSystem>();
        fluids.SolverSettings.Workers = 0;
        var world = new FluidTestWorld();
        world.AddWall(-3, -0.2f, 3, 0);
        fluids.Colliders = world;
        var go = new GameObject("spawner");
        go.Transform.Position = new Vector3(0, 2, 0);
        var s = go.AddComponent<FluidSpawner>();
        s.LocalDirection = new Vector2(0, -1);
        s.NozzleWidth = 0.3f;
        s.EmissionSpeed = 3f;
        s.ParticleTemplate = t.Engine.Content.ParsePrefab("Drop", template);
        return s;
    }

    /// <summary>Positions (bits) of the spawner's particles after a pour of 60 frames.</summary>
    static List<(uint, uint)> Pour(bool prepared, out int objectsMadeWhilePouring, out List<GameObject> used)
    {
        using var t = new TestEngine();
        var spawner = Spawner(t, Drop);
        if (prepared) spawner.Prepare(50);
        // Taken after Prepare, so the 50 objects made ahead are not charged to the pour: the
        // difference is 0 for a prepared pour and 50 for the other.
        int before = EngineObject.FindObjectsOfType<FluidParticle>(includeInactive: true).Count;
        spawner.Emit(50);
        t.Frames(60);
        objectsMadeWhilePouring = EngineObject.FindObjectsOfType<FluidParticle>(includeInactive: true).Count - before;
        used = spawner.Particles.Select(p => p.GameObject).ToList();
        // Sorted by handle so that both runs list their particles in the same order, and given as
        // raw bits so that equality means the same float, not a close one.
        return spawner.Particles.OrderBy(p => p.Handle)
            .Select(p => (BitConverter.SingleToUInt32Bits(p.Position.X), BitConverter.SingleToUInt32Bits(p.Position.Y))).ToList();
    }

    [Fact]
    public void A_prepared_pour_makes_no_objects_and_ends_where_a_made_one_does_to_the_bit()
    {
        var made = Pour(prepared: false, out int madeObjects, out _);
        var ready = Pour(prepared: true, out int readyObjects, out _);
        // Both pours must have delivered all 50 particles; without this, two empty lists would
        // compare as equal.
        Assert.Equal(50, made.Count);
        Assert.Equal(50, madeObjects);
        Assert.Equal(0, readyObjects);
        Assert.Equal(made, ready);
    }

    [Fact]
    public void A_replaced_template_is_poured_as_it_is_now_and_a_destroyed_ready_particle_is_skipped()
    {
        using var t = new TestEngine();
        var spawner = Spawner(t, Drop);
        spawner.Prepare(10);
        Assert.Equal(10, spawner.ReadyCount);
        Assert.All(EngineObject.FindObjectsOfType<FluidParticle>(includeInactive: true), p => Assert.False(p.GameObject.ActiveSelf));

        // Made from the old template: never poured, and gone once a pool of the new one is made.
        spawner.ParticleTemplate = t.Engine.Content.ParsePrefab("OtherDrop", OtherDrop);
        spawner.Emit(3);
        t.Frames(10);
        Assert.Equal(3, spawner.Particles.Count);
        Assert.All(spawner.Particles, p => Assert.StartsWith("OtherDrop", p.GameObject.Name));
        spawner.Prepare(4);
        // Gives the engine a frame to finish destroying the old pool before the search for its
        // objects.
        t.Frames(1);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<FluidParticle>(includeInactive: true), p => p.GameObject.Name.StartsWith("Drop"));

        var ready = EngineObject.FindObjectsOfType<FluidParticle>(includeInactive: true).Where(p => !p.GameObject.ActiveSelf).ToList();
        // The three poured particles are active, so the inactive ones are the new pool of four.
        Assert.Equal(4, ready.Count);
        EngineObject.Destroy(ready[0].GameObject);
        t.Frames(1);
        // Asks for four with three ready particles left, so one has to be made during the pour.
        // With the three poured earlier that gives 7, and the same total with inactive objects
        // included shows that no ready particle is left over.
        spawner.Emit(4);
        t.Frames(20);
        Assert.Equal(7, spawner.Particles.Count);
        Assert.Equal(7, EngineObject.FindObjectsOfType<FluidParticle>(includeInactive: true).Count); // three ready, one made
        Assert.Empty(Log.Errors);
    }
}
