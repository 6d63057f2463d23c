using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The full-screen cover that hides scene changes. <c>Show(true, 0.35, callback)</c> fades the cover in over
/// 0.35 s of real time and calls back once when it is opaque; the cover then stays until its scene is
/// unloaded. <c>Show(false, 1, Dismiss)</c> starts opaque, fades out in 1 s and removes itself.
/// </summary>
public class PopupGameTransition : BasePopup
{
    static readonly EngineLocal<PopupGameTransition> _instance = new();
    /// <summary>The running engine's PopupGameTransition, or null.</summary>
    public static PopupGameTransition Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public Image imgBG;
    /// <summary>Seconds of the fade.</summary>
    public float duration = 1.5f;
    public Action actCallback;
    /// <summary>True covers the screen, false uncovers it.</summary>
    public bool isShow;

    Tween _fade;

    public static void Show(bool isShow, float _duration, Action _callback)
    {
        var popup = Obtain(_instance);
        popup.duration = _duration;
        popup.isShow = isShow;
        popup.actCallback = _callback;
        popup.Present();
    }

    public static void Dismiss() => DismissInstance(_instance);

    public override void Init()
    {
        base.Init();
        // A new fade replaces a running one; the replaced fade's callback never runs.
        _fade?.Kill();
        _fade = null;
        if (imgBG == null) { Complete(); return; }
        imgBG.Alpha = isShow ? 0 : 1;
        _fade = Tween.To(imgBG, static i => i.Alpha, static (i, v) => i.Alpha = v, isShow ? 1f : 0f, duration)
            .SetEase(Ease.Linear).SetUnscaled().OnComplete(Complete);
    }

    void Complete()
    {
        _fade = null;
        var callback = actCallback;
        callback?.Invoke();
    }

    public void ButtonClose() => Dismiss();
}
