using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// Creates, caches and stacks the popups of one scene, and moves the one dimming mask and the one closing
/// blocker between them. The sibling order of the manager's children is the stacking order: a shown popup
/// goes to the top, a closed one to the bottom. The mask and blocker live inside the topmost modal popup as
/// its first two children (blocker first, then mask), under the popup's own content.
/// </summary>
public class PopupManager : BaseManager
{
    const string PopupPath = "Popups/{0}";
    const string MaskPath = "Popups/Mask";
    const string MaskClosePath = "Popups/MaskClose";

    static readonly EngineLocal<PopupManager> _instance = new();
    /// <summary>The manager of the current scene (the last one created); not persistent.</summary>
    public static PopupManager Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public Dictionary<string, GameObject> popupsDict = new();
    public GameObject maskRef;
    public GameObject maskCloseRef;

    Action<string> _previousNotice;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
        // Refusals raised by the game's rules ("Not enough gold!!") open this scene's notification.
        _previousNotice = PlayerNotice.Show;
        PlayerNotice.Show = ShowNotice;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (PlayerNotice.Show == ShowNotice) PlayerNotice.Show = _previousNotice;
    }

    static void ShowNotice(string message) => PopupNotification.Show(LocalizationManager.TranslateEnglish(message));

    /// <summary>The cached popup object of that name brought to the top, or a new one from "Popups/{name}".</summary>
    public GameObject CreatePopup(string popupName)
    {
        if (popupsDict.TryGetValue(popupName, out var cached) && cached.IsAlive())
        {
            cached.Transform.SetAsLastSibling();
            return cached;
        }
        // A missing template is a programming error: let it throw with the file named.
        var prefab = Resources.LoadOrThrow(string.Format(PopupPath, popupName));
        var popup = EngineObject.Instantiate(prefab, Group);
        popupsDict[popupName] = popup;
        return popup;
    }

    /// <summary>Puts the shared mask into <paramref name="popup"/> as its first child, creating it on first use.</summary>
    public void ShowMask(Transform popup)
    {
        if (!maskRef.IsAlive()) maskRef = EngineObject.Instantiate(Resources.LoadOrThrow(MaskPath), popup);
        var t = maskRef.Transform;
        t.SetParent(popup, false);
        t.LocalScale = System.Numerics.Vector3.One;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.SetAsFirstSibling();
    }

    /// <summary>Puts the closing blocker into <paramref name="basePopup"/> as its first child (under the mask).</summary>
    public void ShowMaskClose(Transform basePopup)
    {
        if (!maskCloseRef.IsAlive()) maskCloseRef = EngineObject.Instantiate(Resources.LoadOrThrow(MaskClosePath), basePopup);
        var t = maskCloseRef.Transform;
        t.LocalScale = System.Numerics.Vector3.One;
        t.LocalPosition = System.Numerics.Vector3.Zero;
        t.SetParent(basePopup, false);
        t.SetAsFirstSibling();
    }

    /// <summary>A popup starts closing: the blocker goes over its buttons so nothing is pressed twice.</summary>
    public void OnHidePopup(PopupType popupType)
    {
        if (popupType == PopupType.POPUP && maskCloseRef.IsAlive()) maskCloseRef.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// A popup has finished closing: the blocker goes back under the content, the popup to the bottom of the
    /// stack, and the mask and blocker into the next modal popup down (or stay in this one when it was the last).
    /// </summary>
    public void HidePopupComplete(Transform popup, PopupType popupType)
    {
        if (popupType == PopupType.POPUP && maskCloseRef.IsAlive()) maskCloseRef.Transform.SetAsFirstSibling();
        popup.SetAsFirstSibling();
        Transform next = null;
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            var basePopup = child.GameObject.GetComponent<BasePopup>();
            if (basePopup != null && basePopup.popupType == PopupType.POPUP) { next = child; break; }
        }
        if (next == null || popupType != PopupType.POPUP) return;
        if (maskRef.IsAlive())
        {
            maskRef.Transform.SetParent(next, false);
            maskRef.Transform.SetAsFirstSibling();
        }
        if (maskCloseRef.IsAlive())
        {
            maskCloseRef.Transform.SetParent(next, false);
            maskCloseRef.Transform.SetAsFirstSibling();
        }
    }

    /// <summary>
    /// A popup shown again while it was closing: its closing animation was stopped, so the blocker that
    /// <see cref="OnHidePopup"/> laid over its buttons goes back under its content.
    /// </summary>
    internal void OnShowAgain(Transform popup, PopupType popupType)
    {
        if (popupType == PopupType.POPUP && maskCloseRef.IsAlive() && maskCloseRef.Transform.Parent == popup)
            maskCloseRef.Transform.SetAsFirstSibling();
    }

    /// <summary>Popups placed under the manager in the scene stay.</summary>
    public override void ClearAllChilds() { }
}
