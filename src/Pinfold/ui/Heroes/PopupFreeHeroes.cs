/*
 * Runs one offer from Show to a single callback. Show stores the hero and the callback on the
 * popup before presenting it, and Init draws that hero and starts the wait for the close button.
 * The offer then ends through OnVideo, which unlocks, selects and saves the hero, or through
 * ButtonClose, which grants nothing. Both take the callback out of the shared callBack field
 * before calling it, so whichever comes second finds null.
 */
using System.Collections;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The free-hero offer: the next hero not owned, his for a watched video, and chosen at once. The close button
/// comes after 2 s of real time. Whatever the player does, the caller hears once that the offer is over.
/// </summary>
public class PopupFreeHeroes : BasePopup
{
    static readonly EngineLocal<PopupFreeHeroes> _instance = new();
    /// <summary>The running engine's PopupFreeHeroes, or null.</summary>
    public static PopupFreeHeroes Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public int heroID;
    public SkeletonView anim;
    public GameObject objButtonClose;
    public Action<bool> callBack;
    public float closeAfter = 2f;

    Action<bool> _onVideo;

    public static void Show(int heroID, Action<bool> _callBack)
    {
        var popup = Obtain(_instance);
        popup.heroID = heroID;
        popup.callBack = _callBack;
        popup.Present();
    }

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close()
    {
        // A general close request counts only once the close button is showing; during the
        // closeAfter wait it does nothing.
        if (objButtonClose.IsAlive() && objButtonClose.ActiveSelf) ButtonClose();
    }

    protected override void Awake()
    {
        base.Awake();
        _onVideo = OnVideo;
    }

    public override void Init()
    {
        base.Init();
        if (anim != null)
        {
            var data = Resources.Load<SkeletonData>(string.Format(ResKeys.animHeroPath, heroID));
            if (data != null)
            {
                string skin = DataConnector.Instance.DB_Hero?.GetModel(heroID)?.skin_default ?? "";
                // A skin name missing from the rig falls back to the empty name before Initialize
                // sees it.
                if (skin.Length > 0 && data.FindSkin(skin) == null) skin = "";
                anim.Initialize(data, skin);
                anim.SetAnimation(AnimKeys.idle, true);
            }
        }
        if (objButtonClose.IsAlive())
        {
            objButtonClose.SetActive(false);
            // The wait needs an active object to run its coroutine; on an inactive one the button
            // is shown at once, so the popup can still be closed.
            if (GameObject.ActiveInHierarchy) StartCoroutine(ShowClose());
            else objButtonClose.SetActive(true);
        }
    }

    IEnumerator ShowClose()
    {
        yield return Helper.WaitRealTime(closeAfter);
        if (objButtonClose.IsAlive()) objButtonClose.SetActive(true);
    }

    public void ButtonUnlockHero() => AdsManager.Instance.ShowRewardedAd(PlacementKeys.claim_skin, _onVideo);

    void OnVideo(bool watched)
    {
        // An unwatched video leaves callBack in place and the offer open for another try.
        if (!watched) return;
        var heroes = DataManager.Instance.HeroPrefs;
        heroes?.Unlock(heroID);
        heroes?.UseHero(heroID);
        DataManager.Instance.OnSaveData();
        var then = callBack;
        callBack = null;
        if (then != null)
        {
            then(true);
            Dismiss();
        }
        AnalyticsManager.Instance.LogEvent_WatchedVideo(GameManager.Instance.currentLevel, 0, 0, 0, 1, 0);
    }

    public void ButtonClose()
    {
        var then = callBack;
        // Cleared before Dismiss and the call, so a second press cannot report the end again.
        callBack = null;
        Dismiss();
        then?.Invoke(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }
}
