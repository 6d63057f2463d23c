using Pinfold.Engine.Fluids;

namespace Pinfold.Engine.Tests.Fluids;

public class FluidSampleSceneTests
{
    [Fact]
    public void TheFluidsSamplePoursEveryParticleIntoTheBasinsHeadless()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        t.Engine.GetSystem<FluidSystem>().SolverSettings.Workers = 2;
        t.Engine.Scenes.LoadScene("Samples/Fluids");
        t.Frames(8 * 60);
        var spawners = EngineObject.FindObjectsOfType<FluidSpawner>();
        Assert.Equal(3, spawners.Count);
        int expected = 0;
        foreach (FluidSpawner s in spawners)
        {
            expected += s.DefaultCount;
            Assert.False(s.IsSpawning);
            foreach (FluidParticle p in s.Particles)
            {
                // Inside the outer walls and above the floor (walls at x = ±6.1 inner face, floor top at -10).
                Assert.InRange(p.Position.X, -6.1f, 6.1f);
                Assert.InRange(p.Position.Y, -10f, 9f);
            }
        }
        Assert.Equal(expected, t.Engine.GetSystem<FluidSystem>().ParticleCount);
        Assert.Empty(Log.Errors);
    }
}
