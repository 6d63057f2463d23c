using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Pinfold.Engine.Fluids;

/// <summary>Eight-lane helpers of the solver's pair passes.</summary>
static class FluidLanes
{
    public static readonly Vector256<int> Iota = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);

    /// <summary>Per 8-bit lane mask, its lanes in ascending order, then zeros.</summary>
    static readonly int[] PackTable = BuildPackTable();

    /// <summary>
    /// The permutation that moves the lanes of <paramref name="mask"/> to the front, in order: packs the hits of
    /// a group into a list with one store instead of a branch per hit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<int> PackOrder(uint mask) =>
        Vector256.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(PackTable), (nuint)(mask * 8));

    /// <summary>All lanes below <paramref name="count"/> set (count from 0 to 8 and beyond).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> FirstLanes(int count) => Vector256.LessThan(Iota, Vector256.Create(count)).AsSingle();

    static int[] BuildPackTable()
    {
        var table = new int[256 * 8];
        for (int mask = 0; mask < 256; mask++)
        {
            int n = 0;
            for (int lane = 0; lane < 8; lane++)
                if ((mask & (1 << lane)) != 0) table[mask * 8 + n++] = lane;
        }
        return table;
    }
}
