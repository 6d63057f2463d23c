namespace Pinfold.Engine;

/// <summary>
/// A* over a <see cref="GridGraph"/> with a binary heap keyed on (f, h). Arrays are sized to the graph once and
/// reused: per-search state is told apart by a search stamp, so nothing is cleared or allocated per search.
/// Ties on f prefer the node nearer the goal (smaller h), which keeps straight runs straight.
/// </summary>
public sealed class PathSearch
{
    int[] _g = Array.Empty<int>(), _h = Array.Empty<int>(), _parent = Array.Empty<int>();
    int[] _seen = Array.Empty<int>(), _closed = Array.Empty<int>(), _heapPos = Array.Empty<int>();
    int[] _heap = Array.Empty<int>();
    int _heapCount, _stamp;

    /// <summary>Nodes taken off the open list by the last search (a cost measure).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds the cheapest node path from <paramref name="start"/> to <paramref name="goal"/>; on success fills
    /// <paramref name="nodes"/> (cleared first) with every node from start to goal inclusive.
    /// </summary>
    public bool Find(GridGraph graph, int start, int goal, List<int> nodes)
    {
        nodes.Clear();
        Ensure(graph.CellCount);
        if (++_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }
        int stamp = _stamp;
        _heapCount = 0;
        LastExpanded = 0;

        Span<int> targets = stackalloc int[8];
        Span<int> costs = stackalloc int[8];

        _seen[start] = stamp;
        _g[start] = 0;
        _h[start] = graph.Heuristic(start, goal);
        _parent[start] = -1;
        Push(start);

        while (_heapCount > 0)
        {
            int current = Pop();
            _closed[current] = stamp;
            LastExpanded++;
            if (current == goal)
            {
                for (int n = goal; n >= 0; n = _parent[n]) nodes.Add(n);
                nodes.Reverse();
                return true;
            }
            int count = graph.GetLinks(current, targets, costs);
            int gCurrent = _g[current];
            for (int k = 0; k < count; k++)
            {
                int next = targets[k];
                if (_closed[next] == stamp) continue;
                int g = gCurrent + costs[k];
                if (_seen[next] != stamp)
                {
                    _seen[next] = stamp;
                    _g[next] = g;
                    _h[next] = graph.Heuristic(next, goal);
                    _parent[next] = current;
                    Push(next);
                }
                else if (g < _g[next])
                {
                    _g[next] = g;
                    _parent[next] = current;
                    Up(_heapPos[next]);
                }
            }
        }
        return false;
    }

    void Ensure(int cells)
    {
        if (_g.Length >= cells) return;
        _g = new int[cells];
        _h = new int[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _heapPos = new int[cells];
        _heap = new int[cells];
        _stamp = 0;
    }

    bool Less(int a, int b)
    {
        int fa = _g[a] + _h[a], fb = _g[b] + _h[b];
        return fa < fb || (fa == fb && _h[a] < _h[b]);
    }

    void Push(int node)
    {
        _heap[_heapCount] = node;
        _heapPos[node] = _heapCount;
        Up(_heapCount++);
    }

    int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapPos[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        int node = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Less(node, _heap[parent])) break;
            _heap[i] = _heap[parent];
            _heapPos[_heap[i]] = i;
            i = parent;
        }
        _heap[i] = node;
        _heapPos[node] = i;
    }

    void Down(int i)
    {
        int node = _heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && Less(_heap[child + 1], _heap[child])) child++;
            if (!Less(_heap[child], node)) break;
            _heap[i] = _heap[child];
            _heapPos[_heap[i]] = i;
            i = child;
        }
        _heap[i] = node;
        _heapPos[node] = i;
    }
}
