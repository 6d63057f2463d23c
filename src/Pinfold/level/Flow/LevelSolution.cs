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
/// </list>
/// Outcomes: "win" and "lose" (the level controller ended the level that way) and "pulled" (every pin of the
/// piece is out: for pieces without actors, which never end by themselves).
/// </summary>
public sealed class LevelSolution
{
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Pulled = "pulled";

    public readonly List<SolutionStep> steps = new();
    public string outcome;

    /// <summary>Reads the solution of a piece; a malformed one throws <see cref="FormatException"/> naming the file and step.</summary>
    public static LevelSolution Read(Pinfold.Engine.Prefab piece)
    {
        var s = new LevelSolution();
        string file = piece.File;
        if (!piece.TryGetExtra("outcome", out var outcome) || outcome.ValueKind != JsonValueKind.String)
            throw new FormatException($"{file}: \"outcome\" (a string: win, lose or pulled) is missing");
        s.outcome = outcome.GetString();
        if (s.outcome is not (Win or Lose or Pulled))
            throw new FormatException($"{file}: outcome \"{s.outcome}\" is not win, lose or pulled");
        if (!piece.TryGetExtra("solution", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException($"{file}: \"solution\" (a list of steps) is missing");
        int i = 0;
        foreach (var e in list.EnumerateArray()) s.steps.Add(ReadStep(e, $"{file}: solution[{i++}]"));
        s.steps.Sort((a, b) => a.at.CompareTo(b.at));
        return s;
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
                case "point": step.point = Point(p.Value, where); break;
                case "hold": step.hold = Number(e, "hold", where, required: true); break;
                case "duration": step.duration = Number(e, "duration", where, required: true); break;
                default: throw new FormatException($"{where}: unknown key \"{p.Name}\"");
            }
        }
        if (kinds != 1) throw new FormatException($"{where}: a step is exactly one of pull, tap or swipe");
        if (step.at < 0 || step.hold < 0 || step.duration < 0) throw new FormatException($"{where}: times cannot be negative");
        return step;
    }

    static float Number(JsonElement e, string key, string where, bool required)
    {
        if (e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number) return v.GetSingle();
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
