using System.Numerics;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// Base of every popup: a template loaded by class name, created once by the scene's
/// <see cref="PopupManager"/>, shown with a scale-and-fade pop-in and hidden with the reverse, then kept
/// inactive for the next show. Every animation runs on unscaled time, so popups play while the game is
/// paused. A popup without <see cref="bgScale"/> shows and hides at once.
/// </summary>
/// <remarks>
/// A popup shown again during its closing animation stops that animation (its completion would otherwise
/// deactivate the popup that was just shown) and gets its buttons back from the closing blocker.
/// </remarks>
public class BasePopup : Behaviour
{
    /// <summary>The panel that scales in and out.</summary>
    public Transform bgScale;
    public Ease animShow = Ease.Linear;
    public Ease animHide = Ease.Linear;
    /// <summary>Seconds of the opening and of the closing animation.</summary>
    public float animDuration = 0.3f;
    public PopupType popupType;
    /// <summary>Scale of <see cref="bgScale"/> when the opening animation starts.</summary>
    public Vector3 customScale = new(1.5f, 1.5f, 1.5f);
    /// <summary>Added at creation when <see cref="bgScale"/> is set.</summary>
    public CanvasGroup canvasGroup;
    public float alphaValue;

    Tween _scaleTween, _alphaTween;
    bool _hiding;

    /// <summary>The fade value; setting it also sets the group's alpha.</summary>
    public float AlphaValue
    {
        get => alphaValue;
        set
        {
            alphaValue = value;
            if (canvasGroup != null) canvasGroup.Alpha = value;
        }
    }

    /// <summary>True while the closing animation runs.</summary>
    public bool IsHiding => _hiding;

    public virtual void Init() => PopupScaleShow();

    /// <summary>
    /// The popup behind a popup class's static <c>Instance</c>: the live one, or this scene's popup of that class
    /// from <see cref="PopupManager.CreatePopup"/> (template "Popups/{class name}"). The caller sets its fields,
    /// then calls <see cref="Present"/>.
    /// </summary>
    protected static T Obtain<T>(EngineLocal<T> instance) where T : BasePopup
    {
        var popup = instance.Value;
        if (!popup.IsAlive())
            instance.Value = popup = PopupManager.Instance.CreatePopup(typeof(T).Name).GetComponent<T>();
        return popup;
    }

    /// <summary>Activates the popup and runs <see cref="Init"/> (the pop-in).</summary>
    protected void Present()
    {
        GameObject.SetActive(true);
        Init();
    }

    /// <summary>The static dismissal of every popup class: clears its <c>Instance</c>, then hides the popup if it lives.</summary>
    protected static void DismissInstance<T>(EngineLocal<T> instance) where T : BasePopup
    {
        var popup = instance.Value;
        instance.Value = null;
        if (popup.IsAlive()) popup.Hide();
    }

    /// <summary>The creation step: a group-alpha control for the fade when the popup animates.</summary>
    protected override void Awake()
    {
        if (bgScale.IsAlive() && canvasGroup == null)
            canvasGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void Start() => AddListener();

    protected override void OnDestroy() => RemoveListener();

    public virtual void AddListener() { }
    public virtual void RemoveListener() { }

    /// <summary>The enable step: a modal popup takes the mask and the closing blocker.</summary>
    protected override void OnEnable()
    {
        if (popupType != PopupType.POPUP) return;
        var manager = PopupManager.Instance;
        if (!manager.IsAlive()) return;
        manager.ShowMask(Transform);
        manager.ShowMaskClose(Transform);
    }

    protected override void OnDisable() { }

    public virtual void Hide() => PopupScaleHide();

    /// <summary>
    /// What a generic closer (the back key) calls: a popup class with a static <c>Dismiss</c> overrides it with
    /// that, so its <c>Instance</c> and side effects (the pause's time scale) follow; the base only hides.
    /// </summary>
    public virtual void Close() => Hide();

    public virtual void PopupScaleShow()
    {
        if (!bgScale.IsAlive()) return;
        if (_hiding)
        {
            _hiding = false;
            if (PopupManager.Instance.IsAlive()) PopupManager.Instance.OnShowAgain(Transform, popupType);
        }
        KillAnimations();
        bgScale.LocalScale = customScale;
        _scaleTween = bgScale.ScaleTo(Vector3.One, animDuration).SetEase(animShow).SetUnscaled();
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0;
            _alphaTween = Tween.To(this, static p => p.AlphaValue, static (p, v) => p.AlphaValue = v, 1f, animDuration)
                .SetEase(animShow).SetUnscaled();
        }
    }

    public virtual void PopupScaleHide()
    {
        var manager = PopupManager.Instance;
        if (!bgScale.IsAlive())
        {
            if (manager.IsAlive()) manager.HidePopupComplete(Transform, popupType);
            GameObject.SetActive(false);
            return;
        }
        if (manager.IsAlive()) manager.OnHidePopup(popupType);
        KillAnimations();
        _hiding = true;
        _scaleTween = bgScale.ScaleTo(Vector3.Zero, animDuration).SetEase(animHide).SetUnscaled().OnComplete(HideComplete);
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1;
            _alphaTween = Tween.To(this, static p => p.AlphaValue, static (p, v) => p.AlphaValue = v, 0f, animDuration)
                .SetEase(animHide).SetUnscaled();
        }
    }

    void HideComplete()
    {
        _hiding = false;
        var manager = PopupManager.Instance;
        if (manager.IsAlive()) manager.HidePopupComplete(Transform, popupType);
        GameObject.SetActive(false);
    }

    void KillAnimations()
    {
        _scaleTween?.Kill();
        _alphaTween?.Kill();
        _scaleTween = _alphaTween = null;
    }
}
