using System.Globalization;

namespace Pinfold.LevelCheck;

/// <summary>
/// How an attempt ended: <see cref="Outcome"/> is "win", "lose", "pulled" (every pin out, in pieces without
/// actors) or "unfinished" (a stall: nothing ended the level). <see cref="Stale"/> marks a stall that a fresh
/// rescan of the path grid turned into a win: the scene was solved but the hero had not seen it. A play that
/// could not run at all has outcome "error" and the reason in <see cref="Error"/>.
/// </summary>
public sealed record ExploreResult(string Outcome, float Seconds, bool Stale, string Error = null)
{
    public const string Failed = "error";
    /// <summary>An attempt passed over unplayed (its question was already answered).</summary>
    public const string Skipped = "skipped";
    public static readonly ExploreResult Skip = new(Skipped, 0, false);

    public bool IsWin => Outcome is LevelSolution.Win or LevelSolution.Pulled;
    public bool IsStall => Outcome == LevelSolution.Unfinished;

    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Outcome} {Seconds:0.00} {(Stale ? 1 : 0)} {Error?.ReplaceLineEndings(" ")}").TrimEnd();

    public static ExploreResult Parse(string line)
    {
        var parts = line.Split(' ', 4);
        if (parts.Length < 3) return new ExploreResult(Failed, 0, false, $"worker said \"{line}\"");
        return new ExploreResult(parts[0], float.Parse(parts[1], CultureInfo.InvariantCulture), parts[2] == "1", parts.Length == 4 ? parts[3] : null);
    }

    /// <summary>"win 6.3", "stall", "stale", "lose 4.1": what a table cell shows.</summary>
    public string Cell => Outcome switch
    {
        LevelSolution.Unfinished => Stale ? "STALE" : "stall",
        Failed => "ERROR",
        _ => string.Create(CultureInfo.InvariantCulture, $"{Outcome} {Seconds:0.0}"),
    };
}
