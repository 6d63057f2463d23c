using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The rectangle of an interface object, a component beside its <see cref="Transform"/>. The rectangle is
/// placed in its parent's rectangle by anchors (0..1 of the parent, <see cref="AnchorMin"/> to
/// <see cref="AnchorMax"/>), a <see cref="Pivot"/> (0..1 of itself, bottom left origin), an
/// <see cref="AnchoredPosition"/> (pivot to anchor reference point, canvas units) and a <see cref="SizeDelta"/>
/// (size beyond the anchors' span). Size = parent size * (max - min) + size delta.
/// </summary>
/// <remarks>
/// The object's Transform stays the truth for position, scale and rotation, so transform tweens and
/// <c>SetParent</c> work on interface objects too: its local position is the pivot relative to the parent's
/// pivot, in canvas units (reference pixels), and its world position is in screen pixels. The canvas lays
/// its tree out once per frame (and before hit tests): it writes the local position from the anchored
/// position, and when the parent's rectangle has changed it moves the object so that its anchored position
/// stays. A local position set from outside (code, a tween, "pos" in content) since the last layout is kept
/// as it is. Before the first layout, "pos" in content counts as the anchored position when
/// <see cref="AnchoredPosition"/> is not given.
/// </remarks>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100, 100);

    Vector2 _anchored;
    bool _anchoredSet, _laidOut;
    Vector2 _anchorRef, _lastWritten, _parentSize;
    Transform? _lastParent;
    internal int layoutFrame = -1;

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (!_laidOut) return _anchoredSet ? _anchored : new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - _anchorRef;
        }
        set
        {
            _anchored = value;
            _anchoredSet = true;
            if (!_laidOut) return;
            var lp = Transform.LocalPosition;
            var p = value + _anchorRef;
            Transform.LocalPosition = new Vector3(p, lp.Z);
            _lastWritten = p;
        }
    }

    /// <summary>The rectangle's size in its own units (before the transform's scale).</summary>
    public Vector2 Size => ParentSize * (AnchorMax - AnchorMin) + SizeDelta;

    /// <summary>The rectangle in its own local space: x, y of the bottom left corner relative to the pivot, and the size.</summary>
    public (float x, float y, float width, float height) Rect
    {
        get
        {
            var s = Size;
            return (-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along an axis (0 = x, 1 = y) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var span = ParentSize * (AnchorMax - AnchorMin);
        if (axis == 0) SizeDelta.X = size - span.X; else SizeDelta.Y = size - span.Y;
    }

    /// <summary>Stretches the rectangle over its whole parent (anchors 0 to 1, no size delta, centred).</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    internal Vector2 ParentSize
    {
        get
        {
            if (_laidOut && _lastParent == Transform.Parent) return _parentSize;
            var parent = Transform.Parent;
            if (parent == null) return new Vector2(Screen.Width, Screen.Height);
            var prt = ParentRect(parent);
            return prt != null ? prt.Size : new Vector2(Screen.Width, Screen.Height);
        }
    }

    /// <summary>The nearest rectangle above <paramref name="t"/> (itself included); plain transforms pass their parent's through.</summary>
    internal static RectTransform? ParentRect(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var r = t.GameObject.GetComponent<RectTransform>();
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Four corners in world space (screen pixels for a laid-out canvas): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var (x, y, w, h) = Rect;
        var m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(x, y), m);
        corners[1] = Vector2.Transform(new Vector2(x, y + h), m);
        corners[2] = Vector2.Transform(new Vector2(x + w, y + h), m);
        corners[3] = Vector2.Transform(new Vector2(x + w, y), m);
    }

    /// <summary>True when the world (screen) point lies inside the rectangle, whatever the scale and rotation above it.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var inv)) return false;
        var p = Vector2.Transform(world, inv);
        var (x, y, w, h) = Rect;
        return p.X >= x && p.X <= x + w && p.Y >= y && p.Y <= y + h;
    }

    /// <summary>
    /// Places this rectangle in a parent rectangle of <paramref name="parentSize"/> whose pivot is
    /// <paramref name="parentPivot"/>. Called by the canvas, top down.
    /// </summary>
    internal void Layout(Vector2 parentSize, Vector2 parentPivot, int frame)
    {
        layoutFrame = frame;
        var parent = Transform.Parent;
        var anchorRef = -parentPivot * parentSize + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parentSize;
        var lp = Transform.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        Vector2 anchored;
        if (!_laidOut) anchored = _anchoredSet ? _anchored : local;
        else if (local != _lastWritten) anchored = local - anchorRef; // moved from outside: keep it where it was put
        else anchored = local - _anchorRef;
        _laidOut = true;
        _parentSize = parentSize;
        _lastParent = parent;
        _anchorRef = anchorRef;
        var target = anchored + anchorRef;
        if (target != local) Transform.LocalPosition = new Vector3(target, lp.Z);
        _lastWritten = target;
    }

    /// <summary>Drives this rectangle from outside (the root canvas): size and position are what the driver says.</summary>
    internal void Drive(Vector2 size, int frame)
    {
        layoutFrame = frame;
        AnchorMin = AnchorMax = Pivot = new Vector2(0.5f);
        SizeDelta = size;
        _parentSize = Vector2.Zero;
        _lastParent = Transform.Parent;
        _laidOut = true;
        _anchorRef = Vector2.Zero;
        var lp = Transform.LocalPosition;
        _lastWritten = new Vector2(lp.X, lp.Y);
    }
}
