namespace Pinfold.Engine;

/// <summary>Static view of the current engine's content loader.</summary>
public static class Resources
{
    /// <summary>The template at content/NAME.json, or null (with an error logged) when it is missing or bad.</summary>
    public static Prefab? Load(string name)
    {
        try { return Engine.Current.Content.LoadPrefab(name); }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Like <see cref="Load(string)"/> but throws <see cref="ContentException"/> with the location.</summary>
    public static Prefab LoadOrThrow(string name) => Engine.Current.Content.LoadPrefab(name);

    /// <summary>An asset of type T (a facility's registered type or a JSON data document), or null when it cannot be loaded.</summary>
    public static T? Load<T>(string name) where T : class
    {
        try { return Engine.Current.Content.Load<T>(name); }
        catch (Exception e) when (e is ContentException or IOException or ArgumentException or FormatException or InvalidOperationException)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    public static bool Exists(string name) => Engine.Current.Content.Exists(name);
}
