using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// A plain balance label: the decimal text of <see cref="Money.gold"/>, refreshed on every change while enabled.
/// (That balance is separate from the profile's gold, which <see cref="GoldValidate"/> shows.)
/// </summary>
public class BalanceText : Behaviour
{
    public Text text;
    public BalanceType type = BalanceType.gold;

    Action _refresh;

    protected override void Awake()
    {
        if (text == null) text = GameObject.GetComponent<Text>();
        _refresh = Refresh;
    }

    protected override void OnEnable()
    {
        if (type != BalanceType.gold) return;
        Money.OnChangeGold += _refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (type == BalanceType.gold) Money.OnChangeGold -= _refresh;
    }

    void Refresh()
    {
        if (text != null) text.Value = Money.gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
