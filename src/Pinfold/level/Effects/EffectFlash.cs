using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The bright core of an explosion or a shock ring: from the moment it is enabled its object grows from
/// <see cref="StartScale"/> to <see cref="EndScale"/> (quickly at first) while its sprite fades out, over
/// <see cref="Duration"/> seconds after <see cref="Delay"/>. Hidden before and after.
/// </summary>
public class EffectFlash : Behaviour, IUpdatable
{
    public float Delay;
    public float Duration = 0.3f;
    public float StartScale = 0.3f;
    public float EndScale = 2f;
    public float StartAlpha = 1f;

    SpriteRenderer _sprite;
    Color _color;
    float _age;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        if (_sprite != null) _color = _sprite.Color;
    }

    protected override void OnEnable()
    {
        _age = 0f;
        Apply();
    }

    public void Update()
    {
        if (_age > Delay + Duration) return;
        _age += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        if (_sprite == null) return;
        float t = Duration <= 0 ? 1f : Math.Clamp((_age - Delay) / Duration, 0f, 1f);
        bool shown = _age >= Delay && t < 1f;
        _sprite.Enabled = shown;
        if (!shown) return;
        float grow = 1f - (1f - t) * (1f - t) * (1f - t);
        float s = StartScale + (EndScale - StartScale) * grow;
        Transform.LocalScale = new Vector3(s, s, 1f);
        _sprite.Color = new Color(_color.R, _color.G, _color.B, _color.A * StartAlpha * (1f - t));
    }
}
