/*
 * Checks the wait cache, the epsilon comparison of vectors and the list shuffle. The wait and
 * comparison tests call the helpers directly, without creating an engine. The shuffle tests go
 * through WithRng, which starts a headless engine, installs a generator and only then runs the
 * shuffle. A scripted generator makes the draws known in advance, so the exact resulting order can
 * be asserted.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Tests.Core;

public class HelperWaitTests
{
    [Fact]
    public void Waits_are_cached_per_duration_and_per_clock()
    {
        WaitForSeconds game = Helper.Wait(1.5f);
        WaitForSecondsRealtime real = Helper.WaitRealTime(1.5f);

        Assert.Same(game, Helper.Wait(1.5f));
        Assert.Same(real, Helper.WaitRealTime(1.5f));
        Assert.NotSame(game, Helper.Wait(0.5f));
        Assert.Equal(1.5f, game.Seconds);
        Assert.Equal(1.5f, real.Seconds);
        Assert.Equal(0.5f, Helper.Wait(0.5f).Seconds);
    }
}

public class Vector3CompareTests
{
    /// <summary>
    /// The last row, zero apart with a zero epsilon, shows that the limit is inclusive. In the
    /// third row 0.05 squared is 0.0025, within 0.01, while 0.05 itself is not.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1e-4, true)]    // squared distance 1e-4: on the boundary
    [InlineData(0.011f, 1e-4, false)]
    [InlineData(0.05f, 0.01, true)]    // epsilon is a squared distance, not a distance
    [InlineData(0.2f, 0.01, false)]
    [InlineData(0f, 0, true)]
    public void Compares_squared_distance_with_epsilon(float apart, double epsilon, bool expected)
    {
        // Each row is tried along x, y and z, once with a negative offset and swapped operands, so
        // ignoring an axis or depending on direction would fail.
        Assert.Equal(expected, Vector3.Zero.Compare(new Vector3(apart, 0, 0), epsilon));
        Assert.Equal(expected, new Vector3(0, -apart, 0).Compare(Vector3.Zero, epsilon));
        Assert.Equal(expected, Vector3.Zero.Compare(new Vector3(0, 0, apart), epsilon));
    }
}

public class HelperShuffleTests
{
    /// <summary>Returns scripted draws and counts them.</summary>
    sealed class ScriptedRandom : Random
    {
        /// <summary>
        /// Dequeue throws on an empty queue, so a shuffle that draws more often than scripted fails
        /// the test.
        /// </summary>
        readonly Queue<int> _draws;
        public readonly List<int> Bounds = new();
        public ScriptedRandom(params int[] draws) { _draws = new Queue<int>(draws); }
        public override int Next(int maxValue) { Bounds.Add(maxValue); return _draws.Dequeue(); }
        /// <summary>
        /// The other overloads throw, which ties the shuffle to Next(maxValue), the one that
        /// records its bound.
        /// </summary>
        public override int Next() => throw new InvalidOperationException("unexpected draw");
        public override int Next(int minValue, int maxValue) => throw new InvalidOperationException("unexpected draw");
        public override double NextDouble() => throw new InvalidOperationException("unexpected draw");
    }

    static ScriptedRandom WithRng(ScriptedRandom rng, Action body)
    {
        using var engine = new GameTestEngine(); // the generator belongs to the running engine
        Helper.rng = rng;
        body();
        return rng;
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    public void Lists_of_zero_or_one_element_stay_and_draw_nothing(int[] items)
    {
        var list = new List<int>(items);
        var rng = WithRng(new ScriptedRandom(), () => Helper.Shuffle(list));

        Assert.Equal(items, list);
        Assert.Empty(rng.Bounds);
    }

    [Fact]
    public void Each_draw_picks_from_the_unshuffled_front_and_swaps_into_the_back()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        // n=4: k=1 swaps b<->d; n=3: k=0 swaps a<->c; n=2: k=1 swaps d with itself.
        var rng = WithRng(new ScriptedRandom(1, 0, 1), () => Helper.Shuffle(list));

        // The list goes a d c b, then c d a b, and the last draw changes nothing. A single
        // remaining element needs no draw, so the bounds stop at 2.
        Assert.Equal(new[] { "c", "d", "a", "b" }, list);
        Assert.Equal(new[] { 4, 3, 2 }, rng.Bounds);
    }

    [Fact]
    public void Shuffling_keeps_every_element()
    {
        var list = new List<int>();
        for (int i = 0; i < 50; i++) list.Add(i);
        // The body replaces the null with a seeded generator, so the order is repeatable and the
        // NotEqual check below cannot fail by chance.
        WithRng(null, () => { Helper.rng = new Random(1234); Helper.Shuffle(list); });

        var sorted = new List<int>(list);
        sorted.Sort();
        Assert.Equal(Enumerable.Range(0, 50), sorted);
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }
}
