using System.Globalization;

namespace Pinfold.LevelCheck;

/// <summary>
/// One play the explorer tries: the pins of a piece pulled in <see cref="Pins"/> order, at the recorded solution's
/// times with the gaps after the first pull multiplied by <see cref="Scale"/> (0.5 compressed, 1 as recorded,
/// 2 stretched); or, with <see cref="Recorded"/>, the piece's recorded solution exactly as the level tests play it.
/// Travels to a worker process as one line: <c>map scale pin,pin,...</c> (ids hold no spaces or commas), or
/// <c>map recorded</c>.
/// </summary>
public sealed record ExploreAttempt(int Map, float Scale, IReadOnlyList<string> Pins)
{
    const string RecordedWord = "recorded";

    /// <summary>Plays the recorded solution (its own gestures, holds and times) instead of <see cref="Pins"/>.</summary>
    public bool Recorded { get; init; }

    public static ExploreAttempt Solution(int map) => new(map, 1f, Array.Empty<string>()) { Recorded = true };

    public string Order => Recorded ? "(recorded solution)" : Pins.Count == 0 ? "(none)" : string.Join(" > ", Pins);

    public string ToLine() => Recorded
        ? string.Create(CultureInfo.InvariantCulture, $"{Map} {RecordedWord}")
        : string.Create(CultureInfo.InvariantCulture, $"{Map} {Scale} {string.Join(',', Pins)}");

    public static ExploreAttempt Parse(string line)
    {
        var parts = line.Split(' ', 3);
        if (parts.Length < 2) throw new FormatException($"not an attempt: \"{line}\"");
        if (parts[1] == RecordedWord) return Solution(int.Parse(parts[0], CultureInfo.InvariantCulture));
        var pins = parts.Length == 3 && parts[2].Length > 0 ? parts[2].Split(',') : Array.Empty<string>();
        return new ExploreAttempt(int.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture), pins);
    }
}
