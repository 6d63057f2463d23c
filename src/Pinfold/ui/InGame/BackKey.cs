using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The back key (Escape on the desktop) of a scene. In a level (<see cref="pauseLevel"/>) it works like the pause
/// button: it opens the pause popup, and resumes when the pause popup is the open one; other popups there (the
/// level's results) are left to their own buttons. Elsewhere it closes the topmost open popup, through that
/// popup's own dismissal so its static state and side effects (time scale) follow.
/// </summary>
/// <remarks>
/// Nothing happens while a scene change or its cover is on screen (the cover also catches touches then), while a
/// full-screen advertisement is up (it owns the back key, as on a phone: otherwise the pause popup would open
/// behind it and resuming would let the level run unseen behind the video), nor while the topmost popup is closing: its closing blocker is over it, and a second back press must not reach
/// the popup under it in the same breath. Costs one boolean read per frame; the popup stack is walked only on a
/// press.
/// </remarks>
public class BackKey : Behaviour, IUpdatable
{
    /// <summary>True in the play scene: back toggles the pause popup.</summary>
    public bool pauseLevel;

    InputSystem _input;

    protected override void Awake() => _input = Engine.Current.GetSystem<InputSystem>();

    public void Update()
    {
        if (_input.BackPressed) OnBack();
    }

    /// <summary>What one back press does now.</summary>
    public void OnBack()
    {
        if (SceneChanging() || EngineObject.FindObjectOfType<AdOverlay>() != null) return;
        // The simple family's popups (the hero detail) are drawn above this scene's popups: they go first.
        var simple = TopmostSimplePopup();
        if (simple != null)
        {
            if (!simple.IsHiding) simple.Close();
            return;
        }
        var top = TopmostPopup();
        if (top != null && top.IsHiding) return;
        if (pauseLevel)
        {
            if (top == null) PopupPause.Show();
            else if (top is PopupPause) PopupPause.Dismiss();
            return;
        }
        if (top != null) top.Close();
    }

    internal static bool SceneChanging() =>
        PopupGameTransition.Instance.IsAlive()
        || (LoadSeneManager.HasInstance && LoadSeneManager.Instance.IsChanging);

    /// <summary>The last active modal popup in the manager's stack (its sibling order), or none.</summary>
    internal static BasePopup TopmostPopup()
    {
        var manager = PopupManager.Instance;
        if (!manager.IsAlive()) return null;
        var stack = manager.Transform;
        for (int i = stack.ChildCount - 1; i >= 0; i--)
        {
            var child = stack.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var popup = child.GetComponent<BasePopup>();
            if (popup != null && popup.popupType == PopupType.POPUP) return popup;
        }
        return null;
    }

    /// <summary>The last active popup of the simple family's manager, or none.</summary>
    internal static global::BasePopup TopmostSimplePopup()
    {
        var manager = global::PopupManager.instance;
        if (!manager.IsAlive()) return null;
        var stack = manager.Group;
        for (int i = stack.ChildCount - 1; i >= 0; i--)
        {
            var child = stack.GetChild(i).GameObject;
            if (!child.ActiveSelf) continue;
            var popup = child.GetComponent<global::BasePopup>();
            if (popup != null) return popup;
        }
        return null;
    }
}
