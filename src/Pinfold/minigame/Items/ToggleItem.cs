using System.Numerics;
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.Items;

/// <summary>
/// One settings switch. A touch flips its profile switch, saves, and slides the knob (x 45 on, −45 off, 0.2 s);
/// when the switch comes on screen it shows the stored value at once. Nothing else in the mini-game reads them.
/// </summary>
public class ToggleItem : Behaviour
{
    public TOGGLE_TYPE type;
    /// <summary><see cref="type"/> as content sets it: a component entry's "type" key names its class.</summary>
    public TOGGLE_TYPE kind { get => type; set => type = value; }
    public Image imgToggle;
    public RectTransform iconToggle;
    /// <summary>The value shown last.</summary>
    public bool isTemp;

    public const float KnobX = 45f, KnobSeconds = 0.2f;

    Tween _knob;

    protected override void OnEnable()
    {
        if (!GameManager.Instance.IsAlive()) return;
        isTemp = Value;
        Show(isTemp, animate: false);
    }

    public void OnTouch()
    {
        Value = !Value;
        isTemp = Value;
        Show(isTemp, animate: true);
        GameManager.Instance.OnSaveData();
    }

    bool Value
    {
        get
        {
            var d = GameManager.Instance.data;
            return type switch { TOGGLE_TYPE.MUSIC => d.music, TOGGLE_TYPE.SOUND => d.sound, TOGGLE_TYPE.VIBRATION => d.vibration, _ => d.hd };
        }
        set
        {
            var d = GameManager.Instance.data;
            switch (type)
            {
                case TOGGLE_TYPE.MUSIC: d.music = value; break;
                case TOGGLE_TYPE.SOUND: d.sound = value; break;
                case TOGGLE_TYPE.VIBRATION: d.vibration = value; break;
                default: d.hd = value; break;
            }
        }
    }

    void Show(bool on, bool animate)
    {
        if (imgToggle != null) imgToggle.Sprite = Resources.Load<Sprite>(Config.IMAGES + (on ? "Setting/setting_on" : "Setting/setting_off"));
        if (iconToggle == null) return;
        float x = on ? KnobX : -KnobX;
        _knob?.Kill();
        _knob = null;
        if (!animate) { iconToggle.AnchoredPosition = new Vector2(x, iconToggle.AnchoredPosition.Y); return; }
        _knob = Tween.To(iconToggle, static k => k.AnchoredPosition.X, static (k, v) => k.AnchoredPosition = new Vector2(v, k.AnchoredPosition.Y), x, KnobSeconds).SetUnscaled();
    }
}
