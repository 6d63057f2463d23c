using System.Globalization;
using Pinfold.Engine;
using Pinfold.LevelCheck;

namespace Pinfold.Bench;

/// <summary>
/// `-- game --trace 13,20 out.txt`: plays each level's recorded solution headless and writes, for every frame, a
/// fingerprint of the objects active in the hierarchy (name and the bits of world position and rotation), summed
/// so that it does not depend on their order in the hierarchy, with their count and the outcome at the end. Two
/// builds whose files are equal played the same game to the bit, even if one keeps more objects switched off
/// (pools) or makes them in another order; objects far below the level (a pool being built) are left out. `diff` names the first frame where they part.
/// </summary>
static class ActiveTrace
{
    const float PoolDepth = -10000f;

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--trace");
        var maps = args[at + 1].Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToList();
        using var output = new StreamWriter(args[at + 2]);
        foreach (int map in maps)
        {
            using var run = LevelRun.Open(map, 1);
            while (!run.Player.Done && run.Frames < 60 * 60)
            {
                run.Frame();
                var (hash, count) = Of(run.Engine);
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "map {0} frame {1} objects {2} hash {3:X16}", map, run.Frames, count, hash));
            }
            output.WriteLine($"map {map} outcome {run.Player.ResultLine}");
            Console.WriteLine($"map {map}: {run.Frames} frames, {run.Player.ResultLine}");
        }
        return 0;
    }

    static (ulong, int) Of(Pinfold.Engine.Engine engine)
    {
        ulong sum = 0;
        int count = 0;
        foreach (var root in engine.Scenes.PersistentScene.RootObjects) Walk(root.Transform, ref sum, ref count);
        if (engine.Scenes.ActiveScene != null)
            foreach (var root in engine.Scenes.ActiveScene.RootObjects) Walk(root.Transform, ref sum, ref count);
        return (sum, count);
    }

    static void Walk(Transform t, ref ulong sum, ref int count)
    {
        var go = t.GameObject;
        if (!go.IsAlive() || !go.ActiveSelf) return;
        // Pools build their objects far below the level, where they touch nothing; where exactly does not matter.
        if (t.Position.Y < PoolDepth) return;
        ulong h = 14695981039346656037UL;
        foreach (char c in go.Name ?? "") h = (h ^ c) * 1099511628211UL;
        var p = t.Position;
        h = (h ^ BitConverter.SingleToUInt32Bits(p.X)) * 1099511628211UL;
        h = (h ^ BitConverter.SingleToUInt32Bits(p.Y)) * 1099511628211UL;
        h = (h ^ BitConverter.SingleToUInt32Bits(t.Rotation)) * 1099511628211UL;
        sum += h;
        count++;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), ref sum, ref count);
    }
}
