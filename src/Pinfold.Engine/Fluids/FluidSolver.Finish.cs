/*
 * Closes a step by turning touches into begin and end contacts, handing summed reactions to the
 * collider source and expiring particles. During the step `AddTouch` fills a row of `ContactSlots`
 * keys per particle in `_touch`, while `_touched` holds the previous step's rows. Contacts are
 * compared before any removal, while both tables still line up with the same slots.
 */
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
            // Keys fill a row from the front, so the first empty entry ends it; a new key is
            // dropped once the row is full.
            if (v == EmptyKey) { touch[o + k] = key; return; }
        }
    }

    bool HadTouch(int slot, int key)
    {
        int o = slot * ContactSlots;
        // Reads last step's row, which lets `CollideRange` hold an existing contact out to a
        // slightly larger distance than a new one needs, so it doesn't flicker at the edge.
        for (int k = 0; k < ContactSlots; k++) if (_touched[o + k] == key) return true;
        return false;
    }

    void FinishStep(float dt, IFluidColliderSource? source)
    {
        // Contact changes: compare this step's touches with last step's, slot by slot.
        int[] touch = _touch, touched = _touched;
        for (int i = 0; i < Count; i++)
        {
            int o = i * ContactSlots;
            int handle = _handle[i];
            for (int k = 0; k < ContactSlots; k++)
            {
                int key = touch[o + k];
                if (key == EmptyKey) break;
                if (!Contains(touched, o, key)) PushContact(handle, key, true);
            }
            for (int k = 0; k < ContactSlots; k++)
            {
                int key = touched[o + k];
                if (key == EmptyKey) break;
                if (!Contains(touch, o, key)) PushContact(handle, key, false);
            }
        }
        (_touch, _touched) = (_touched, _touch);
        // After the swap `_touch` holds the older rows, which must be emptied before the next step
        // adds to them.
        Array.Fill(_touch, EmptyKey, 0, Count * ContactSlots);

        // Reactions on dynamic bodies, summed tile by tile in a fixed order during the step.
        int shapeCount = _shapes.Count;
        if (source != null && _dynamicCount > 0)
        {
            FluidShape[] shapes = _shapes.RawShapes;
            for (int k = 0; k < shapeCount; k++)
            {
                // Maps a shape to its body's three running sums (x, y, angular); negative means
                // there are none to deliver.
                int d = _dynamicOf[k];
                if (d < 0) continue;
                float ix = _bodyTotal[d * 3], iy = _bodyTotal[d * 3 + 1], ia = _bodyTotal[d * 3 + 2];
                if (ix != 0 || iy != 0 || ia != 0) source.ApplyImpulse(in shapes[k], new Vector2(ix, iy), ia);
            }
        }

        // Lifetimes, the world box and numerical loss.
        Vector2 lo = _settings.WorldMin, hi = _settings.WorldMax;
        for (int i = Count - 1; i >= 0; i--)
        {
            float life = _life[i] -= dt;
            float x = _x[i], y = _y[i];
            bool lost = !(x >= lo.X && x <= hi.X && y >= lo.Y && y <= hi.Y); // also catches NaN
            if (life <= 0 || lost)
            {
                if (_expiredCount == _expired.Length)
                {
                    Array.Resize(ref _expired, _expired.Length * 2);
                    Array.Resize(ref _expiredUser, _expired.Length);
                }
                // User value and handle are saved before `RemoveSlot` gives up the slot.
                _expiredUser[_expiredCount] = _user[i];
                _expired[_expiredCount++] = _handle[i];
                RemoveSlot(i);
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

    void PushContact(int handle, int key, bool begin)
    {
        if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
        // Shape owners are stored as they are and particle handles as their complement, so the
        // sign tells them apart: key -6 is handle 5.
        _contacts[_contactCount++] = key >= 0
            ? new FluidContact(handle, key, -1, begin)
            : new FluidContact(handle, -1, ~key, begin);
    }
}
