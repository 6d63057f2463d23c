using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>The pause popup: nothing in the mini-game opens it yet (its pause button has no action).</summary>
public class PausePopup : BasePopup
{
    static readonly EngineLocal<PausePopup> _instance = new();
    public static PausePopup Instance { get => _instance.Value; set => _instance.Value = value; }
    public static void Show() => Obtain(_instance).Present();
    public static void Dissmiss() => DismissInstance(_instance);
    public override void Close() => Dissmiss();
    public void BtnCloseClick() => Dissmiss();
}
