using System.Collections;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// A one-line message ("Not enough gold!!", "Video not available!") that closes itself after 1 s of real
/// time, paused game or not. A second message while one is shown replaces the text and restarts the second.
/// </summary>
public class PopupNotification : BasePopup
{
    static readonly EngineLocal<PopupNotification> _instance = new();
    /// <summary>The running engine's PopupNotification, or null.</summary>
    public static PopupNotification Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    /// <summary>Seconds of real time the message stays.</summary>
    const float ShowSeconds = 1f;

    public string content;
    public Text txtContent;

    Routine _autoClose;

    public static void Show(string _content)
    {
        var popup = Obtain(_instance);
        popup.content = _content;
        popup.Present();
    }

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close() => Dismiss();

    public override void Init()
    {
        base.Init();
        StopAutoClose();
        if (txtContent != null) txtContent.Value = content;
        if (GameObject.ActiveInHierarchy) _autoClose = StartCoroutine(AutoClose());
        else Dismiss();
    }

    IEnumerator AutoClose()
    {
        yield return Helper.WaitRealTime(ShowSeconds);
        _autoClose = null;
        // Only this popup's own showing closes it (a stale routine must not close a newer message).
        if (Instance == this) Dismiss();
    }

    void StopAutoClose()
    {
        if (_autoClose != null) StopCoroutine(_autoClose);
        _autoClose = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAutoClose();
    }

    public void ButtonOk() => Dismiss();
}
