using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// Switches the keyboard focus of the interface on for its scene: Tab, Shift+Tab and the arrows move a ring between
/// the buttons a click could reach, Enter or Space presses (<see cref="KeyboardFocus"/>). Off again when the scene goes,
/// so authoring scenes keep Tab and Enter for themselves.
/// </summary>
public class KeyboardMenus : Behaviour
{
    KeyboardFocus _focus;

    protected override void Awake()
    {
        _focus = Engine.Current.GetSystem<KeyboardFocus>();
        _focus.Claim();
    }

    protected override void OnDestroy() => _focus?.Release();
}
