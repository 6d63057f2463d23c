/*
 * Checks how PathService queues and answers requests and how it scans a level into a graph.
 * Requests are made directly or through a Seeker, and running frames on the TestEngine is what
 * delivers the answers, so each callback records what it saw and the assertions follow the frames.
 * The scan tests replace or count obstacle queries and then compare the graph with the level. A
 * changed level shows up in the graph only after Rescan.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Pathfinding;

public class PathServiceTests
{
    /// <summary>
    /// The last string is row 0, so S is cell (1,1), T is cell (7,1) and the solid row under them
    /// is the floor a walker needs.
    /// </summary>
    static AsciiLevel Corridor() => new(
        ".........",
        ".S.....T.",
        "#########");

    /// <summary>Asks for a path from its Update on one chosen frame and records the frame of the answer.</summary>
    public sealed class AskOnUpdate : Behaviour, IUpdatable
    {
        /// <summary>
        /// The frame fields start at -1, so a request or an answer that did not happen cannot pass
        /// for a real frame number.
        /// </summary>
        public int AskAtFrame, AskedFrame = -1, AnsweredFrame = -1;
        public Vector3 From, To;
        public void Update()
        {
            int frame = Engine.Current.Time.FrameCount;
            // Equality, not "at least", makes the request go out once; a later frame would
            // otherwise replace it with a new one.
            if (frame != AskAtFrame) return;
            AskedFrame = frame;
            GetComponent<Seeker>().StartPath(From, To, r => AnsweredFrame = Engine.Current.Time.FrameCount);
        }
    }

    [Fact]
    public void An_answer_never_comes_inside_the_call_and_comes_on_the_next_frame()
    {
        using var t = new TestEngine();
        var level = Corridor();
        var service = level.Service();
        int calls = 0;
        PathResult seen = null;
        service.RequestPath(level.Start, level.Target, r => { calls++; seen = r; });
        // Still zero right after the call: a caller can finish its own setup before its callback
        // runs.
        Assert.Equal(0, calls);
        t.Frames(1);
        Assert.Equal(1, calls);
        Assert.False(seen.Error);
        Assert.Equal("(1,1) (7,1)", AsciiLevel.Describe(seen.Waypoints));

        var go = new GameObject("agent");
        go.AddComponent<Seeker>();
        var asker = go.AddComponent<AskOnUpdate>();
        // The ask is set two frames ahead and four frames are run, which leaves room for the
        // answer one frame after the ask.
        asker.AskAtFrame = t.Engine.Time.FrameCount + 2;
        asker.From = level.Start;
        asker.To = level.Target;
        t.Frames(4);
        Assert.Equal(asker.AskedFrame + 1, asker.AnsweredFrame);
        // The first request was answered once and is not answered again by the later frames.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_destroyed_or_disabled_requester_gets_no_callback_and_nothing_throws()
    {
        using var t = new TestEngine();
        var level = Corridor();
        var service = level.Service();
        int calls = 0;

        var destroyed = new GameObject("destroyed").AddComponent<Seeker>();
        destroyed.StartPath(level.Start, level.Target, _ => calls++);
        EngineObject.Destroy(destroyed.GameObject);

        var disabled = new GameObject("disabled").AddComponent<Seeker>();
        disabled.StartPath(level.Start, level.Target, _ => calls++);
        disabled.GameObject.SetActive(false);

        var owner = new GameObject("owner");
        // A direct request has no Seeker behind it, so the owner argument is what ties its life to
        // an object.
        service.RequestPath(level.Start, level.Target, _ => calls++, owner);
        EngineObject.Destroy(owner);

        // Destroyed during the frame the answer is due: it is gone by the next early update.
        var late = new GameObject("late").AddComponent<Seeker>();
        // This frame is when the three requests above would be answered, and it lets the late
        // Seeker live through a frame before it asks.
        t.Frames(1);
        late.StartPath(level.Start, level.Target, _ => calls++);
        EngineObject.Destroy(late.GameObject);
        t.Frames(3);

        Assert.Equal(0, calls);
        Assert.Empty(Log.Errors);
        Assert.Equal(0, service.PendingCount);
        // Requests whose owner is gone or inactive are dropped before the search, so they cost no
        // search at all.
        Assert.Equal(0, service.SearchesRun);
    }

    [Fact]
    public void A_new_request_replaces_the_pending_one_and_reuses_the_seekers_result()
    {
        using var t = new TestEngine();
        var level = Corridor();
        level.Service();
        var seeker = new GameObject("agent").AddComponent<Seeker>();
        var answers = new List<string>();
        seeker.StartPath(level.Start, level.Target, _ => answers.Add("first"));
        seeker.StartPath(level.Start, new Vector3(4.5f, 1.5f, 0), r => answers.Add("second " + AsciiLevel.Describe(r.Waypoints)));
        // The replacing request is itself still pending, so the Seeker is not done until a frame
        // has run.
        Assert.False(seeker.IsDone);
        t.Frames(2);
        // Only the second callback fires. Its target (4.5, 1.5) lies in cell (4,1), which is how
        // the answer can be told from one for the first target.
        Assert.Equal(new[] { "second (1,1) (4,1)" }, answers);
        Assert.True(seeker.IsDone);

        var before = seeker.LastResult;
        seeker.StartPath(level.Start, level.Target, _ => answers.Add("third"));
        // Cancelling leaves the list at one answer and LastResult the same object as before, so
        // code that reads the last result is not disturbed by a request that was given up.
        seeker.CancelCurrentPath();
        t.Frames(2);
        Assert.Single(answers);
        Assert.Same(before, seeker.LastResult);
    }

    [Fact]
    public void Answers_go_out_in_order_within_the_per_frame_budget_and_a_throwing_callback_spares_the_rest()
    {
        using var t = new TestEngine();
        var level = Corridor();
        var service = level.Service();
        // With a budget of two, the three requests need two frames: a and b are answered in the
        // first, c in the second.
        service.MaxSearchesPerFrame = 2;
        var order = new List<string>();
        // The name is added before the throw, so the list shows that the callback ran; the
        // exception must end up in the log and b must still be answered in the same frame.
        service.RequestPath(level.Start, level.Target, _ => { order.Add("a"); throw new InvalidOperationException("boom"); });
        service.RequestPath(level.Start, level.Target, _ => order.Add("b"));
        // x = -5 lies left of the grid, so this answer is an error, yet it still waits its turn
        // behind a and b.
        service.RequestPath(level.Start, new Vector3(-5, 0, 0), r => order.Add("c " + r.Reason));
        t.Frames(1);
        Assert.Equal(new[] { "a", "b" }, order);
        Assert.Single(Log.Errors);
        Assert.Contains("boom", Log.Errors[0]);
        t.Frames(1);
        Assert.Equal(new[] { "a", "b", "c TargetOutsideGraph" }, order);
    }

    [Fact]
    public void A_rescan_sees_an_opened_wall_and_keeps_the_graph_when_the_extent_is_unchanged()
    {
        using var t = new TestEngine();
        var level = new AsciiLevel(
            "....#....",
            "....#....",
            ".S..#..T.",
            "#########");
        var service = level.Service();
        var graph = service.Graph;
        // Blocks of 4 x 4 cells first (3 x 1 here), then the single cells of every block that holds an obstacle (all three).
        Assert.Equal(3 + level.Width * level.Height, level.Queries);
        // The last query was for a single cell of 1 unit. A box slightly under that size keeps an
        // obstacle that merely shares an edge with the cell from blocking it.
        Assert.True(level.LastBox.X < 1 && level.LastBox.X > 0.8f, "the test box is a little smaller than a cell");

        PathResult got = null;
        service.RequestPath(level.Start, level.Target, r => got = r);
        t.Frames(1);
        Assert.Equal(PathError.Unreachable, got.Reason);

        // Opens column 4 in rows 1 to 3 and leaves row 0 solid, so the walker has floor to cross
        // on.
        for (int y = 1; y <= 3; y++) level.Set(4, y, '.');
        // The extent has not changed, so Rescan refills the graph object that callers may already
        // hold.
        Assert.Same(graph, service.Rescan());
        service.RequestPath(level.Start, level.Target, r => got = r);
        t.Frames(1);
        Assert.False(got.Error);
        Assert.Equal("(1,1) (7,1)", AsciiLevel.Describe(got.Waypoints));
    }

    [Fact]
    public void Without_settings_the_service_scans_the_default_grid_when_first_asked()
    {
        using var t = new TestEngine();
        var service = t.Engine.GetSystem<PathService>();
        int queries = 0;
        // A box is an obstacle when its bottom edge is below y = -20, which makes solid ground
        // with its top at that height.
        service.ObstacleQuery = (c, s, m) => { queries++; return c.Y - s.Y / 2 < -20; };
        PathResult got = null;
        service.RequestPath(new Vector3(-5, -19, 0), new Vector3(6, -19.5f, 0), r => got = r);
        t.Frames(1);
        Assert.Equal(15 * 25 + 15 * 3 * 16, queries); // every block, then the cells of the three block rows below y = -20
        // The 15 x 25 blocks of 4 x 4 cells make 60 x 100 cells of 0.5 units, that is 30 x 50
        // units centred on the origin.
        Assert.Equal(new Vector2(-15, -25), service.Graph.Origin);
        Assert.False(got.Error);
        Assert.Equal(2, got.Waypoints.Count);
        // The start at y = -19 is above the ground; it is brought down to the cell from -20 to
        // -19.5, whose centre is -19.75.
        Assert.Equal(-19.75f, got.Waypoints[0].Y, 4);
    }

    [Fact]
    public void The_last_enabled_settings_win_and_disabling_them_falls_back()
    {
        using var t = new TestEngine();
        var service = t.Engine.GetSystem<PathService>();
        service.ObstacleQuery = (c, s, m) => false;
        var a = new GameObject("a").AddComponent<PathGridSettings>();
        a.CellSize = 1;
        var b = new GameObject("b").AddComponent<PathGridSettings>();
        b.CellSize = 0.25f;
        b.Size = new Vector2(4, 2);
        b.Transform.Position = new Vector3(10, 0, 0);
        Assert.Same(b, service.ActiveSettings);
        var g = service.Rescan();
        // 4 x 2 units in cells of 0.25 give 16 x 8 cells; half the size taken from the centre (10,
        // 0) gives the origin (8, -1).
        Assert.Equal((16, 8, new Vector2(8, -1)), (g.Width, g.Height, g.Origin));
        b.Enabled = false;
        // Falls back to a, whose 1-unit cells make the default 30 x 50 units into 30 x 50 cells.
        // The tuple is evaluated left to right, so Graph.Height already reads the rescanned graph.
        Assert.Equal((30, 50), (service.Rescan().Width, service.Graph.Height));
    }

    [Fact]
    public void The_block_first_scan_marks_exactly_the_cells_an_obstacle_overlaps()
    {
        using var t = new TestEngine();
        // The fixed seed gives the same level on each run, with about one cell in twelve blocked.
        var random = new Random(7);
        // Odd sizes leave partial blocks at the right and top edges.
        var rows = Enumerable.Range(0, 17).Select(_ => new string(Enumerable.Range(0, 23).Select(_ => random.Next(12) == 0 ? '#' : '.').ToArray())).ToArray();
        var level = new AsciiLevel(rows);
        var g = level.Service().Graph;
        // 23 x 17 cells form 6 x 5 blocks. Asking each cell alone would take 391 queries, so
        // staying below that proves that some blocks were skipped whole.
        Assert.True(level.Queries < 23 * 17, "empty blocks were asked once, not cell by cell");
        for (int y = 0; y < level.Height; y++)
            for (int x = 0; x < level.Width; x++)
                Assert.True(level.IsBlocked(x, y) == g.IsBlocked(x, y), $"cell ({x}, {y})");
    }
}
