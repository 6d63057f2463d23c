using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The shop, opened by tapping a gold counter: each entry gives its gold for a watched video, as often as the
/// player likes. The opening's analytics flags are sent when the shop is dismissed.
/// </summary>
public class PopupShop : BasePopup
{
    static readonly EngineLocal<PopupShop> _instance = new();
    /// <summary>The running engine's PopupShop, or null.</summary>
    public static PopupShop Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    /// <summary>Set in the template; entry i shows shop row i.</summary>
    public ItemShop[] itemShops = Array.Empty<ItemShop>();
    public int open, click_claim, click_close;

    public static void Show() => Obtain(_instance).Present();

    /// <summary>Sends the opening's shop event when shown, then the standard dismissal.</summary>
    public static void Dismiss()
    {
        var shop = Instance;
        if (shop.IsAlive() && shop.GameObject.ActiveInHierarchy && !shop.IsHiding)
            AnalyticsManager.Instance.LogEvent_PopupShop(shop.open, shop.click_claim, shop.click_close);
        DismissInstance(_instance);
    }

    public override void Close() => Dismiss();

    public override void Init()
    {
        base.Init();
        open = 1;
        click_claim = click_close = 0;
        UpdatUI();
    }

    public void UpdatUI()
    {
        for (int i = 0; i < itemShops.Length; i++)
            if (itemShops[i] != null) itemShops[i].Init(this, i, DataConnector.Instance.DB_Shop?.GetModel(i));
    }

    public void ButtonClose()
    {
        click_close = 1;
        Dismiss();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }
}
