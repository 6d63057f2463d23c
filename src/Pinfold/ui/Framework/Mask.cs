using Game.Common;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The shared dimmer: opaque (its authored colour) or see-through (the same colour at alpha 0), as the
/// tutorial asks through <see cref="OnOpacityMaskChanged"/> while it shows a see-through hole.
/// </summary>
public class Mask : Behaviour
{
    public Image img;
    public Color defaultColor;
    public Color hideColor;

    Action<bool> _onChanged;

    protected override void Awake()
    {
        if (img == null) img = GameObject.GetComponent<Image>();
        if (img != null)
        {
            defaultColor = img.Color;
            hideColor = defaultColor.WithAlpha(0);
        }
        _onChanged = OnOpacityChanged;
    }

    protected override void OnEnable() => Server.Get<OnOpacityMaskChanged>().AddListener(_onChanged);

    protected override void OnDisable() => Server.Get<OnOpacityMaskChanged>().RemoveListener(_onChanged);

    void OnOpacityChanged(bool opaque)
    {
        if (img != null) img.Color = opaque ? defaultColor : hideColor;
    }
}
