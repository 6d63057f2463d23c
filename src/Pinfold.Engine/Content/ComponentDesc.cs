using System.Text.Json;

namespace Pinfold.Engine;

internal sealed class ComponentDesc
{
    public Type? Type;
    public string? TypeName;
    public readonly List<KeyValuePair<string, JsonElement>> Fields = new();
}
