using Nimbrel.Managers;
using static Pinfold.Tests.MiniGame.MiniGamePlay;

namespace Pinfold.Tests.MiniGame;

/// <summary>
/// A mini-game frame in which nothing begins (the character standing on its latch, or falling once its latch has
/// slid away) allocates nothing: the whole frame, every system, component and routine, leaves the main thread's
/// byte counter where it was. The level is played once before, so first-use work is not counted.
/// </summary>
[Collection(Pinfold.Tests.Quality.ByteCountCollection.Name)]
public class MiniGameAllocationTests
{
    [Fact]
    public void Standing_and_falling_frames_allocate_nothing()
    {
        using (var warm = new GameTestEngine())
        {
            Open(warm, 1);
            Play(warm);
        }
        using var t = new GameTestEngine();
        var mode = Open(t, 1);
        var player = new Pinfold.Engine.GameObject("Solution").AddComponent<LatchSolutionPlayer>();
        t.Seconds(0.2f);
        long Frames(float seconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Seconds(seconds);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, Frames(0.5f)); // 0.2 to 0.7 s: standing, before the tap at 0.8 s
        t.Seconds(1.2f);                // the tap, the slide (1 s), the fall begins
        var hero = mode.LevelIds["hero"].GetComponent<Nimbrel.Items.Character>();
        Assert.True(hero.rig.Velocity.Y < -Nimbrel.Items.Character.FallSpeed, "the character should be falling by now");
        Assert.Equal(0, Frames(0.3f)); // 1.9 to 2.2 s: falling, the latch at rest out of the way
        Assert.False(mode.IsWon);
    }
}
