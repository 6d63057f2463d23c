using Pinfold.Engine;

namespace Game.Data;

/// <summary>
/// Puts stored values the game cannot use back into their range, with one log line each naming the field,
/// so a damaged or hand-edited profile plays on with everything else it holds.
/// </summary>
public static class ProfileRepair
{
    public static int Clamp(int value, int min, int max, string path)
    {
        if (value >= min && value <= max) return value;
        int repaired = value < min ? min : max;
        Report(path, value.ToString(System.Globalization.CultureInfo.InvariantCulture), repaired.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return repaired;
    }

    public static float Clamp(float value, float min, float max, float whenNotANumber, string path)
    {
        if (value >= min && value <= max) return value;
        float repaired = float.IsNaN(value) ? whenNotANumber : value < min ? min : max;
        Report(path, value.ToString(System.Globalization.CultureInfo.InvariantCulture), repaired.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return repaired;
    }

    public static void Report(string path, string was, string now)
        => Log.Error($"Stored profile: {path} was {was}, out of its range; now {now}");
}
