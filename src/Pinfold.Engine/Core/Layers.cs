namespace Pinfold.Engine;

/// <summary>The current engine's physics layers and collision matrix (<see cref="Engine.Layers"/>).</summary>
public static class Layers
{
    static LayerTable T => Engine.Current.Layers;

    /// <summary>Bumped whenever the matrix changes, so the physics world can refresh its filters.</summary>
    public static int MatrixVersion => T.MatrixVersion;
    public static IReadOnlyList<string> Names => T.Names;
    /// <summary>The layer's number, or -1 when settings.json lacks the name.</summary>
    public static int NameToLayer(string name) => T.NameToLayer(name);
    public static string LayerToName(int layer) => T.LayerToName(layer);
    /// <summary>A mask with the bits of the named layers (unknown names are ignored).</summary>
    public static int GetMask(params string[] names) => T.GetMask(names);
    /// <summary>Every layer except the one named "IgnoreRaycast" (when settings.json has it).</summary>
    public static int DefaultRaycastLayers => T.DefaultRaycastLayers;
    /// <summary>The bits of the layers that collide with <paramref name="layer"/> (a row of the matrix).</summary>
    public static int GetCollisionMask(int layer) => T.GetCollisionMask(layer);
    public static bool GetIgnoreLayerCollision(int a, int b) => T.GetIgnoreLayerCollision(a, b);
    /// <summary>Changes the matrix for this engine (both directions); colliders pick it up on the next step.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => T.IgnoreLayerCollision(a, b, ignore);
    public static void Reload() => T.Reload();
}
