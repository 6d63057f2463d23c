using Pinfold.Engine;

namespace Game.UI;

/// <summary>A small confirmation for an advertisement's reward: Video reports true to the caller, Close reports
/// nothing. No flow of the game opens it yet.</summary>
public class PopupAdsReward : BasePopup
{
    public enum AdsType
    {
        popup = 0,
        video = 1,
    }

    static readonly EngineLocal<PopupAdsReward> _instance = new();
    /// <summary>The running engine's PopupAdsReward, or null.</summary>
    public static PopupAdsReward Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public Action<bool> videoEnded;
    public Text txtVideoType;

    public static void Show(AdsType adsType, Action<bool> _videoEnded)
    {
        var popup = Obtain(_instance);
        popup.videoEnded = _videoEnded;
        popup.Present();
        if (popup.txtVideoType != null) popup.txtVideoType.Value = adsType.ToString();
    }

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close() => Dismiss();

    public void ButtonVideo()
    {
        videoEnded?.Invoke(true);
        Dismiss();
    }

    public void ButtonClose() => Dismiss();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }
}
