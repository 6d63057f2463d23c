using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Editor;

/// <summary>
/// The gestures of one play from the editor, in the solution format the levels carry: a press on a pin is a
/// pull, a press on another object with an id is a tap, a drag is a swipe through the points it passed. Times
/// are seconds of play, rounded to hundredths; points to hundredths of a unit.
/// </summary>
public sealed class PlayRecording
{
    public const float MinSwipeUnits = 1f;

    readonly JsonArray _steps = new();
    public int Count => _steps.Count;
    /// <summary>win, lose, or unfinished when the play was left before it ended.</summary>
    public string Outcome = LevelSolution.Unfinished;
    public float Seconds;

    public void Pull(string id, float at, float hold) => _steps.Add(Step(at, "pull", id, hold));
    public void Tap(string id, float at, float hold) => _steps.Add(Step(at, "tap", id, hold));

    public void Swipe(IReadOnlyList<Vector2> points, float at, float duration)
    {
        var list = new JsonArray();
        foreach (var p in points) list.Add(new JsonArray(Round(p.X), Round(p.Y)));
        _steps.Add(new JsonObject { ["at"] = Round(at), ["swipe"] = list, ["duration"] = Round(duration) });
    }

    static JsonObject Step(float at, string kind, string id, float hold)
    {
        var o = new JsonObject { ["at"] = Round(at), [kind] = id };
        // The solution player holds 0.1 s unless told otherwise; a longer press is kept as it was made.
        if (hold > 0.15f) o["hold"] = Round(hold);
        return o;
    }

    static JsonNode Round(float v) => PieceJson.Number(MathF.Round(v * 100) / 100);

    /// <summary>A copy of the steps for the piece.</summary>
    public JsonArray Steps() => (JsonArray)_steps.DeepClone();

    /// <summary>Why this play cannot be kept as asked, or null: a solution must end (won, or lost on purpose),
    /// a wrong attempt must not win.</summary>
    public string Refusal(bool asWrong)
    {
        if (asWrong) return Outcome == LevelSolution.Win ? "that play won, so it is no wrong attempt" : null;
        if (Outcome == LevelSolution.Unfinished) return "the play was left before the level ended; a solution must end it";
        if (Count == 0) return "nothing was pulled";
        return null;
    }
}
