namespace Pinfold.Engine;

/// <summary>
/// Components registered for one kind of per-frame call. Add and remove are O(1) (each component remembers
/// its slot); removal leaves a hole that <see cref="Compact"/> closes between passes, so a component may
/// switch itself or others off while the list is being walked.
/// </summary>
internal sealed class UpdateList
{
    readonly int _kind;
    Component?[] _items = new Component?[64];
    int _count, _holes;

    public UpdateList(int kind) { _kind = kind; }

    public int Count => _count;
    /// <summary>The component in a slot; null where one was removed this frame (callers skip it).</summary>
    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.slots[_kind] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count] = c;
        c.slots[_kind] = _count++;
    }

    public void Remove(Component c)
    {
        int slot = c.slots[_kind];
        if (slot < 0) return;
        _items[slot] = null;
        c.slots[_kind] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            c.slots[_kind] = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
