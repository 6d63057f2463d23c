using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Base of the simple family's popups: created once by <see cref="PopupManager"/> from "Popups/{class name}",
/// given its own mask and drawn above the other popups each time it is enabled, opened by scaling
/// <see cref="bgScale"/> from <see cref="customScale"/> to 1 (overshooting) and closed by scaling it to 0
/// (pulling back first), on unscaled time and without a fade. A closed popup is deactivated for the next show,
/// or destroyed when <see cref="HideIsDestroy"/> is set (the next show then creates a new one). Without
/// <see cref="bgScale"/> it shows and hides at once.
/// </summary>
/// <remarks>
/// A popup shown again while it closes stops its closing animation, whose end would otherwise switch off (or
/// destroy) the popup that was just shown.
/// </remarks>
public class BasePopup : Behaviour
{
    /// <summary>The popup gets its own mask child the first time it is shown.</summary>
    public bool AddMask = true;
    /// <summary>A closed popup is destroyed instead of deactivated.</summary>
    public bool HideIsDestroy;
    /// <summary>The panel that scales in and out.</summary>
    public Transform bgScale;
    /// <summary>Seconds of the opening and of the closing animation.</summary>
    public float duration = 0.25f;
    /// <summary>Scale of <see cref="bgScale"/> when the opening starts.</summary>
    public Vector3 customScale = new(0.7f, 0.7f, 0.7f);

    Tween _scale;

    /// <summary>True from <see cref="Hide"/> until the closing animation ends (or a show stops it).</summary>
    public bool IsHiding { get; private set; }

    /// <summary>
    /// The popup behind a popup class's static <c>Instance</c>: the live one, or the run's popup of that class from
    /// <see cref="PopupManager.CreatePopup"/>. The caller sets its fields, then calls <see cref="Present"/>.
    /// </summary>
    protected static T Obtain<T>(EngineLocal<T> instance) where T : BasePopup
    {
        var popup = instance.Value;
        if (!popup.IsAlive())
            instance.Value = popup = PopupManager.instance.CreatePopup(typeof(T).Name).GetComponent<T>();
        return popup;
    }

    /// <summary>Activates the popup (mask, top of the stack) and runs <see cref="Init"/> (the opening).</summary>
    protected void Present()
    {
        GameObject.SetActive(true);
        Init();
    }

    /// <summary>A popup class's static dismissal: clears its <c>Instance</c>, then hides the popup if it lives.</summary>
    protected static void DismissInstance<T>(EngineLocal<T> instance) where T : BasePopup
    {
        var popup = instance.Value;
        instance.Value = null;
        if (popup.IsAlive()) popup.Hide();
    }

    public virtual void Init() => PopupScaleShow();

    /// <summary>The enable step: the popup's own mask, then the top of its parent's children.</summary>
    protected override void OnEnable()
    {
        var manager = PopupManager.instance;
        if (!manager.IsAlive()) return;
        manager.ShowMask(this);
        manager.ShowDepthPopup(this);
    }

    public virtual void Hide() => PopupScaleHide();

    /// <summary>
    /// What a generic closer (the back key) calls: a popup class whose dismissal does more than hide (clears its
    /// <c>Instance</c>, calls back) overrides it with that; the base only hides.
    /// </summary>
    public virtual void Close() => Hide();

    protected override void OnDisable() { }

    public void PopupScaleShow()
    {
        if (!bgScale.IsAlive()) return;
        StopAnimation();
        bgScale.LocalScale = customScale;
        _scale = bgScale.ScaleTo(Vector3.One, duration).SetEase(Ease.OutBack).SetUnscaled();
    }

    public void PopupScaleHide()
    {
        if (!bgScale.IsAlive())
        {
            Closed();
            return;
        }
        StopAnimation();
        IsHiding = true;
        _scale = bgScale.ScaleTo(Vector3.Zero, duration).SetEase(Ease.InBack).SetUnscaled().OnComplete(Closed);
    }

    void Closed()
    {
        IsHiding = false;
        _scale = null;
        if (HideIsDestroy) EngineObject.Destroy(GameObject);
        else GameObject.SetActive(false);
    }

    void StopAnimation()
    {
        _scale?.Kill();
        _scale = null;
        IsHiding = false;
    }
}
