using System.Numerics;
using Game.Common;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The heroes collection: one card per hero of the database, a live preview of the hero looked at, buying a
/// locked hero for its price, a random unlock whose price rises by 200 each time, and choosing the hero played.
/// Looking at a hero changes only the preview; buying does not choose him; only a card's Select does.
/// </summary>
public class PopupHero : BasePopup
{
    static readonly EngineLocal<PopupHero> _instance = new();
    /// <summary>The running engine's PopupHero, or null.</summary>
    public static PopupHero Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    /// <summary>The card template ("Prefabs/UI/ItemHero").</summary>
    public Prefab itemHeroPrefab;
    public Transform content;
    public List<ItemHero> lstItemHero = new();
    public SkeletonView anim;
    public Image imgButtonBuyRandom;
    public Button btnButtonBuyRandom;
    public Text txtPriceUnlockRandomHero;
    /// <summary>Name of the hero looked at.</summary>
    public Text txtHeroName;
    /// <summary>Raised with the hero looked at whenever it changes (every card refreshes).</summary>
    public readonly BaseEvent<int> OnItemHeroSelected = new();
    public int heroIDSelected;
    /// <summary>Cards per row of the grid, and the distance between two cards' centres.</summary>
    public int columns = 4;
    public Vector2 cardSpacing = new(230, 300);

    public static void Show() => Obtain(_instance).Present();

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close() => Dismiss();

    static HeroPrefs Heroes => DataManager.Instance.HeroPrefs;

    public override void Init()
    {
        base.Init();
        heroIDSelected = Heroes?.heroIDSelected ?? 0;
        int count = Heroes?.lstHero?.Count ?? 0;
        while (lstItemHero.Count < count && itemHeroPrefab != null && content.IsAlive())
        {
            var card = EngineObject.Instantiate(itemHeroPrefab, content).GetComponent<ItemHero>();
            card.SetDefault();
            lstItemHero.Add(card);
        }
        Refresh();
        OnPickHero(heroIDSelected, DataConnector.Instance.DB_Hero?.GetModel(heroIDSelected));
    }

    void Refresh()
    {
        int count = Heroes?.lstHero?.Count ?? 0;
        int rows = (count + columns - 1) / Math.Max(columns, 1);
        for (int i = 0; i < lstItemHero.Count; i++)
        {
            var card = lstItemHero[i];
            bool shown = i < count;
            card.GameObject.SetActive(shown);
            if (!shown) continue;
            int row = i / columns, col = i % columns;
            int inRow = Math.Min(columns, count - row * columns);
            card.Transform.LocalPosition = new Vector3((col - (inRow - 1) / 2f) * cardSpacing.X, ((rows - 1) / 2f - row) * cardSpacing.Y, 0);
            card.Init(this, i, DataConnector.Instance.DB_Hero?.GetModel(i));
        }
        UpdateUI_ButtonBuyHero();
    }

    /// <summary>The random unlock: grey and dead once every hero is owned; its price follows the unlocks bought.</summary>
    public void UpdateUI_ButtonBuyHero()
    {
        bool allOwned = Heroes?.CheckUnlockedAllHero() ?? true;
        if (imgButtonBuyRandom != null) imgButtonBuyRandom.Grey = allOwned && GameManager.Instance.gray;
        if (btnButtonBuyRandom != null) btnButtonBuyRandom.Interactable = !allOwned;
        if (txtPriceUnlockRandomHero != null)
            txtPriceUnlockRandomHero.Value = Data.Data.GetPriceUnlockRandomHero(Heroes?.countUnlockRandomHero ?? 0)
                .ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Looks at a hero: the cards' frames follow and the preview shows him idling.</summary>
    public void OnPickHero(int heroID, DB_Hero_Model model)
    {
        heroIDSelected = heroID;
        OnItemHeroSelected.Dispatch(heroID);
        if (txtHeroName != null) txtHeroName.Value = model?.heroName ?? "";
        if (anim == null) return;
        var data = Resources.Load<SkeletonData>(string.Format(ResKeys.animHeroPath, heroID));
        if (data == null) return;
        string skin = model?.skin_default ?? "";
        if (skin.Length > 0 && data.FindSkin(skin) == null) skin = "";
        anim.Initialize(data, skin);
        SetAnim(AnimKeys.idle, true);
    }

    public void SetAnim(string name, bool loop) => anim?.SetAnimation(name, loop);

    public void ButtonRandomUnlock()
    {
        var heroes = Heroes;
        if (heroes == null || heroes.CheckUnlockedAllHero()) return;
        if (!heroes.UnlockRandomHero()) return;
        DataManager.Instance.OnSaveData();
        Refresh();
    }

    public void ButtonClose() => Dismiss();

    /// <summary>The hero looked at in detail; the cards refresh when it closes, in case he was chosen there.</summary>
    public void ButtonHeroInfo() => PopupHeroInfo.Show(heroIDSelected, _onHeroInfoClosed ??= OnHeroInfoClosed);

    Action _onHeroInfoClosed;

    void OnHeroInfoClosed()
    {
        if (GameObject.ActiveInHierarchy) OnItemHeroSelected.Dispatch(heroIDSelected);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }
}
