using Nimbrel.Managers;
using Nimbrel.UI;
using Pinfold.Engine;

namespace Nimbrel.Items;

/// <summary>One character in the skin list: "using" when equipped, "select" when owned, its price when not.</summary>
public class SkinItem : Behaviour
{
    public GameObject objUsing, objPrice, ObjSelect;
    public int id;
    public UISkin parent;

    Action _refresh;

    protected override void OnEnable()
    {
        _refresh ??= Refresh;
        UISkin.Equip.Add(_refresh);
    }

    protected override void OnDisable()
    {
        if (_refresh != null) UISkin.Equip.Remove(_refresh);
    }

    public void LoadData(UISkin parent)
    {
        this.parent = parent;
        Refresh();
    }

    void Refresh()
    {
        var data = GameManager.Instance.data;
        bool owned = data.heroList.Contains(id), equipped = owned && data.idHero == id;
        SetShown(objUsing, equipped);
        SetShown(ObjSelect, owned && !equipped);
        SetShown(objPrice, !owned);
    }

    /// <summary>Equips an owned character; the choice is stored with the next save.</summary>
    public void OnClick()
    {
        var data = GameManager.Instance.data;
        if (!data.heroList.Contains(id)) return;
        data.idHero = id;
        if (parent != null) parent.OnEquip();
    }

    static void SetShown(GameObject o, bool shown)
    {
        if (o.IsAlive()) o.SetActive(shown);
    }
}
