using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A laser slider: a track the player drags its handle (<see cref="myLazerScroll"/>) up and down on, in and out of
/// a beam. A finger that goes down on this track's handle holds it; while held, the handle follows the finger's
/// height, clamped to the track (<see cref="minLocal"/> to <see cref="maxLocal"/>, world y, the drawn height of
/// <see cref="sprBgLazerScroll"/> about the slider's own y), and never moves sideways. A lift outside the interface
/// lets go; a lift over the interface keeps the handle held, so the next press moves it to the finger.
/// <para>Content: the handle is a trigger collider tagged "wall" with a <see cref="LazerScroll"/> on the same object.</para>
/// <para>Cost: one point query per finger-down; one transform write per held frame.</para>
/// </summary>
public class BaseLazerScroll : FingerDrag
{
    /// <summary>The handle being dragged, or none.</summary>
    public LazerScroll currentLazerScroll;
    /// <summary>This track's handle.</summary>
    public LazerScroll myLazerScroll;
    /// <summary>The track's picture; its drawn height is the handle's travel.</summary>
    public SpriteRenderer sprBgLazerScroll;
    /// <summary>The handle's travel limits (world y here; local y for <see cref="LazerType_2"/>).</summary>
    public float maxLocal, minLocal;
    public float rotate;
    /// <summary>Not read.</summary>
    public float size = 1.4f;
    /// <summary>Not read.</summary>
    public bool isPoint_1;

    readonly List<Collider2D> _picked = new(4);

    protected override bool KeepHoldOverInterface => true;

    protected override void Awake()
    {
        float h = TrackHeight();
        float y = Transform.Position.Y;
        minLocal = y - h * 0.5f;
        maxLocal = y + h * 0.5f;
    }

    /// <summary>The drawn height of the track picture, world units (0 without one).</summary>
    protected float TrackHeight()
    {
        if (!sprBgLazerScroll.IsAlive()) { Log.Error($"{GameObject.Name}: a laser slider needs its track picture"); return 0; }
        return sprBgLazerScroll.Size.Y * MathF.Abs(sprBgLazerScroll.Transform.LossyScale.Y);
    }

    public float GetRotate() => rotate;

    protected override bool Grab(Finger finger, Vector2 world)
    {
        if (currentLazerScroll != null) return false;
        var picked = PickNode(finger.ScreenPosition);
        if (picked == null || picked != myLazerScroll) return false;
        currentLazerScroll = picked;
        return true;
    }

    protected override void Drag(Finger finger, Vector2 world)
    {
        if (currentLazerScroll.IsAlive()) MoveHandle(currentLazerScroll.Transform, world);
    }

    protected override void Drop(Finger finger, Vector2 world) => currentLazerScroll = null;

    /// <summary>Puts the handle at the finger's height on the track; x stays.</summary>
    protected virtual void MoveHandle(Transform handle, Vector2 finger)
    {
        var p = handle.Position;
        handle.Position = new Vector3(p.X, Math.Clamp(finger.Y, minLocal, maxLocal), 0);
    }

    /// <summary>The handle under a screen point (origin bottom left), or none: the first collider there, on any
    /// layer, whose own object carries a <see cref="LazerScroll"/>. (A pin's wide touch area may cover the same point.)</summary>
    public LazerScroll PickNode(Vector2 screenPosition)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var w = cam.ScreenToWorldPoint(screenPosition, 0);
        Physics2D.OverlapPointAll(new Vector2(w.X, w.Y), _picked);
        LazerScroll found = null;
        for (int i = 0; i < _picked.Count && found == null; i++) found = _picked[i].GetComponent<LazerScroll>();
        _picked.Clear();
        return found;
    }
}
