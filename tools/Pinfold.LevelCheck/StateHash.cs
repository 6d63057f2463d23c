using Pinfold.Engine;

namespace Pinfold.LevelCheck;

using Engine = Pinfold.Engine.Engine;

/// <summary>
/// A 64-bit fingerprint of the world: every object of the persistent and the active scene, depth first in
/// sibling order, contributes its name, whether it is active, and the exact bits of its world position and
/// rotation. Two runs that did the same thing give the same value; a single bit of drift anywhere changes it.
/// Cost: one walk over the hierarchy (about 0.1 µs per object); it allocates nothing.
/// </summary>
public static class StateHash
{
    const ulong Offset = 14695981039346656037UL;
    const ulong Prime = 1099511628211UL;

    public static ulong Of(Engine engine)
    {
        ulong h = Offset;
        h = Scene(h, engine.Scenes.PersistentScene);
        if (engine.Scenes.ActiveScene != null) h = Scene(h, engine.Scenes.ActiveScene);
        return h;
    }

    /// <summary>The number of objects <see cref="Of"/> walks (for reports).</summary>
    public static int CountObjects(Engine engine)
    {
        int n = 0;
        foreach (var go in engine.Scenes.PersistentScene.RootObjects) n += Count(go.Transform);
        if (engine.Scenes.ActiveScene != null)
            foreach (var go in engine.Scenes.ActiveScene.RootObjects) n += Count(go.Transform);
        return n;
    }

    static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    static ulong Scene(ulong h, Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) h = Object(h, roots[i].Transform);
        return h;
    }

    static ulong Object(ulong h, Transform t)
    {
        var go = t.GameObject;
        if (!go.IsAlive()) return Mix(h, 0xDEAD);
        string name = go.Name ?? "";
        for (int i = 0; i < name.Length; i++) h = Mix(h, name[i]);
        h = Mix(h, go.ActiveSelf ? 1u : 0u);
        var p = t.Position;
        h = Mix(h, BitConverter.SingleToUInt32Bits(p.X));
        h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
        h = Mix(h, BitConverter.SingleToUInt32Bits(t.Rotation));
        h = Mix(h, (uint)t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) h = Object(h, t.GetChild(i));
        return h;
    }

    static ulong Mix(ulong h, uint v)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(v >> (8 * i));
            h *= Prime;
        }
        return h;
    }
}
