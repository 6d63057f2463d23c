using Pinfold.Engine;
using Pinfold.LevelCheck;

namespace Pinfold.Tests.Quality;

/// <summary>
/// Steady play allocates nothing. Steady is the hero walking his path while nothing else begins: his pins are
/// pulled and faded away, no finger is on the screen, and he has not yet reached what ends his walk (a coin, a
/// chest, an enemy). Every frame of that walk, the whole frame (every system, component and routine), must leave
/// the main thread's byte counter where it was. The level is played once before, so first-use work
/// (compiling, content caches) is not counted. A per-frame allocation anywhere shows in every frame of the walk.
/// </summary>
public class SteadyPlayAllocationTests
{
    // A spread of levels whose hero walks a long way with nothing else happening (levels where enemies die,
    // stones form or coins fly during his walk allocate in those events, which are not steady play).
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(14)]
    [InlineData(31)]
    [InlineData(33)]
    [InlineData(40)]
    // The conveyor keeps running and the spinner turning while he walks.
    [InlineData(64)]
    public void A_frame_of_the_hero_walking_allocates_nothing(int map)
    {
        ContentPaths.Root = null;
        using (var warm = LevelRun.Open(map)) warm.PlayToEnd();
        using var run = LevelRun.Open(map);
        var finger = run.Engine.GetSystem<InputSystem>().Finger;
        var hero = EngineObject.FindObjectOfType<Hero>();
        Assert.NotNull(hero);
        var pins = new List<BaseStick>();
        GameMode.Instance.LevelObject.GetComponentsInChildren(pins, includeInactive: true);

        // A pin is settled once it has faded away after its pull, or while it rests in place.
        bool Settled()
        {
            foreach (var pin in pins)
                if ((pin.isMoving && !pin.IsOut) || (pin.IsOut && pin.tfStick.IsAlive() && pin.tfStick.GameObject.ActiveSelf)) return false;
            return true;
        }
        bool Walking() => hero.StateComponent.IsCurrentState<MoveState>() || hero.StateComponent.IsCurrentState<SwordMoveState>();

        int walked = 0;
        long total = 0;
        var allocating = new List<string>();
        while (!run.Player.Done && run.Frames < 60 * 60)
        {
            // Counted: a frame that begins and ends with the hero walking, everything else at rest, after the
            // scene's first 1.5 s. The frame in which he reaches something ends with him doing something else.
            bool steady = run.Frames >= 90 && !finger.IsDown && Settled() && Walking() && GameMode.Instance.gameState == GameState.Playing;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!steady || finger.IsDown || !Walking()) continue;
            walked++;
            if (bytes == 0) continue;
            total += bytes;
            if (allocating.Count < 8) allocating.Add($"frame {run.Frames}: {bytes} B");
        }
        Assert.True(walked >= 60, $"map {map}: the hero walked only {walked} steady frames");
        Assert.True(total == 0, $"map {map}: {total} B in {walked} frames of walking; {string.Join(", ", allocating)}");
    }
}
