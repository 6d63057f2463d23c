using Pinfold.Engine;
using Pinfold.Engine.Fluids;
using Pinfold.LevelCheck;

namespace Pinfold.Tests.Quality;

/// <summary>
/// Steady play allocates nothing. Steady is the hero walking his path while nothing else begins: his pins are
/// pulled and faded away, no finger is on the screen, and he has not yet reached what ends his walk (a coin, a
/// chest, an enemy). Every frame of that walk, the whole frame (every system, component and routine), must leave
/// the main thread's byte counter where it was. The level is played once before, so first-use work
/// (compiling, content caches) is not counted. A per-frame allocation anywhere shows in every frame of the walk.
/// </summary>
[Collection(ByteCountCollection.Name)]
public class SteadyPlayAllocationTests
{
    // A spread of levels whose hero walks a long way with nothing else happening (levels where enemies die or
    // coins fly during his walk allocate in those events, which are not steady play), and the crust levels (lava
    // cooling under water, or on a heap of stones), whose hero walks over a crust that has just formed.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(14)]
    [InlineData(31)]
    [InlineData(33)]
    [InlineData(40)]
    // The hero walks under a laser whose beam holds still (map 57) and past a patrolling eye that sweeps a beam
    // until it is blocked (map 59).
    [InlineData(57)]
    [InlineData(59)]
    // The conveyor keeps running and the spinner turning while he walks.
    [InlineData(64)]
    [InlineData(13)]
    [InlineData(18)]
    [InlineData(20)]
    [InlineData(43)]
    [InlineData(54)]
    // Lava only: the hero walks by a pool of lava (52, 53; 53's gate is an aimed pin).
    [InlineData(52)]
    [InlineData(53)]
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
        var aimed = new List<Trap_1_Stick>();
        GameMode.Instance.LevelObject.GetComponentsInChildren(aimed, includeInactive: true);

        bool Settled() => PinsSettled(pins) && AimedPinsSettled(aimed);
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

    /// <summary>A pin is settled once it has faded away after its pull, or while it rests in place.</summary>
    static bool PinsSettled(List<BaseStick> pins)
    {
        foreach (var pin in pins)
            if ((pin.isMoving && !pin.IsOut) || (pin.IsOut && pin.tfStick.IsAlive() && pin.tfStick.GameObject.ActiveSelf)) return false;
        return true;
    }

    /// <summary>An aimed pin is settled when it rests in place or has gone after its pull.</summary>
    static bool AimedPinsSettled(List<Trap_1_Stick> pins)
    {
        foreach (var pin in pins)
            if (pin.isMoving && !pin.IsOut) return false;
        return true;
    }

    /// <summary>
    /// Lava crusting over allocates nothing once its grains are ready: every frame in which lava cools into crust
    /// while no liquid is being poured (pouring makes the particles), no finger is down and the pins are
    /// settled (a pull starts its tweens).
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(20)]
    [InlineData(43)]
    [InlineData(54)]
    public void A_frame_in_which_lava_crusts_allocates_nothing(int map)
    {
        ContentPaths.Root = null;
        using (var warm = LevelRun.Open(map)) warm.PlayToEnd();
        using var run = LevelRun.Open(map);
        var finger = run.Engine.GetSystem<InputSystem>().Finger;
        var sources = new List<FluidSpawner>();
        GameMode.Instance.LevelObject.GetComponentsInChildren(sources, includeInactive: true);
        var pins = new List<BaseStick>();
        GameMode.Instance.LevelObject.GetComponentsInChildren(pins, includeInactive: true);
        // A lava particle that cools leaves its liquid (and becomes a grain of crust).
        int LiveLava()
        {
            int n = 0;
            foreach (var s in sources) if (s.Fluid == FluidKind.Lava) n += s.Particles.Count;
            return n;
        }
        bool Pouring()
        {
            foreach (var s in sources) if (s.IsSpawning) return true;
            return false;
        }

        int crusting = 0;
        long total = 0;
        var allocating = new List<string>();
        while (!run.Player.Done && run.Frames < 60 * 60)
        {
            int lava = LiveLava();
            bool quiet = !Pouring() && !finger.IsDown && PinsSettled(pins);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!quiet || Pouring() || finger.IsDown || !PinsSettled(pins) || LiveLava() >= lava) continue;
            crusting++;
            if (bytes == 0) continue;
            total += bytes;
            if (allocating.Count < 8) allocating.Add($"frame {run.Frames}: {bytes} B");
        }
        Assert.True(crusting >= 5, $"map {map}: lava crusted in only {crusting} quiet frames");
        Assert.True(total == 0, $"map {map}: {total} B in {crusting} frames of crusting; {string.Join(", ", allocating)}");
    }
}
