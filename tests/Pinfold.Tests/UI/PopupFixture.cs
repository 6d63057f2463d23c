using System.Numerics;
using Game.UI;
using Pinfold.Engine;

namespace Pinfold.Tests.UI;
// The simple popup family's classes of the same names live in the global namespace.
using BasePopup = Game.UI.BasePopup;
using PopupManager = Game.UI.PopupManager;

/// <summary>A scene with a popup canvas and manager over the repository's content, and popups built in code.</summary>
internal sealed class PopupFixture : IDisposable
{
    public readonly GameTestEngine T = new();
    public readonly PopupManager Manager;

    public PopupFixture()
    {
        var go = new GameObject("Popups");
        go.AddComponent<CanvasScaler>();
        go.AddComponent<Canvas>();
        Manager = go.AddComponent<PopupManager>();
    }

    /// <summary>A cached popup named <paramref name="name"/>: a full-screen root with a panel (its bgScale) holding a button.</summary>
    public BasePopup Make(string name, PopupType type, bool animated = true)
    {
        var root = new GameObject(name);
        root.SetActive(false); // wakes on its first show, with its fields in place, like a loaded template
        root.Transform.SetParent(Manager.Transform, false);
        root.AddComponent<RectTransform>().Stretch();
        var popup = root.AddComponent<BasePopup>();
        popup.popupType = type;
        popup.animShow = Ease.OutBack;
        popup.animHide = Ease.InBack;
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform, false);
        var rt = panel.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(600, 400);
        panel.AddComponent<Image>();
        var button = new GameObject("Button");
        button.Transform.SetParent(panel.Transform, false);
        button.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 100);
        button.AddComponent<Image>();
        button.AddComponent<UIButton>();
        if (animated) popup.bgScale = panel.Transform;
        root.SetActive(false);
        Manager.popupsDict[name] = root;
        return popup;
    }

    /// <summary>The popup pattern's Show: fetch (and raise) the cached popup, activate it, run Init.</summary>
    public BasePopup Show(string name)
    {
        var popup = Manager.CreatePopup(name).GetComponent<BasePopup>();
        popup.GameObject.SetActive(true);
        popup.Init();
        return popup;
    }

    public Transform MaskParent => Manager.maskRef.Transform.Parent;
    public Transform BlockerParent => Manager.maskCloseRef.Transform.Parent;
    public int MaskIndex => Manager.maskRef.Transform.GetSiblingIndex();
    public int BlockerIndex => Manager.maskCloseRef.Transform.GetSiblingIndex();

    public void Dispose() => T.Dispose();
}
