/*
 * Compares PathSearch with a plain Dijkstra on random platform levels, for walkers and for free
 * agents. Both work on the links that GridGraph.GetLinks reports, so a difference points to the
 * search and not to the movement rules. For each pair of cells the two must agree on whether the
 * goal can be reached, and the path found is priced again link by link in Cost and must match the
 * reference.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Pathfinding;

public class SearchOptimalityTests
{
    /// <summary>Plain Dijkstra over the same links, as the reference for reachability and cost.</summary>
    static int Dijkstra(GridGraph g, int start, int goal)
    {
        // int.MaxValue stands for "not reached yet", so the first link into a node always improves
        // on it.
        var dist = Enumerable.Repeat(int.MaxValue, g.CellCount).ToArray();
        var queue = new PriorityQueue<int, int>();
        Span<int> targets = stackalloc int[8], costs = stackalloc int[8];
        dist[start] = 0;
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out int n, out int d))
        {
            // A node is queued again whenever its cost drops, and the dearer entries stay in the
            // queue; they are skipped here when they surface.
            if (d > dist[n]) continue;
            // The queue yields nodes by rising cost, so the goal's cost is final once it is taken
            // out.
            if (n == goal) return d;
            int count = g.GetLinks(n, targets, costs);
            for (int k = 0; k < count; k++)
                if (d + costs[k] < dist[targets[k]]) { dist[targets[k]] = d + costs[k]; queue.Enqueue(targets[k], d + costs[k]); }
        }
        return -1;
    }

    /// <summary>
    /// Prices a path from the graph rather than from the search's own figures, and fails if two
    /// neighbours in the list are not joined by a link. A path of one node costs 0.
    /// </summary>
    static int Cost(GridGraph g, List<int> nodes)
    {
        Span<int> targets = stackalloc int[8], costs = stackalloc int[8];
        int total = 0;
        for (int i = 1; i < nodes.Count; i++)
        {
            int count = g.GetLinks(nodes[i - 1], targets, costs), best = -1;
            // Should two links lead to the same target, the cheaper one counts, as it does in
            // Dijkstra.
            for (int k = 0; k < count; k++)
                if (targets[k] == nodes[i] && (best < 0 || costs[k] < best)) best = costs[k];
            Assert.True(best >= 0, $"the path uses a step {nodes[i - 1]} -> {nodes[i]} that is not a link");
            total += best;
        }
        return total;
    }

    [Theory]
    [InlineData(PathMovement.Walker, false, 2, 1)]
    [InlineData(PathMovement.Walker, false, 1, 2)]
    [InlineData(PathMovement.Free, false, 2, 1)]
    [InlineData(PathMovement.Free, true, 2, 1)]
    public void Search_finds_the_cheapest_path_on_random_levels_and_reuses_its_arrays(PathMovement movement, bool diagonal, int climb, int clearance)
    {
        var random = new Random(1234);
        // One search and one list serve all the levels and pairs, so anything left over from an
        // earlier run would show up as a wrong path or cost.
        var search = new PathSearch();
        var nodes = new List<int>();
        int compared = 0, reachable = 0;
        for (int level = 0; level < 60; level++)
        {
            var g = new GridGraph(default, 24, 16, 0.5f)
            {
                Movement = movement, AllowDiagonal = diagonal, MaxClimbCells = climb, ClearanceCells = clearance,
            };
            // Platforms: random horizontal runs, so walkers get floors, edges, steps and pits.
            for (int i = 0; i < 40; i++)
            {
                int x = random.Next(24), y = random.Next(16), len = random.Next(1, 6);
                for (int k = 0; k < len && x + k < 24; k++) g.SetBlocked(x + k, y, true);
            }
            // Comes after all runs are placed, so that IsWalkable below describes the finished
            // level.
            g.UpdateWalkability();
            var usable = new List<int>();
            // Start and goal are drawn from cells the agent can occupy: walkable ones for a
            // walker, merely unblocked ones for a free agent.
            for (int n = 0; n < g.CellCount; n++)
                if (movement == PathMovement.Walker ? g.IsWalkable(g.ColumnOf(n), g.RowOf(n)) : !g.IsBlocked(g.ColumnOf(n), g.RowOf(n)))
                    usable.Add(n);
            for (int pair = 0; pair < 20 && usable.Count > 1; pair++)
            {
                // Both draws may give the same cell; the expected cost is then 0 and the path
                // starts and ends on that node.
                int s = usable[random.Next(usable.Count)], goal = usable[random.Next(usable.Count)];
                int expected = Dijkstra(g, s, goal);
                bool found = search.Find(g, s, goal, nodes);
                Assert.Equal(expected >= 0, found);
                if (found)
                {
                    reachable++;
                    Assert.Equal(s, nodes[0]);
                    Assert.Equal(goal, nodes[^1]);
                    Assert.Equal(expected, Cost(g, nodes));
                }
                compared++;
            }
        }
        // 60 levels with 20 pairs each give up to 1200 comparisons. The limits keep the test from
        // passing on levels that are nearly empty of usable cells or where hardly any goal is
        // reachable.
        Assert.True(compared > 1000 && reachable > 100, $"too few cases: {compared} compared, {reachable} reachable");
    }
}
