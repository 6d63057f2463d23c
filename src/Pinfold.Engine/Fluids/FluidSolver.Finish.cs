using System.Numerics;

namespace Pinfold.Engine.Fluids;

public sealed partial class FluidSolver
{
    void AddTouch(int slot, int key)
    {
        int o = slot * ContactSlots;
        int[] touch = _touch;
        for (int k = 0; k < ContactSlots; k++)
        {
            int v = touch[o + k];
            if (v == key) return;
            if (v == EmptyKey) { touch[o + k] = key; return; }
        }
    }

    bool HadTouch(int slot, int key)
    {
        int o = slot * ContactSlots;
        for (int k = 0; k < ContactSlots; k++) if (_touched[o + k] == key) return true;
        return false;
    }

    void FinishStep(float dt, IFluidColliderSource? source)
    {
        // Contact changes and lifetimes, chunk by chunk on the workers: the changes are counted first, so that each
        // chunk writes its own at its place in the one list, in the order of one pass over the slots.
        _finishDt = dt;
        int chunks = (Count + ChunkSize - 1) / ChunkSize;
        Dispatch(chunks, _countContactsJob);
        int total = 0;
        for (int c = 0; c < chunks; c++)
        {
            int n = _chunkContactStart[c];
            _chunkContactStart[c] = total;
            total += n;
        }
        int size = _contacts.Length;
        while (size < total) size *= 2;
        if (size > _contacts.Length) Array.Resize(ref _contacts, size);
        _contactCount = total;
        Dispatch(chunks, _finishJob);
        bool anyExpired = false;
        for (int c = 0; c < chunks; c++) anyExpired |= _chunkExpired[c];
        (_touch, _touched) = (_touched, _touch);

        // Reactions on dynamic bodies, summed tile by tile in a fixed order during the step.
        int shapeCount = _shapes.Count;
        if (source != null && _dynamicCount > 0)
        {
            FluidShape[] shapes = _shapes.RawShapes;
            for (int k = 0; k < shapeCount; k++)
            {
                int d = _dynamicOf[k];
                if (d < 0) continue;
                float ix = _bodyTotal[d * 3], iy = _bodyTotal[d * 3 + 1], ia = _bodyTotal[d * 3 + 2];
                if (ix != 0 || iy != 0 || ia != 0) source.ApplyImpulse(in shapes[k], new Vector2(ix, iy), ia);
            }
        }

        // Lifetimes (already counted down by the chunks), the world box and numerical loss. Last slot first: a
        // removal moves the last slot, already seen, into the gap.
        if (!anyExpired) return;
        for (int i = Count - 1; i >= 0; i--)
        {
            if (!Expires(i)) continue;
            if (_expiredCount == _expired.Length)
            {
                Array.Resize(ref _expired, _expired.Length * 2);
                Array.Resize(ref _expiredUser, _expired.Length);
            }
            _expiredUser[_expiredCount] = _user[i];
            _expired[_expiredCount++] = _handle[i];
            RemoveSlot(i);
        }
    }

    float _finishDt;

    bool Expires(int i)
    {
        Vector2 lo = _settings.WorldMin, hi = _settings.WorldMax;
        float x = _x[i], y = _y[i];
        bool lost = !(x >= lo.X && x <= hi.X && y >= lo.Y && y <= hi.Y); // also catches NaN
        return _life[i] <= 0 || lost;
    }

    /// <summary>Counts one chunk's contact changes (this step's touches against last step's) into its start entry.</summary>
    void CountContactChanges(int chunk)
    {
        int n = 0;
        ContactChanges(chunk, null, ref n);
        _chunkContactStart[chunk] = n;
    }

    /// <summary>
    /// One chunk of slots: its contact changes into the list from the chunk's start, last step's touches cleared
    /// for reuse as the next step's, and lifetimes counted down.
    /// </summary>
    void FinishChunk(int chunk)
    {
        int first = chunk * ChunkSize, end = Math.Min(Count, first + ChunkSize);
        int n = _chunkContactStart[chunk];
        ContactChanges(chunk, _contacts, ref n);
        Array.Fill(_touched, EmptyKey, first * ContactSlots, (end - first) * ContactSlots);

        float dt = _finishDt;
        bool expired = false;
        for (int i = first; i < end; i++)
        {
            _life[i] -= dt;
            expired |= Expires(i);
        }
        _chunkExpired[chunk] = expired;
    }

    /// <summary>The chunk's contact changes, slot by slot: written into <paramref name="into"/> from n on, or only counted when it is null.</summary>
    void ContactChanges(int chunk, FluidContact[]? into, ref int n)
    {
        int first = chunk * ChunkSize, end = Math.Min(Count, first + ChunkSize);
        int[] touch = _touch, touched = _touched, handles = _handle;
        for (int i = first; i < end; i++)
        {
            int o = i * ContactSlots;
            // Most slots touch nothing in either step.
            if (touch[o] == EmptyKey && touched[o] == EmptyKey) continue;
            int handle = handles[i];
            for (int k = 0; k < ContactSlots; k++)
            {
                int key = touch[o + k];
                if (key == EmptyKey) break;
                if (!Contains(touched, o, key)) Change(into, ref n, handle, key, true);
            }
            for (int k = 0; k < ContactSlots; k++)
            {
                int key = touched[o + k];
                if (key == EmptyKey) break;
                if (!Contains(touch, o, key)) Change(into, ref n, handle, key, false);
            }
        }
    }

    static bool Contains(int[] keys, int offset, int key)
    {
        for (int k = 0; k < ContactSlots; k++)
        {
            int v = keys[offset + k];
            if (v == key) return true;
            if (v == EmptyKey) return false;
        }
        return false;
    }

    static void Change(FluidContact[]? into, ref int n, int handle, int key, bool begin)
    {
        if (into != null)
            into[n] = key >= 0
                ? new FluidContact(handle, key, -1, begin)
                : new FluidContact(handle, -1, ~key, begin);
        n++;
    }
}
