using Pinfold.Engine;

/// <summary>
/// Takes the tutorial away at the player's first touch: any finger down, on the level or on an interface button,
/// hides <see cref="hand"/>. It listens from its first frame until it is destroyed, so it keeps listening while
/// the object it hides (which may be its own) is inactive.
/// </summary>
public class HandTut : Behaviour
{
    /// <summary>The tutorial object of the level piece (the hand, and whatever shows with it).</summary>
    public GameObject hand;

    Action<Finger> _onFingerDown;

    protected override void Start()
    {
        _onFingerDown = OnFingerDown;
        Touch.OnFingerDown += _onFingerDown;
    }

    protected override void OnDestroy()
    {
        if (_onFingerDown != null) Touch.OnFingerDown -= _onFingerDown;
        _onFingerDown = null;
    }

    void OnFingerDown(Finger finger)
    {
        if (hand.IsAlive()) hand.SetActive(false);
    }
}
