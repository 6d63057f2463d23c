using Game.Common;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// An animated gold counter: it starts from the balance when enabled and counts to every new balance the profile
/// announces in 0.5 s of game time, from the value it shows. Where it is a button (the menu's), it opens the shop.
/// </summary>
public class GoldValidate : Behaviour
{
    public Text txtCoin;
    public int goldValue;

    Action<int> _onGoldChanged;
    Tween _tween;

    public int GoldValue
    {
        get => goldValue;
        set
        {
            goldValue = value;
            if (txtCoin != null) txtCoin.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake() => _onGoldChanged = OnGoldChanged;

    protected override void OnEnable()
    {
        goldValue = DataManager.Instance.GameInfoPrefs?.gold ?? 0;
        Server.Get<OnGoldChanged>().AddListener(_onGoldChanged);
    }

    protected override void OnDisable() => Server.Get<OnGoldChanged>().RemoveListener(_onGoldChanged);

    protected override void Start() => OnGoldChanged(DataManager.Instance.GameInfoPrefs?.gold ?? 0);

    public void OnGoldChanged(int balance)
    {
        _tween?.Kill();
        _tween = Tween.To(this, static g => g.GoldValue, static (g, v) => g.GoldValue = v, balance, 0.5f);
    }

    public void OnClickGold() => PopupShop.Show();
}
