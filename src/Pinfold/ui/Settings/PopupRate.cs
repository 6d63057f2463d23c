using System.Collections;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// Asks for a rating after the fifth win counted since the request was last allowed (at most once a day). Any
/// star lights all five; a second later the store page opens through the desktop's link handler and the game
/// never asks again. Closing is possible only after 4 s; the request then comes back on a later day.
/// </summary>
public class PopupRate : BasePopup
{
    static readonly EngineLocal<PopupRate> _instance = new();
    /// <summary>The running engine's PopupRate, or null.</summary>
    public static PopupRate Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public Image[] imgStars = Array.Empty<Image>();
    public GameObject objButtonClose;
    public GameObject objButtonHand;
    /// <summary>Prefix of the store's details page; the application identifier is appended.</summary>
    public string googlePlayStore = "https://play.google.com/store/apps/details?id=";
    public bool isClickRate;
    public float closeAfter = 4f;
    public float handAfter = 2f;
    public float openAfter = 1f;

    public static void Show() => Obtain(_instance).Present();

    public static void Dissmiss() => DismissInstance(_instance);

    public override void Close()
    {
        if (objButtonClose.IsAlive() && objButtonClose.ActiveSelf) Dissmiss(); // the back key waits for the close button too
    }

    public override void Init()
    {
        base.Init();
        isClickRate = false;
        SetShown(objButtonClose, false);
        SetShown(objButtonHand, false);
        foreach (var star in imgStars) SetShown(star?.GameObject, false);
        StopAllCoroutines();
        StartCoroutine(ShowAfter(objButtonClose, closeAfter));
        StartCoroutine(ShowAfter(objButtonHand, handAfter));
    }

    static IEnumerator ShowAfter(GameObject o, float seconds)
    {
        yield return Helper.Wait(seconds);
        SetShown(o, true);
    }

    /// <summary>A star pressed (1 to 5): all five light up, whichever it was; only the first press counts.</summary>
    public void ButtonStar(int number)
    {
        if (isClickRate) return;
        isClickRate = true;
        foreach (var star in imgStars) SetShown(star?.GameObject, true);
        StartCoroutine(OpenStore());
    }

    // Content buttons call methods without arguments: one per star.
    public void ButtonStar1() => ButtonStar(1);
    public void ButtonStar2() => ButtonStar(2);
    public void ButtonStar3() => ButtonStar(3);
    public void ButtonStar4() => ButtonStar(4);
    public void ButtonStar5() => ButtonStar(5);

    IEnumerator OpenStore()
    {
        yield return Helper.Wait(openAfter);
        Application.OpenURL(googlePlayStore + Application.Identifier);
        DataManager.Instance.AllPrefs?.SetRate();
        DataManager.Instance.OnSaveData();
        Dissmiss();
    }

    public void ButtonClose() => Dissmiss();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    static void SetShown(GameObject o, bool shown)
    {
        if (o.IsAlive()) o.SetActive(shown);
    }
}
