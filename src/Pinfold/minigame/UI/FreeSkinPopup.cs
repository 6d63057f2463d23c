using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>The free skin offer: nothing in the mini-game opens it yet.</summary>
public class FreeSkinPopup : BasePopup
{
    static readonly EngineLocal<FreeSkinPopup> _instance = new();
    public static FreeSkinPopup Instance { get => _instance.Value; set => _instance.Value = value; }
    public static void Show() => Obtain(_instance).Present();
    public static void Dissmiss() => DismissInstance(_instance);
    public override void Close() => Dissmiss();
    public void BtnCloseClick() => Dissmiss();
}
