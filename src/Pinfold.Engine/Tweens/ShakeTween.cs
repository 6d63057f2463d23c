using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Shakes a transform's local x and y about where it stood when the shake started, and puts it back there
/// exactly at the end. The shake is a zigzag of <c>vibrato × duration</c> straight legs (at least 2); each leg
/// heads roughly opposite to the last one, turned by up to <c>randomness</c> degrees either way, and reaches
/// <c>strength</c> (per axis), fading linearly to nothing when <c>fadeOut</c> is set. The legs are drawn when the
/// shake starts from the tween facility's seeded random source, so a headless run repeats exactly.
/// Linear by default; speed-based timing does not apply.
/// </summary>
internal sealed class ShakeTween : Tween
{
    readonly Transform _transform;
    readonly Vector2 _strength;
    readonly int _vibrato;
    readonly float _randomness;
    readonly bool _fadeOut;
    readonly float _seconds;
    Vector3 _origin;
    Vector2[] _corners = Array.Empty<Vector2>(); // offset at the end of each leg; the last is zero

    public ShakeTween(Transform transform, float duration, Vector2 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration, Ease.Linear)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _seconds = duration;
        _strength = strength;
        _vibrato = Math.Max(0, vibrato);
        _randomness = Math.Clamp(float.IsNaN(randomness) ? 0 : randomness, 0, 180);
        _fadeOut = fadeOut;
        SetTarget(transform);
    }

    private protected override void Capture()
    {
        _origin = _transform.LocalPosition;
        int legs = Math.Max(2, (int)MathF.Round(_vibrato * _seconds));
        _corners = new Vector2[legs];
        var random = system?.Random ?? new Random(0);
        float angle = (float)(random.NextDouble() * 360.0);
        for (int i = 0; i < legs - 1; i++)
        {
            if (i > 0) angle += 180f + (float)((random.NextDouble() * 2 - 1) * _randomness);
            float fade = _fadeOut ? (float)(legs - 1 - i) / (legs - 1) : 1f;
            float rad = angle * MathF.PI / 180f;
            _corners[i] = new Vector2(MathF.Cos(rad) * _strength.X, MathF.Sin(rad) * _strength.Y) * fade;
        }
        _corners[legs - 1] = Vector2.Zero;
    }

    private protected override void Apply(float eased)
    {
        int legs = _corners.Length;
        float s = Math.Clamp(eased, 0, 1) * legs;
        int leg = Math.Min((int)s, legs - 1);
        float frac = s - leg;
        Vector2 from = leg == 0 ? Vector2.Zero : _corners[leg - 1];
        Vector2 offset = from + (_corners[leg] - from) * frac;
        if (offset == Vector2.Zero) { _transform.LocalPosition = _origin; return; }
        var p = new Vector3(_origin.X + offset.X, _origin.Y + offset.Y, _origin.Z);
        if (snapping) p = new Vector3(MathF.Round(p.X), MathF.Round(p.Y), p.Z);
        _transform.LocalPosition = p;
    }
}
