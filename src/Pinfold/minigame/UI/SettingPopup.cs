using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>The settings: music, sound, vibration and high definition switches (<see cref="Items.ToggleItem"/>).</summary>
public class SettingPopup : BasePopup
{
    static readonly EngineLocal<SettingPopup> _instance = new();
    public static SettingPopup Instance { get => _instance.Value; set => _instance.Value = value; }
    public static void Show() => Obtain(_instance).Present();
    public static void Dissmiss() => DismissInstance(_instance);
    public override void Close() => Dissmiss();
    public void BtnCloseClick() => Dissmiss();
}
