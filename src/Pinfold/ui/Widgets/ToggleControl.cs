using Pinfold.Engine;

/// <summary>A sliding switch: the knob moves to x = -40 when on and +40 when off, on unscaled time.</summary>
public class ToggleControl : Behaviour
{
    /// <summary>Anchored x of the knob when on and (negated) when off, in canvas units.</summary>
    const float KnobX = 40f;

    public RectTransform toggle;
    public RectTransform leftPivot;
    public RectTransform rightPivot;
    /// <summary>Seconds of the knob's slide.</summary>
    public float delay = 0.2f;
    public bool isOn = true;

    Tween _slide;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            ValueChange();
        }
    }

    public void ValueChange() => Slide(delay);

    /// <summary>Stores the value and puts the knob in place at once.</summary>
    public void SetValueNow(bool _value)
    {
        isOn = _value;
        Slide(0.0001f);
    }

    void Slide(float seconds)
    {
        if (toggle == null) return;
        _slide?.Kill();
        float x = isOn ? -KnobX : KnobX;
        _slide = Tween.To(toggle, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = new System.Numerics.Vector2(v, r.AnchoredPosition.Y), x, seconds)
            .SetUnscaled();
    }
}
