using System.Globalization;

namespace Pinfold.LevelCheck;

/// <summary>
/// One play the explorer tries: the pins of a piece pulled in <see cref="Pins"/> order, at the recorded solution's
/// times with the gaps after the first pull multiplied by <see cref="Scale"/> (0.5 compressed, 1 as recorded,
/// 2 stretched). Travels to a worker
/// process as one line: <c>map scale pin,pin,...</c> (ids hold no spaces or commas).
/// </summary>
public sealed record ExploreAttempt(int Map, float Scale, IReadOnlyList<string> Pins)
{
    public string Order => Pins.Count == 0 ? "(none)" : string.Join(" > ", Pins);

    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Map} {Scale} {string.Join(',', Pins)}");

    public static ExploreAttempt Parse(string line)
    {
        var parts = line.Split(' ', 3);
        if (parts.Length < 2) throw new FormatException($"not an attempt: \"{line}\"");
        var pins = parts.Length == 3 && parts[2].Length > 0 ? parts[2].Split(',') : Array.Empty<string>();
        return new ExploreAttempt(int.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture), pins);
    }
}
