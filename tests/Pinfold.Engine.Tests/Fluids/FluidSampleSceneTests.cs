/*
 * Plays the Samples/Fluids scene headless with the repository's content and checks it through
 * scene objects looked up by name. One test leaves the pin to its own timer, then measures where
 * the water, the box and the stone end up. The other drives the input system with a scripted
 * finger and pulls the pin by a click. Both load the scene and run one frame before looking
 * anything up, and both count 60 frames to the second.
 */
using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine.Tests.Fluids;

public class FluidSampleSceneTests
{
    /// <summary>
    /// Returns the first object with this name and throws instead of returning null; the logged
    /// errors are added so that a failed scene load explains itself.
    /// </summary>
    static GameObject Named(string name)
    {
        foreach (Transform t in EngineObject.FindObjectsOfType<Transform>()) if (t.GameObject.Name == name) return t.GameObject;
        throw new InvalidOperationException(name + " is not in the scene; " + string.Join(" / ", Log.Errors));
    }

    static Vector2 Pos(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    [Fact]
    public void TheFluidsSamplePoursHoldsReleasesFloatsAndSinksHeadless()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        t.Engine.GetSystem<FluidSystem>().SolverSettings.Workers = 2;
        t.Engine.Scenes.LoadScene("Samples/Fluids");
        t.Frames(1);
        GameObject pin = Named("Pin"), box = Named("Box"), stone = Named("Stone");
        var samplePin = pin.GetComponent<SamplePin>();
        Vector2 pinStart = Pos(pin);
        FluidSpawner water = Named("Water").GetComponent<FluidSpawner>();

        // Before the pin goes the water gathers in the cup above it.
        t.Frames((int)(samplePin.AutoPullAfter * 60) - 20);
        Assert.False(samplePin.IsPulled);
        // Spawning has to be over by now, so that the cup holds the whole pour before the pull.
        Assert.False(water.IsSpawning);
        foreach (FluidParticle p in water.Particles) Assert.True(p.Position.Y > pinStart.Y, $"water at {p.Position} below the closed pin");

        t.Frames(6 * 60);
        Assert.True(samplePin.IsPulled);
        Assert.Equal(pinStart.X + samplePin.Distance, Pos(pin).X, 1);
        // A few drops ride the sliding pin and are flung off with it; the rest lands in the left basin.
        float level = float.MinValue;
        int inBasin = 0;
        foreach (FluidParticle p in water.Particles)
        {
            // Drops outside the left basin are left out of both the count and the level.
            if (p.Position.X < -6.1f || p.Position.X > -2.4f || p.Position.Y > -5f) continue;
            inBasin++;
            level = MathF.Max(level, p.Position.Y);
        }
        // The product is taken before the integer division, so 150 particles would need 142.
        Assert.True(inBasin >= water.DefaultCount * 95 / 100, $"{inBasin} of {water.DefaultCount} in the basin");
        Assert.InRange(level, -9f, -6.5f);
        Assert.InRange(level - Pos(box).Y, -0.5f, 0.4f); // the box rides at the surface (a third of it under)
        Assert.InRange(Pos(stone).Y, -9.7f, -9.3f);     // the stone rests on the floor (top at -10, radius 0.45)

        var spawners = EngineObject.FindObjectsOfType<FluidSpawner>();
        Assert.Equal(3, spawners.Count);
        foreach (FluidSpawner s in spawners)
        {
            if (s == water) continue;
            Assert.Equal(s.DefaultCount, s.Particles.Count);
            foreach (FluidParticle p in s.Particles)
            {
                Assert.InRange(p.Position.X, -6.1f, 6.1f);
                Assert.InRange(p.Position.Y, -10f, -5f);
            }
        }
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void ClickingThePinThroughTheInputPathPullsIt()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        t.Engine.GetSystem<FluidSystem>().SolverSettings.Workers = 0;
        t.Engine.Scenes.LoadScene("Samples/Fluids");
        t.Frames(1);
        GameObject pin = Named("Pin");
        var samplePin = pin.GetComponent<SamplePin>();
        // The pull must come from the click alone: the IsPulled check after the first press relies
        // on zero keeping the timer from firing.
        samplePin.AutoPullAfter = 0;
        var input = t.Engine.GetSystem<InputSystem>();
        Vector3 ring = pin.Transform.GetChild(0).Position;

        // A press that starts off the pin and ends on it is not a click.
        input.ScriptDownAtWorld(new Vector3(0, 10, 0)); t.Frames(1);
        input.ScriptMoveToWorld(ring); input.ScriptUp(); t.Frames(1);
        Assert.False(samplePin.IsPulled);

        input.ScriptDownAtWorld(ring); t.Frames(1);
        input.ScriptUp(); t.Frames(1);
        Assert.True(samplePin.IsPulled);
        // Read one frame after the release, so the slide must have barely begun by then for the
        // end position to match to one decimal.
        float x0 = pin.Transform.Position.X;
        t.Frames(60);
        Assert.Equal(x0 + samplePin.Distance, pin.Transform.Position.X, 1);
    }
}
