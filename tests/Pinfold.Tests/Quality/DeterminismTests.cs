using System.Numerics;
using Pinfold.Engine;
using Pinfold.LevelCheck;

namespace Pinfold.Tests.Quality;

/// <summary>
/// The same level played twice with the same seed must end in the same world, bit for bit: every object's
/// position and rotation (see <see cref="StateHash"/>). The state is sampled every few frames so a failure
/// names the first frame at which the two runs part, which is where to look for the cause. The two runs play side
/// by side, each on its own engine and thread, so the test also shows that a run depends on nothing that another
/// engine running at the same time changes.
/// </summary>
[Trait(TestCategory.Name, TestCategory.Soak)]
public class DeterminismTests
{
    const int SampleEvery = 10;
    /// <summary>Frames played on after the outcome: the result's 1.5 s delay, the camera move and the banner.</summary>
    const int FramesAfterEnd = 150;

    public static IEnumerable<object[]> Maps()
    {
        ContentPaths.Root = null;
        foreach (int map in LevelRun.Maps()) yield return new object[] { map };
    }

    sealed record Trace(List<ulong> Samples, ulong Final, int Frames, string Result, int Objects);

    static Trace Play(int map, int seed)
    {
        ContentPaths.Root = null;
        using var run = LevelRun.Open(map, seed);
        var samples = new List<ulong>();
        int after = -1;
        while (after < FramesAfterEnd && run.Frames < 80 * 60)
        {
            run.Frame();
            if (run.Frames % SampleEvery == 0) samples.Add(run.Hash());
            if (run.Player.Done) after++;
        }
        return new Trace(samples, run.Hash(), run.Frames, run.Player.ResultLine, StateHash.CountObjects(run.Engine));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public async Task A_level_played_twice_with_the_same_seed_ends_in_the_same_state(int map)
    {
        var runs = await Task.WhenAll(Task.Run(() => Play(map, seed: 4242)), Task.Run(() => Play(map, seed: 4242)));
        var (a, b) = (runs[0], runs[1]);
        int parted = -1;
        for (int i = 0; i < Math.Min(a.Samples.Count, b.Samples.Count) && parted < 0; i++)
            if (a.Samples[i] != b.Samples[i]) parted = (i + 1) * SampleEvery;
        Assert.True(parted < 0, $"map {map}: the two runs part by frame {parted} ({a.Result} vs {b.Result})");
        Assert.Equal(a.Frames, b.Frames);
        Assert.Equal(a.Result, b.Result);
        Assert.Equal(a.Final, b.Final);
        // Something moved: a level whose world never changes would pass without showing anything.
        Assert.NotEqual(a.Samples[0], a.Final);
        Assert.True(a.Objects > 10, $"map {map}: only {a.Objects} objects hashed");
    }

    [Fact]
    public void The_hash_sees_one_bit_of_position_or_rotation_anywhere_in_the_tree()
    {
        using var t = new GameTestEngine();
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.Position = new Vector3(1.5f, -2f, 0);
        ulong before = StateHash.Of(t.Engine);
        Assert.Equal(before, StateHash.Of(t.Engine));

        child.Transform.Position = new Vector3(BitConverter.UInt32BitsToSingle(BitConverter.SingleToUInt32Bits(1.5f) + 1), -2f, 0);
        ulong moved = StateHash.Of(t.Engine);
        Assert.NotEqual(before, moved);

        child.Transform.Position = new Vector3(1.5f, -2f, 0);
        Assert.Equal(before, StateHash.Of(t.Engine));
        child.Transform.Rotation = 0.001f;
        Assert.NotEqual(before, StateHash.Of(t.Engine));
    }
}
