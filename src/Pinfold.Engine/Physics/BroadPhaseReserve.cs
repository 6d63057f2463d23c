using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinfold.Engine;

/// <summary>
/// Grows Aether's broad phase ahead of shapes that will enter it later (a pool switched off now), so their entry
/// allocates nothing: its tree doubles its node array when the free nodes run out (8 to 256 KB copied in the frames a
/// crust formed) and its move buffer doubles when many shapes enter in one step. Aether has no call for it, so this
/// reaches its private fields (Aether.Physics2D 2.2.0); if they are not there, it does nothing.
/// <para>The new nodes go after the free ones, in ascending order, as the tree itself adds them when it grows; it
/// only grows once every node is in use, when it would take the same node next. So the tree hands out the same
/// node ids in the same order as without the reserve, and contacts (made in the order of those ids) are unchanged.</para>
/// </summary>
static class BroadPhaseReserve
{
    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    const int NullNode = -1;
    static readonly Type TreeType = typeof(DynamicTree<FixtureProxy>);
    static readonly FieldInfo? TreeField = Field(typeof(DynamicTreeBroadPhase), "_tree");
    static readonly FieldInfo? MoveBuffer = Field(typeof(DynamicTreeBroadPhase), "_moveBuffer");
    static readonly FieldInfo? MoveCapacity = Field(typeof(DynamicTreeBroadPhase), "_moveCapacity");
    static readonly FieldInfo? Nodes = TreeType.GetField("_nodes", Private);
    static readonly FieldInfo? NodeCapacity = TreeType.GetField("_nodeCapacity", Private);
    static readonly FieldInfo? NodeCount = TreeType.GetField("_nodeCount", Private);
    static readonly FieldInfo? FreeList = TreeType.GetField("_freeList", Private);
    static readonly Type? NodeType = Nodes?.FieldType.GetElementType();
    static readonly FieldInfo? Parent = NodeType?.GetField("Parent", Private | BindingFlags.Public);
    static readonly FieldInfo? Height = NodeType?.GetField("Height", Private | BindingFlags.Public);

    /// <summary>A private field of the type or of a type it derives from (the broad phase keeps its own in a generic base).</summary>
    static FieldInfo? Field(Type type, string name)
    {
        for (Type? t = type; t != null; t = t.BaseType)
            if (t.GetField(name, Private | BindingFlags.DeclaredOnly) is { } f) return f;
        return null;
    }

    /// <summary>Makes room for <paramref name="proxies"/> more shapes (children) than are in the broad phase now.</summary>
    public static void Reserve(World world, int proxies)
    {
        if (proxies <= 0 || world.ContactManager.BroadPhase is not DynamicTreeBroadPhase broadPhase) return;
        if (TreeField?.GetValue(broadPhase) is not DynamicTree<FixtureProxy> tree) return;
        ReserveNodes(tree, 2 * proxies); // a leaf and the branch that joins it to the tree
        ReserveMoves(broadPhase, proxies);
    }

    static void ReserveNodes(DynamicTree<FixtureProxy> tree, int more)
    {
        if (Nodes == null || NodeCapacity == null || NodeCount == null || FreeList == null || NodeType == null || Parent == null || Height == null) return;
        int capacity = (int)NodeCapacity.GetValue(tree)!;
        int needed = (int)NodeCount.GetValue(tree)! + more;
        if (needed <= capacity) return;
        int grown = capacity;
        while (grown < needed) grown *= 2; // the sizes the tree would reach by itself
        var old = (Array)Nodes.GetValue(tree)!;
        var nodes = Array.CreateInstance(NodeType, grown);
        Array.Copy(old, nodes, capacity);
        for (int i = capacity; i < grown; i++)
        {
            object node = nodes.GetValue(i)!; // a boxed copy of the struct
            Parent.SetValue(node, i + 1 < grown ? i + 1 : NullNode);
            Height.SetValue(node, -1);
            nodes.SetValue(node, i);
        }
        // Append the new run to the end of the free list.
        int free = (int)FreeList.GetValue(tree)!;
        if (free == NullNode) FreeList.SetValue(tree, capacity);
        else
        {
            int last = free;
            for (int next; (next = (int)Parent.GetValue(nodes.GetValue(last))!) != NullNode;) last = next;
            object tail = nodes.GetValue(last)!;
            Parent.SetValue(tail, capacity);
            nodes.SetValue(tail, last);
        }
        Nodes.SetValue(tree, nodes);
        NodeCapacity.SetValue(tree, grown);
    }

    static void ReserveMoves(DynamicTreeBroadPhase broadPhase, int moves)
    {
        if (MoveBuffer == null || MoveCapacity == null) return;
        var buffer = (int[])MoveBuffer.GetValue(broadPhase)!;
        if (buffer.Length >= moves) return;
        int grown = buffer.Length;
        while (grown < moves) grown *= 2;
        var bigger = new int[grown];
        Array.Copy(buffer, bigger, buffer.Length);
        MoveBuffer.SetValue(broadPhase, bigger);
        MoveCapacity.SetValue(broadPhase, grown);
    }
}
