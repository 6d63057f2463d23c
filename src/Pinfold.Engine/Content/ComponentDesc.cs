/*
 * Holds one component's parsed type and raw field values until building.
 */
using System.Text.Json;

namespace Pinfold.Engine;

internal sealed class ComponentDesc
{
    public required Type Type;
    public required string TypeName;
    public readonly List<KeyValuePair<string, JsonElement>> Fields = new();
}
