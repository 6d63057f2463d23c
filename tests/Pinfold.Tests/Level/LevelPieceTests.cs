/*
 * Checks the levels by playing them and the recorded solutions by parsing them. The map theory
 * opens each numbered level, lets a SolutionPlayer act out the recorded steps and compares the
 * ending with the recorded outcome. The parsing tests hand small JSON prefabs to LevelSolution and
 * look at its steps, its refusals and the replays built from its drags. Each test owns a
 * GameTestEngine for its whole length, and the level must be open before the player is added.
 */
using Pinfold.Engine;
using Pinfold.Tests.Flow;

namespace Pinfold.Tests.Level;

public class LevelPieceTests
{
    /// <summary>
    /// Yields one row per level, its number cut from the file name: Level_12.json gives 12. A
    /// matching name whose remainder is not a whole number makes int.Parse throw, and the theory
    /// then has no rows to run.
    /// </summary>
    public static IEnumerable<object[]> Maps()
    {
        string dir = Path.Combine(ContentPaths.Resolve("Levels"));
        // Names sort as text, so Level_10 comes before Level_2; this settles only the order of the
        // rows.
        foreach (var f in Directory.GetFiles(dir, "Level_*.json").OrderBy(f => f))
            yield return new object[] { int.Parse(Path.GetFileNameWithoutExtension(f)["Level_".Length..]) };
    }

    /// <summary>
    /// The game's generator is clock-seeded, and a heap scatters its stones with it: each play starts from the
    /// seed the level check uses, so a failure here is the one `pinfold-levelcheck --play` shows.
    /// </summary>
    internal const int Seed = 1;

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_piece_plays_its_recorded_solution_to_its_outcome(int map)
    {
        using var t = new GameTestEngine();
        // Helper.rng is static and shared, so each case replaces it, before the level opens, to
        // keep draws of an earlier play from shifting this one.
        Helper.rng = new Random(Seed);
        var mode = PlayHelpers.OpenMap(t, map);
        Assert.Equal(map, mode.MapNumber);
        // The player is given nothing to play here: it takes the solution of the open level,
        // whereas a wrong attempt is handed to it through Play.
        var player = new GameObject("Solution").AddComponent<SolutionPlayer>();
        Assert.True(t.RunUntil(() => player.Done, 60), $"map {map} did not finish");
        Assert.True(player.Succeeded, $"map {map}: {player.ResultLine}, expected {player.Solution?.outcome}");
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Pulling_the_pins_of_level_7_in_the_wrong_order_leaves_it_unfinished()
    {
        using var t = new GameTestEngine();
        var mode = PlayHelpers.OpenMap(t, 7);
        var holder = PlayHelpers.Pin<Stick_Left>(mode, "holder");
        PlayHelpers.Tap(t, PlayHelpers.TouchPoint(holder));
        // Time enough for the tap to take effect and the pin to settle. Checking IsOut alone would
        // also pass for a pin still on its way out, hence the check that it is at rest.
        t.Seconds(1.5f);
        Assert.False(holder.IsOut);
        Assert.False(holder.isMoving);
    }

    [Theory]
    [InlineData("""{ "outcome": "pulled" }""", "\"solution\"")]
    [InlineData("""{ "outcome": "won", "solution": [] }""", "outcome \"won\"")]
    [InlineData("""{ "outcome": "win", "solution": [ { "pull": "a" } ] }""", "solution[0]: \"at\"")]
    [InlineData("""{ "outcome": "win", "solution": [ { "at": 1, "pull": "a", "tap": "b" } ] }""", "exactly one of")]
    [InlineData("""{ "outcome": "win", "solution": [ { "at": 1, "swipe": [[0, 0]] } ] }""", "at least two")]
    [InlineData("""{ "outcome": "win", "solution": [ { "at": 1, "pull": "a", "speed": 3 } ] }""", "unknown key \"speed\"")]
    [InlineData("""{ "outcome": "win", "solution": [ { "at": -1, "pull": "a" } ] }""", "negative")]
    [InlineData("""{ "outcome": "win", "solution": [], "wrong": [ { "solution": [], "outcome": "win" } ] }""", "wrong[0]: outcome \"win\" is not lose or unfinished")]
    [InlineData("""{ "outcome": "win", "solution": [], "wrong": [ { "outcome": "lose" } ] }""", "wrong[0]: \"solution\"")]
    [InlineData("""{ "outcome": "win", "solution": [], "wrong": [ { "solution": [ { "at": 1 } ], "outcome": "lose" } ] }""", "wrong[0].solution[0]: a step is exactly one")]
    [InlineData("""{ "outcome": "win", "solution": [ { "at": 1, "drag": 3 } ] }""", "\"drag\" needs an id or an [x, y] point")]
    [InlineData("""{ "outcome": "win", "solution": [ { "at": 1, "pull": "a", "to": [[0, 1]] } ] }""", "\"to\" belongs to a drag")]
    [InlineData("""{ "outcome": "win", "solution": [ { "at": 1, "drag": "a", "to": [] } ] }""", "\"to\" needs a list")]
    public void A_malformed_solution_is_refused_with_its_file_and_step(string root, string problem)
    {
        using var t = new GameTestEngine();
        // Inserting at index 1 puts the name right after the opening brace, so each row must start
        // with the brace and hold at least one key, or the added comma would break the JSON.
        var prefab = t.Engine.Content.ParsePrefab("Levels/Bad", root.Insert(1, "\"name\": \"Bad\", "));
        // Both readers run because the fault may lie in the main solution or in the "wrong" list;
        // rows of the second sort carry a valid, empty main solution.
        var e = Assert.Throws<FormatException>(() => { LevelSolution.Read(prefab); LevelSolution.ReadWrong(prefab); });
        Assert.Contains("Levels/Bad.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Steps_are_read_in_time_order_with_their_gestures()
    {
        using var t = new GameTestEngine();
        var prefab = t.Engine.Content.ParsePrefab("Levels/Ok", """
            { "name": "Ok", "outcome": "win", "solution": [
                { "at": 2, "swipe": [[0, 0], [3, 4]], "duration": 0.5 },
                { "at": 0.5, "pull": "a", "point": [1, 2], "hold": 0.2 } ] }
            """);
        var s = LevelSolution.Read(prefab);
        // The steps are written with times 2 and 0.5, so finding the pull first shows that they
        // were sorted by time.
        Assert.Equal(new[] { SolutionStepKind.Pull, SolutionStepKind.Swipe }, s.steps.Select(x => x.kind));
        Assert.Equal(new System.Numerics.Vector2(1, 2), s.steps[0].point);
        Assert.Equal(0.2f, s.steps[0].hold);
        Assert.Equal(2, s.steps[1].points.Count);
    }

    [Fact]
    public void A_drag_starts_on_an_object_or_a_point_and_the_explorer_replays_it_at_its_own_turn()
    {
        using var t = new GameTestEngine();
        var prefab = t.Engine.Content.ParsePrefab("Levels/Ok", """
            { "name": "Ok", "outcome": "win", "solution": [
                { "at": 1, "drag": "slider", "to": [[0, 4], [0, 6]], "duration": 0.5, "hold": 2 },
                { "at": 2, "drag": [3, -1] },
                { "at": 3, "swipe": [[0, 0], [3, 4]] } ] }
            """);
        var s = LevelSolution.Read(prefab);
        var (byId, atPoint) = (s.steps[0], s.steps[1]);
        // A drag by id fills target and leaves point null; a drag from a coordinate does the
        // reverse. The points hold just the "to" entries, without the start, so two entries count
        // as 2.
        Assert.Equal(("slider", (System.Numerics.Vector2?)null, 2, 0.5f, 2f), (byId.target, byId.point, byId.points.Count, byId.duration, byId.hold));
        // A press held in place: no way to move along, the default hold.
        Assert.Equal((null, new System.Numerics.Vector2(3, -1), 0, 0.1f), (atPoint.target, atPoint.point, atPoint.points.Count, atPoint.hold));

        var actions = s.Sweeps();
        // Drags and swipes are numbered separately, each from 1. Sorting the keys keeps the check
        // independent of the order in the dictionary.
        Assert.Equal(new[] { "drag1", "drag2", "sweep1" }, actions.Keys.Order());
        // Names and times pair up by index, so "drag1" gets 4 in place of its recorded time 1,
        // while its target, hold and points come over unchanged from the recorded step.
        var replay = LevelSolution.Pulls(new[] { "pin", "drag1" }, new[] { 0.5f, 4f }, "win", actions).steps[1];
        Assert.Equal((SolutionStepKind.Drag, 4f, "slider", 2f), (replay.kind, replay.at, replay.target, replay.hold));
        Assert.Equal(byId.points, replay.points);
    }
}
