namespace Pinfold.Engine;

/// <summary>The current engine's drawing layers (<see cref="Engine.SortingLayers"/>).</summary>
public static class SortingLayers
{
    public static IReadOnlyList<string> Names => Engine.Current.SortingLayers.Names;
    /// <summary>The layer's rank (0 is drawn first), or -1 for an unknown name.</summary>
    public static int Rank(string name) => Engine.Current.SortingLayers.Rank(name);
    public static void Reload() => Engine.Current.SortingLayers.Reload();
}
