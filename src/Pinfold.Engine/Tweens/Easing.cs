namespace Pinfold.Engine;

/// <summary>
/// The easing curves: map linear progress t in 0..1 to eased progress. Every curve returns exactly 0 at
/// t ≤ 0 and exactly 1 at t ≥ 1, so tweens land exactly on their end values; between, elastic and back curves
/// leave 0..1 on purpose. A switch and a few float operations per call: cheap enough to evaluate per tween per frame.
/// </summary>
public static class Easing
{
    /// <summary>How far the back curves pull back or overshoot (about 10 % of the change).</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>How many times <see cref="Ease.Flash"/> returns to the start before it settles at the end.</summary>
    public const int DefaultFlashes = 3;

    const float HalfPi = MathF.PI / 2f;
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Eased progress of <paramref name="ease"/> at <paramref name="t"/>. <paramref name="parameter"/> is the
    /// overshoot of the back curves or the number of flashes of <see cref="Ease.Flash"/>; NaN takes the default.
    /// <see cref="Ease.Unset"/> is evaluated as <see cref="Ease.OutQuad"/>.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN)
    {
        if (!(t > 0)) return 0; // also catches NaN
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - Pow2(-2 * t + 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - Pow3(1 - t);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow3(-2 * t + 2) / 2;
            case Ease.InQuart: return Pow2(t * t);
            case Ease.OutQuart: return 1 - Pow2(Pow2(1 - t));
            case Ease.InOutQuart: return t < 0.5f ? 8 * Pow2(t * t) : 1 - Pow2(Pow2(-2 * t + 2)) / 2;
            case Ease.InQuint: return Pow2(t * t) * t;
            case Ease.OutQuint: return 1 - Pow2(Pow2(1 - t)) * (1 - t);
            case Ease.InOutQuint: return t < 0.5f ? 16 * Pow2(t * t) * t : 1 - Pow2(Pow2(-2 * t + 2)) * (-2 * t + 2) / 2;
            case Ease.InExpo: return MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case Ease.InCirc: return 1 - MathF.Sqrt(1 - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1 - Pow2(t - 1));
            case Ease.InOutCirc:
                return t < 0.5f ? (1 - MathF.Sqrt(1 - Pow2(2 * t))) / 2 : (MathF.Sqrt(1 - Pow2(-2 * t + 2)) + 1) / 2;
            case Ease.InElastic: return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * ElasticPeriod) + 1;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * ElasticPeriodInOut)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * ElasticPeriodInOut) / 2 + 1;
            case Ease.InBack:
            {
                float c1 = float.IsNaN(parameter) ? DefaultOvershoot : parameter;
                return (c1 + 1) * t * t * t - c1 * t * t;
            }
            case Ease.OutBack:
            {
                float c1 = float.IsNaN(parameter) ? DefaultOvershoot : parameter;
                float u = t - 1;
                return 1 + (c1 + 1) * u * u * u + c1 * u * u;
            }
            case Ease.InOutBack:
            {
                float c2 = (float.IsNaN(parameter) ? DefaultOvershoot : parameter) * 1.525f;
                return t < 0.5f
                    ? Pow2(2 * t) * ((c2 + 1) * 2 * t - c2) / 2
                    : (Pow2(2 * t - 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            }
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            case Ease.Flash: return Flash(t, float.IsNaN(parameter) ? DefaultFlashes : (int)parameter);
            default: return 1 - (1 - t) * (1 - t);
        }
    }

    static float Pow2(float x) => x * x;
    static float Pow3(float x) => x * x * x;

    static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>A triangle wave of 2·flashes + 1 half-periods: out to the end, back to the start, ..., ending at the end.</summary>
    static float Flash(float t, int flashes)
    {
        if (flashes <= 0) return t;
        float phase = t * (2 * flashes + 1);
        int half = (int)phase;
        float frac = phase - half;
        return (half & 1) == 0 ? frac : 1 - frac;
    }
}
