using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Base of the things that follow the finger while it is held (the laser sliders, the hose, the rope cutter). It
/// listens to the engine's finger path, as pins do, and passes on only touches outside the interface:
/// <list type="number">
/// <item>finger down: <see cref="Grab"/> decides whether this object takes the finger (a handle under it, or
/// anywhere for the hose); from then on it is <see cref="IsHeld"/>;</item>
/// <item>every frame the held finger is down (the down frame included): <see cref="Drag"/> with its world point;</item>
/// <item>finger up: <see cref="Drop"/>, and the hold ends.</item>
/// </list>
/// A finger over the interface (the pause button, a popup) neither grabs nor drags. Lifted over the interface, it
/// ends the hold too, unless <see cref="KeepHoldOverInterface"/> says the hold waits for a lift elsewhere.
/// Scripted fingers (recorded solutions, tests) take the same path: a solution's <c>drag</c> step holds, moves and
/// releases (see <see cref="LevelSolution"/>).
/// <para>Cost: three delegate calls per held frame; nothing while no finger is down.</para>
/// </summary>
public abstract class FingerDrag : Behaviour
{
    Action<Finger> _onDown, _onUpdate, _onUp;
    bool _listening;

    /// <summary>True from a grabbing finger-down to the finger-up that ends the hold.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Whether a finger lifted over the interface leaves this object held (until a lift outside it).</summary>
    protected virtual bool KeepHoldOverInterface => false;

    /// <summary>The finger went down outside the interface at a world point; return true to hold it.</summary>
    protected abstract bool Grab(Finger finger, Vector2 world);

    /// <summary>The held finger is down outside the interface at a world point (every frame, the down frame included).</summary>
    protected virtual void Drag(Finger finger, Vector2 world) { }

    /// <summary>The held finger was lifted at a world point; the hold has ended.</summary>
    protected virtual void Drop(Finger finger, Vector2 world) { }

    /// <summary>Ends the hold without a <see cref="Drop"/> (the object is taken away mid-drag).</summary>
    public void LetGo() => IsHeld = false;

    protected override void Start()
    {
        _onDown ??= OnFingerDown;
        _onUpdate ??= OnFingerUpdate;
        _onUp ??= OnFingerUp;
        var input = Engine.Current.GetSystem<InputSystem>();
        input.FingerDown += _onDown;
        input.FingerUpdate += _onUpdate;
        input.FingerUp += _onUp;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (!_listening || !Engine.HasCurrent) return;
        var input = Engine.Current.FindSystem<InputSystem>();
        if (input == null) return;
        input.FingerDown -= _onDown;
        input.FingerUpdate -= _onUpdate;
        input.FingerUp -= _onUp;
        _listening = false;
    }

    public virtual void OnFingerDown(Finger finger)
    {
        if (finger.IsOverGui || IsHeld || !IsActiveAndEnabled) return;
        IsHeld = Grab(finger, World(finger));
    }

    public virtual void OnFingerUpdate(Finger finger)
    {
        if (!IsHeld || finger.IsOverGui || !IsActiveAndEnabled) return;
        Drag(finger, World(finger));
    }

    public virtual void OnFingerUp(Finger finger)
    {
        if (!IsHeld) return;
        if (finger.IsOverGui && KeepHoldOverInterface) return;
        IsHeld = false;
        Drop(finger, World(finger));
    }

    /// <summary>The finger's point in the level (through the main camera), in world units.</summary>
    public static Vector2 World(Finger finger)
    {
        var w = finger.GetWorldPosition();
        return new Vector2(w.X, w.Y);
    }
}
