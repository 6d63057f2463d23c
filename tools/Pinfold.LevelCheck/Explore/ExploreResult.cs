using System.Globalization;

namespace Pinfold.LevelCheck;

/// <summary>
/// How an attempt ended: <see cref="Outcome"/> is "win", "lose", "pulled" (every pin out, in pieces without
/// actors) or "unfinished" (a stall: nothing ended the level). <see cref="Stale"/> marks a stall that a fresh
/// rescan of the path grid turned into a win: the scene was solved but the hero had not seen it. A play that
/// could not run at all has outcome "error" and the reason in <see cref="Error"/>. <see cref="Retried"/> marks a
/// stall that left a refused pin in (pulled while another was still sliding: it shook back) and that pulling the
/// pins left in once more, as a player does after the shake, turned into a win: the player was never stranded.
/// </summary>
public sealed record ExploreResult(string Outcome, float Seconds, bool Stale, string Error = null, bool Retried = false)
{
    public const string Failed = "error";
    /// <summary>An attempt passed over unplayed (its question was already answered).</summary>
    public const string Skipped = "skipped";
    public static readonly ExploreResult Skip = new(Skipped, 0, false);

    public bool IsWin => Outcome is LevelSolution.Win or LevelSolution.Pulled;
    public bool IsStall => Outcome == LevelSolution.Unfinished;

    /// <summary>A stall the player can end: a pin refused while another slid, pulled again, wins.</summary>
    public bool IsStrandingStall => IsStall && !Retried;

    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Outcome} {Seconds:0.00} {(Stale ? 1 : 0)} {(Retried ? 1 : 0)} {Error?.ReplaceLineEndings(" ")}").TrimEnd();

    public static ExploreResult Parse(string line)
    {
        var parts = line.Split(' ', 5);
        if (parts.Length < 4) return new ExploreResult(Failed, 0, false, $"worker said \"{line}\"");
        return new ExploreResult(parts[0], float.Parse(parts[1], CultureInfo.InvariantCulture), parts[2] == "1", parts.Length == 5 ? parts[4] : null, parts[3] == "1");
    }

    /// <summary>"win 6.3", "stall", "STALE", "retry" (a refused pin pulled again wins), "lose 4.1": what a table cell shows.</summary>
    public string Cell => Outcome switch
    {
        LevelSolution.Unfinished => Stale ? "STALE" : Retried ? "retry" : "stall",
        Failed => "ERROR",
        _ => string.Create(CultureInfo.InvariantCulture, $"{Outcome} {Seconds:0.0}"),
    };
}
