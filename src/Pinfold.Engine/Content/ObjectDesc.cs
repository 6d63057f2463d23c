using System.Text.Json;

namespace Pinfold.Engine;

internal sealed class ObjectDesc
{
    public string? Name, Id, Tag, Layer, PrefabPath;
    /// <summary>Where the object sits in its file ("Root/Pins/Pin 2"), for errors; set as soon as its name is read.</summary>
    public string ObjectPath = "";
    public bool? Active;
    public JsonElement? Pos, Rot, Scale;
    public readonly List<ComponentDesc> Components = new();
    public readonly List<ObjectDesc> Children = new();
    /// <summary>Overrides for a prefab instance: component type to its fields.</summary>
    public readonly List<ComponentDesc> Set = new();
}
