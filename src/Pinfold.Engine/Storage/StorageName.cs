using System.Text.RegularExpressions;

namespace Pinfold.Engine;

/// <summary>
/// Rules for the identifiers under which documents are stored. An identifier is used as a file name in the
/// data directory, so it must be a plain name: letters, digits, '_', '-' and '.', 1 to 64 characters, not
/// starting with '.', never "." or "..". Anything else (separators, "..", drive letters, control characters,
/// names reserved on Windows) is refused, so no identifier can reach outside the folder or a hidden temp file.
/// </summary>
public static partial class StorageName
{
    public const int MaxLength = 64;

    [GeneratedRegex("^[A-Za-z0-9_][A-Za-z0-9_.-]*$", RegexOptions.CultureInvariant)]
    private static partial Regex Plain();

    static readonly string[] WindowsReserved = { "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9" };

    public static bool IsValid(string id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength || !Plain().IsMatch(id)) return false;
        if (id.EndsWith('.')) return false;
        string stem = id.Split('.')[0];
        foreach (string reserved in WindowsReserved)
            if (string.Equals(stem, reserved, StringComparison.OrdinalIgnoreCase)) return false;
        return true;
    }

    /// <summary>Throws <see cref="ArgumentException"/> naming the identifier when it is not a plain name.</summary>
    public static void Validate(string id)
    {
        if (!IsValid(id))
            throw new ArgumentException($"Storage identifier \"{id}\" refused: use 1 to {MaxLength} letters, digits, '_', '-' or '.', not starting with '.'", nameof(id));
    }
}
