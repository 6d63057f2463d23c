using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The free-hero bar of the win popup: each win adds 10 %; the tenth since the last offer fills it and opens
/// the offer of the lowest-numbered hero not owned. The offer is spent whether the player takes it or not. With
/// every hero owned the bar is hidden (the wins still count).
/// </summary>
public class FreeHeroes : Behaviour
{
    public GameObject bg;
    public GameObject heroActive;
    public Image imgBar;
    public Text txtTimes;
    public int heroID = -1;
    public bool active;
    public Action callback;
    public float percentValue;
    /// <summary>The hero on offer, drawn in the bar.</summary>
    public SkeletonView imgHero;

    Tween _tween;

    public float PercentValue
    {
        get => percentValue;
        set
        {
            percentValue = value;
            if (txtTimes != null) txtTimes.Value = string.Format(StrKeys.percent, (int)MathF.Round(value));
            if (imgBar != null) imgBar.FillAmount = value / 100f;
        }
    }

    static FreeHeroPrefs Prefs => DataManager.Instance.FreeHeroPrefs;

    /// <summary>When the win popup opens: shows the progress before this win, then counts the win.</summary>
    public void FirstInit()
    {
        int c = Prefs?.count ?? 0;
        if (imgBar != null) imgBar.FillAmount = c / (float)Data.Data.maxCountFreeHero;
        if (txtTimes != null) txtTimes.Value = string.Format(StrKeys.percent, 10 * c);
        heroID = DataManager.Instance.HeroPrefs?.GetCurrentHero_PlayGame() ?? -1;
        active = heroID >= 0;
        if (bg.IsAlive()) bg.SetActive(active);
        if (active) ShowHero();
        Prefs?.AddTimesFreeHero();
    }

    /// <summary>After the content fade: fills the bar by this win in 0.1 s, then (full) opens the offer; calls
    /// <paramref name="_callback"/> once, at once when no hero is left, without waiting for the offer.</summary>
    public void Init(Action _callback)
    {
        callback = _callback;
        if (!active)
        {
            callback?.Invoke();
            return;
        }
        int c = Prefs?.count ?? 0;
        PercentValue = 10 * (c - 1);
        _tween?.Kill();
        _tween = Tween.To(this, static f => f.PercentValue, static (f, v) => f.PercentValue = v, MathF.Min(10 * c, 100), 0.1f).OnComplete(Filled);
    }

    void Filled()
    {
        if ((Prefs?.count ?? 0) >= Data.Data.maxCountFreeHero) PopupFreeHeroes.Show(heroID, OfferClosed);
        callback?.Invoke();
    }

    void OfferClosed(bool _)
    {
        Prefs?.ResetTimesFreeHero();
        DataManager.Instance.OnSaveData();
        _tween?.Kill();
        _tween = Tween.To(this, static f => f.PercentValue, static (f, v) => f.PercentValue = v, 0f, 0.1f);
    }

    void ShowHero()
    {
        if (imgHero == null) return;
        var data = Resources.Load<SkeletonData>(string.Format(ResKeys.animHeroPath, heroID));
        if (data == null) return;
        string skin = DataConnector.Instance.DB_Hero?.GetModel(heroID)?.skin_default ?? "";
        if (skin.Length > 0 && data.FindSkin(skin) == null) skin = "";
        imgHero.Initialize(data, skin);
    }
}
