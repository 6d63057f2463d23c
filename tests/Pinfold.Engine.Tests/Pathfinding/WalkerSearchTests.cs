/*
 * Checks what routes the path service gives on small levels drawn as text, mostly for walkers and
 * lastly for a free agent. Solve sets up the service on an AsciiLevel, applies an optional change
 * to the settings and fills a result directly, so no frames have to run. The answers are compared
 * as text: either the waypoint cells or the name of the error. In the drawings the last row is y =
 * 0, and a cell is one unit wide, so cell (1,1) has its centre at (1.5, 1.5).
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Pathfinding;

public class WalkerSearchTests
{
    /// <summary>
    /// A point left out falls back to the level's S or T, so a test can move one end and keep the
    /// other.
    /// </summary>
    static PathResult Solve(AsciiLevel level, Action<PathGridSettings> tweak = null, Vector3? from = null, Vector3? to = null)
    {
        var service = level.Service(tweak);
        var result = new PathResult();
        service.Solve(from ?? level.Start, to ?? level.Target, result);
        return result;
    }

    /// <summary>
    /// Each case holds a name, a map and the expected answer. Waypoints remain only where the
    /// direction changes: on the two-row step the walk from column 0 to 2 gives (0,1) (2,1), the
    /// climb ends at (3,3), and the level walk at (4,3). In the last map the block at (2,3) hangs
    /// over the cell from which the climb to (3,3) starts, so the step is refused although it is
    /// only two rows high.
    /// </summary>
    public static TheoryData<string, string[], string> Maps => new()
    {
        { "straight walk merges into its two ends", new[] {
            ".......",
            ".S...T.",
            "#######" }, "(1,1) (5,1)" },
        { "a two-row step is climbed", new[] {
            ".......",
            "....T..",
            "...###.",
            "S..###.",
            "#######" }, "(0,1) (2,1) (3,3) (4,3)" },
        { "a three-row step is too high", new[] {
            ".......",
            "....T..",
            "...###.",
            "...###.",
            "S..###.",
            "#######" }, "Unreachable" },
        { "an edge is dropped off, any height", new[] {
            "S......",
            "###....",
            ".......",
            ".......",
            ".....T.",
            "#######" }, "(0,5) (2,5) (3,1) (5,1)" },
        { "what was dropped cannot be climbed back", new[] {
            "T......",
            "###....",
            ".......",
            ".......",
            ".....S.",
            "#######" }, "Unreachable" },
        { "a low wall is stepped over and dropped from", new[] {
            ".......",
            ".S.#.T.",
            "#######" }, "(1,1) (2,1) (3,2) (4,1) (5,1)" },
        { "a wall to the top of the grid blocks", new[] {
            "...#...",
            "...#...",
            ".S.#.T.",
            "#######" }, "Unreachable" },
        { "a target over a pit takes the nearest ground within the snap radius", new[] {
            "S.....T",
            "######.",
            "######." }, "(0,2) (5,2)" },
        { "a target over a pit wider than the snap radius has no cell", new[] {
            "S........T",
            "####......",
            "####......" }, "NoWalkableTarget" },
        { "a start in the air falls to the ground below", new[] {
            ".S.....",
            ".......",
            ".....T.",
            "#######" }, "(1,1) (5,1)" },
        { "a start inside the floor takes the nearest walkable cell", new[] {
            ".......",
            ".....T.",
            "#s#####" }, "(1,1) (5,1)" },
        { "a climb needs room over the walker's head", new[] {
            ".......",
            ".......",
            "..#.T..",
            "...###.",
            "S..###.",
            "#######" }, "Unreachable" },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Walkers_walk_climb_at_most_two_rows_and_drop_any_height(string name, string[] rows, string expected)
    {
        using var t = new TestEngine();
        var r = Solve(new AsciiLevel(rows));
        // An error has no route to describe, so its reason takes the place of the waypoints in the
        // comparison.
        string got = r.Error ? r.Reason.ToString() : AsciiLevel.Describe(r.Waypoints);
        Assert.True(expected == got, $"{name}: expected {expected}, got {got}");
    }

    [Theory]
    [InlineData(1, "(1,1) (5,1)")]
    [InlineData(2, "Unreachable")]
    public void A_tunnel_lower_than_the_clearance_is_refused(int clearance, string expected)
    {
        using var t = new TestEngine();
        // Row 1 is the only opening under columns 2 to 4, and the blocks above it reach the top of
        // the grid, so there is no way over. One free row suits a clearance of 1 and not of 2.
        var r = Solve(new AsciiLevel(
            "..###..",
            "..###..",
            ".S...T.",
            "#######"), s => s.ClearanceCells = clearance);
        Assert.Equal(expected, r.Error ? r.Reason.ToString() : AsciiLevel.Describe(r.Waypoints));
    }

    [Theory]
    [InlineData(1, "Unreachable")]
    [InlineData(3, "(0,1) (2,1) (3,4) (4,4)")]
    public void The_climb_limit_is_level_content(int maxClimb, string expected)
    {
        using var t = new TestEngine();
        // The step leads from row 1 to row 4, three rows. It is the map that the default limit
        // refuses in Maps, so the setting alone decides the answer.
        var r = Solve(new AsciiLevel(
            ".......",
            "....T..",
            "...###.",
            "...###.",
            "S..###.",
            "#######"), s => s.MaxClimbCells = maxClimb);
        Assert.Equal(expected, r.Error ? r.Reason.ToString() : AsciiLevel.Describe(r.Waypoints));
    }

    /// <summary>
    /// The grid covers x from 0 to 7 and y from 0 to 3. NaN compares false with both bounds, so a
    /// check that only asks "below the minimum or above the maximum" would let it in.
    /// </summary>
    [Theory]
    [InlineData(-50f, 1.5f, 5.5f, 1.5f, PathError.StartOutsideGraph)]
    [InlineData(1.5f, 1.5f, 1.5f, 40f, PathError.TargetOutsideGraph)]
    [InlineData(1.5f, 1.5f, 7.01f, 1.5f, PathError.TargetOutsideGraph)]
    [InlineData(1.5f, 1.5f, float.NaN, 1.5f, PathError.TargetOutsideGraph)]
    [InlineData(1.5f, 1.5f, 7.0f, 1.5f, PathError.None)] // the far edge belongs to the last column
    public void Points_outside_the_graph_answer_with_an_error(float fx, float fy, float tx, float ty, PathError expected)
    {
        using var t = new TestEngine();
        var level = new AsciiLevel(
            ".......",
            ".S...T.",
            "#######");
        var r = Solve(level, from: new Vector3(fx, fy, 0), to: new Vector3(tx, ty, 0));
        Assert.Equal(expected, r.Reason);
        Assert.Equal(expected != PathError.None, r.Error);
        // A failed request leaves no waypoints behind that a caller could follow by mistake.
        if (r.Error) Assert.Empty(r.Waypoints);
    }

    [Fact]
    public void Start_and_target_in_one_cell_give_a_single_waypoint()
    {
        using var t = new TestEngine();
        var level = new AsciiLevel(
            ".....",
            "..S..",
            "#####");
        // The target (2.8, 1.7) is still in cell (2,1), the cell of the start.
        var r = Solve(level, to: level.Start + new Vector3(0.3f, 0.2f, 0));
        Assert.False(r.Error);
        Assert.Equal("(2,1)", AsciiLevel.Describe(r.Waypoints));
        // The waypoint is the centre of the cell, not the exact point that was asked for.
        Assert.Equal(new Vector3(2.5f, 1.5f, 0), r.Waypoints[0]);
    }

    [Fact]
    public void A_free_agent_flies_where_a_walker_cannot_and_never_cuts_a_corner()
    {
        using var t = new TestEngine();
        var level = new AsciiLevel(
            ".....T.",
            ".#####.",
            ".#####.",
            ".S.....",
            "#######");
        // The target stands on the slab in row 4, three rows above the walking row 1, which is
        // beyond a walker's climb of two.
        Assert.Equal(PathError.Unreachable, Solve(level).Reason);

        foreach (bool diagonal in new[] { false, true })
        {
            var r = Solve(level, s => { s.Movement = PathMovement.Free; s.AllowDiagonal = diagonal; });
            Assert.False(r.Error);
            Assert.Equal(new Vector3(1.5f, 1.5f, 0), r.Waypoints[0]);
            Assert.Equal(level.Target, r.Waypoints[^1]);
            // Every leg between waypoints passes only free cells, and a diagonal leg never squeezes past a corner.
            for (int i = 1; i < r.Waypoints.Count; i++)
            {
                var a = r.Waypoints[i - 1];
                var b = r.Waypoints[i];
                // The longer side of the leg, in cells. Rounding clears float error before the
                // cast, which would otherwise cut 2.9999 down to 2.
                int steps = (int)MathF.Round(MathF.Max(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)));
                // A four-way agent changes only x or only y along a leg, so one of the two
                // coordinates must be equal at both ends.
                Assert.True(diagonal || a.X == b.X || a.Y == b.Y, "a four-way agent moved diagonally");
                for (int k = 1; k <= steps; k++)
                {
                    // p and q are the centres of neighbouring cells on the leg, p being the later
                    // one. Coordinates here are positive, so the casts to int below give the cell.
                    var p = a + (b - a) * k / steps;
                    var q = a + (b - a) * (k - 1) / steps;
                    Assert.False(level.IsBlocked((int)p.X, (int)p.Y), $"waypoint leg crosses blocked cell at {p}");
                    // For a diagonal step these are the two cells beside it, and both must be
                    // free. For a straight step they are p and q themselves, so the check asks
                    // nothing new.
                    Assert.False(level.IsBlocked((int)p.X, (int)q.Y) || level.IsBlocked((int)q.X, (int)p.Y), $"corner cut at {q} -> {p}");
                }
            }
        }
    }
}
