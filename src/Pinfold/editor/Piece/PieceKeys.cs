using System.Text.Json.Nodes;

namespace Game.Editor;

/// <summary>
/// The order keys take in the hand-written files, used only where the editor adds a key: an existing key keeps
/// its place, so a file written back differs only in what was changed.
/// </summary>
public static class PieceKeys
{
    static readonly string[] ObjectOrder = { "name", "id", "tag", "layer", "active", "prefab", "pos", "rot", "scale", "set", "components", "children" };
    static readonly string[] RootOrder = { "name", "description", "idea", "children", "solution", "outcome", "wrong" };

    /// <summary>Sets <paramref name="key"/> on an object of the piece (or its root when <paramref name="root"/>): in place
    /// when the key is there, else before the first key that follows it in the usual order.</summary>
    public static void Set(JsonObject o, string key, JsonNode value, bool root = false)
    {
        if (o.ContainsKey(key)) { o[key] = value; return; }
        var order = root ? RootOrder : ObjectOrder;
        int rank = Array.IndexOf(order, key);
        if (rank >= 0)
        {
            for (int i = 0; i < o.Count; i++)
            {
                int other = Array.IndexOf(order, o.GetAt(i).Key);
                if (other > rank) { o.Insert(i, key, value); return; }
            }
        }
        o[key] = value;
    }
}
