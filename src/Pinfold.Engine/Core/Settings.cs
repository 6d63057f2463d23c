using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>The current engine's build settings (<see cref="Engine.Settings"/>): content/settings.json and its overrides.</summary>
public static class Settings
{
    static BuildSettings S => Engine.Current.Settings;

    /// <summary>Overrides a string setting for the current engine (from the command line, or a test).</summary>
    public static void Override(string key, string value) => S.Override(key, value);
    public static void ClearOverrides() => S.ClearOverrides();
    /// <summary>Forgets the loaded file, so the next read sees the content folder's current settings.json.</summary>
    public static void Reload() => S.Reload();
    public static string? GetString(string key, string? fallback = null) => S.GetString(key, fallback);
    public static bool TryGet(string key, out JsonElement value) => S.TryGet(key, out value);
    /// <summary>Makes <paramref name="key"/> a known setting even when settings.json does not hold it.</summary>
    public static void Declare(string key) => S.Declare(key);
    /// <summary>Whether an override of <paramref name="key"/> can mean anything (see <see cref="BuildSettings.IsKnown"/>).</summary>
    public static bool IsKnown(string key) => S.IsKnown(key);
    public static List<string> KnownKeys() => S.KnownKeys();
}
