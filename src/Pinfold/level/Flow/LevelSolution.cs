using System.Numerics;
using System.Text.Json;

/// <summary>
/// A level piece's recorded solution and expected outcome, read from the root keys "solution" and "outcome" of
/// its file. Steps run at <see cref="SolutionStep.at"/> seconds of play (game time since the level began):
/// <list type="bullet">
/// <item><c>{"at": 0.5, "pull": "pin1"}</c>: press on the object with that id and release there after
/// <c>hold</c> seconds (default 0.1). On a pin the press lands on the centre of its touch collider; give
/// <c>"point": [x, y]</c> (world units) to press elsewhere.</item>
/// <item><c>{"at": 1, "tap": "id"}</c>: the same gesture, for things that are tapped rather than pulled.</item>
/// <item><c>{"at": 2, "swipe": [[x1, y1], [x2, y2], ...], "duration": 0.4}</c>: press at the first world point,
/// move through the others at an even pace, release at the last.</item>
/// <item><c>{"at": 1, "drag": "handle", "to": [[x, y], ...], "duration": 0.5, "hold": 2}</c>: press on the object
/// with that id (or at <c>"drag": [x, y]</c>, a world point), move through the <c>to</c> points at an even pace in
/// <c>duration</c> seconds, keep the finger down there for <c>hold</c> seconds (default 0.1), release. Without
/// <c>to</c> it is a press held in place (the hose).</item>
/// </list>
/// Outcomes: "win" and "lose" (the level controller ended the level that way) and "pulled" (every pin of the
/// piece is out: for pieces without actors, which never end by themselves).
/// <para>Wrong attempts: the optional root key "wrong" lists plays that must fail, each
/// <c>{"solution": [steps], "outcome": "lose"}</c> or <c>"unfinished"</c> (the level neither ends nor has every pin
/// out: a dead end where no hazard can end it). The level tests play them like the solution.</para>
/// </summary>
public sealed class LevelSolution
{
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Pulled = "pulled";
    public const string Unfinished = "unfinished";
    /// <summary>The result of a play whose level did not load (never an expected outcome).</summary>
    public const string NotLoaded = "unloaded";
    /// <summary>Latest time a step may start, and longest hold or swipe, in seconds of play: levels play out
    /// in seconds, and a far larger figure would keep a headless play running for days.</summary>
    public const float MaxStepSeconds = 120f;

    public readonly List<SolutionStep> steps = new();
    public string outcome;

    /// <summary>Reads the solution of a piece; a malformed one throws <see cref="FormatException"/> naming the file and step.</summary>
    public static LevelSolution Read(Pinfold.Engine.Prefab piece)
    {
        string file = piece.File;
        piece.TryGetExtra("outcome", out var outcome);
        piece.TryGetExtra("solution", out var list);
        return Read(outcome, list, file, "solution", wrong: false);
    }

    /// <summary>The piece's recorded wrong attempts ("wrong"), none when it has none; malformed ones throw like <see cref="Read(Pinfold.Engine.Prefab)"/>.</summary>
    public static List<LevelSolution> ReadWrong(Pinfold.Engine.Prefab piece)
    {
        var all = new List<LevelSolution>();
        if (!piece.TryGetExtra("wrong", out var wrong)) return all;
        string file = piece.File;
        if (wrong.ValueKind != JsonValueKind.Array) throw new FormatException($"{file}: \"wrong\" must be a list of attempts");
        int i = 0;
        foreach (var attempt in wrong.EnumerateArray())
        {
            string where = $"wrong[{i++}]";
            if (attempt.ValueKind != JsonValueKind.Object) throw new FormatException($"{file}: {where}: an object with \"solution\" and \"outcome\" expected");
            attempt.TryGetProperty("outcome", out var outcome);
            attempt.TryGetProperty("solution", out var list);
            foreach (var p in attempt.EnumerateObject())
                if (p.Name is not ("outcome" or "solution" or "description")) throw new FormatException($"{file}: {where}: unknown key \"{p.Name}\"");
            all.Add(Read(outcome, list, file, where + ".solution", wrong: true));
        }
        return all;
    }

    static LevelSolution Read(JsonElement outcome, JsonElement list, string file, string where, bool wrong)
    {
        var s = new LevelSolution();
        string allowed = wrong ? "lose or unfinished" : "win, lose or pulled";
        string owner = wrong ? where[..where.LastIndexOf('.')] + ": " : "";
        if (outcome.ValueKind != JsonValueKind.String)
            throw new FormatException($"{file}: {owner}\"outcome\" (a string: {allowed}) is missing");
        s.outcome = outcome.GetString();
        bool known = wrong ? s.outcome is Lose or Unfinished : s.outcome is Win or Lose or Pulled;
        if (!known) throw new FormatException($"{file}: {owner}outcome \"{s.outcome}\" is not {allowed}");
        if (list.ValueKind != JsonValueKind.Array)
            throw new FormatException($"{file}: {owner}\"solution\" (a list of steps) is missing");
        int i = 0;
        foreach (var e in list.EnumerateArray()) s.steps.Add(ReadStep(e, $"{file}: {where}[{i++}]"));
        s.steps.Sort((a, b) => a.at.CompareTo(b.at));
        return s;
    }

    /// <summary>
    /// Pulls of the given pin ids in order at the given seconds of play (the level explorer's attempts). An id found
    /// in <paramref name="sweeps"/> is that recorded gesture instead (a chain cut, a drag), moved to its turn's time.
    /// </summary>
    public static LevelSolution Pulls(IReadOnlyList<string> pins, IReadOnlyList<float> times, string outcome,
        IReadOnlyDictionary<string, SolutionStep> sweeps = null)
    {
        var s = new LevelSolution { outcome = outcome };
        for (int i = 0; i < pins.Count; i++)
        {
            if (sweeps != null && sweeps.TryGetValue(pins[i], out var sweep)) s.steps.Add(sweep.At(times[i]));
            else s.steps.Add(new SolutionStep { at = times[i], kind = SolutionStepKind.Pull, target = pins[i], hold = 0.1f });
        }
        return s;
    }

    /// <summary>Name of the n-th swipe (from 1) of a recorded solution when the level explorer plays it as an action.</summary>
    public static string SweepName(int n) => "sweep" + n;

    /// <summary>Name of the n-th drag (from 1) of a recorded solution when the level explorer plays it as an action.</summary>
    public static string DragName(int n) => "drag" + n;

    /// <summary>The solution's swipes by <see cref="SweepName"/> and its drags by <see cref="DragName"/>, in time
    /// order: the cuts and drags a player can make in any turn.</summary>
    public Dictionary<string, SolutionStep> Sweeps()
    {
        var all = new Dictionary<string, SolutionStep>();
        int swipes = 0, drags = 0;
        foreach (var step in steps)
        {
            if (step.kind == SolutionStepKind.Swipe) all[SweepName(++swipes)] = step;
            else if (step.kind == SolutionStepKind.Drag) all[DragName(++drags)] = step;
        }
        return all;
    }

    static SolutionStep ReadStep(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: an object expected");
        var step = new SolutionStep { at = Number(e, "at", where, required: true), hold = 0.1f };
        int kinds = 0;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "at": break;
                case "pull":
                case "tap":
                    step.kind = p.Name == "pull" ? SolutionStepKind.Pull : SolutionStepKind.Tap;
                    step.target = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw new FormatException($"{where}: \"{p.Name}\" needs an id");
                    kinds++;
                    break;
                case "swipe":
                    step.kind = SolutionStepKind.Swipe;
                    if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() < 2) throw new FormatException($"{where}: \"swipe\" needs at least two [x, y] points");
                    foreach (var pt in p.Value.EnumerateArray()) step.points.Add(Point(pt, where));
                    kinds++;
                    break;
                case "drag":
                    step.kind = SolutionStepKind.Drag;
                    if (p.Value.ValueKind == JsonValueKind.String) step.target = p.Value.GetString();
                    else if (p.Value.ValueKind == JsonValueKind.Array) step.point = Point(p.Value, where);
                    else throw new FormatException($"{where}: \"drag\" needs an id or an [x, y] point");
                    kinds++;
                    break;
                case "to":
                    if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() < 1) throw new FormatException($"{where}: \"to\" needs a list of [x, y] points");
                    foreach (var pt in p.Value.EnumerateArray()) step.points.Add(Point(pt, where));
                    break;
                case "point": step.point = Point(p.Value, where); break;
                case "hold": step.hold = Number(e, "hold", where, required: true); break;
                case "duration": step.duration = Number(e, "duration", where, required: true); break;
                default: throw new FormatException($"{where}: unknown key \"{p.Name}\"");
            }
        }
        if (kinds != 1) throw new FormatException($"{where}: a step is exactly one of pull, tap, swipe or drag");
        if (step.kind != SolutionStepKind.Drag && e.TryGetProperty("to", out _)) throw new FormatException($"{where}: \"to\" belongs to a drag");
        if (step.at < 0 || step.hold < 0 || step.duration < 0) throw new FormatException($"{where}: times cannot be negative");
        if (step.at > MaxStepSeconds || step.hold > MaxStepSeconds || step.duration > MaxStepSeconds)
            throw new FormatException($"{where}: times are at most {MaxStepSeconds} seconds of play");
        return step;
    }

    static float Number(JsonElement e, string key, string where, bool required)
    {
        if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number)
        {
            double seconds = v.GetDouble();
            if (!double.IsFinite(seconds) || Math.Abs(seconds) > float.MaxValue) throw new FormatException($"{where}: \"{key}\" {v.GetRawText()} is not a time");
            return (float)seconds;
        }
        if (required) throw new FormatException($"{where}: \"{key}\" (seconds) is missing");
        return 0;
    }

    static Vector2 Point(JsonElement e, string where)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2 && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number)
            return new Vector2(e[0].GetSingle(), e[1].GetSingle());
        throw new FormatException($"{where}: [x, y] expected");
    }
}
