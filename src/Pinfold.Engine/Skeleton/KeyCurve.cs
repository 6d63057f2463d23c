namespace Pinfold.Engine;

/// <summary>The easing from one key to the next: maps the linear fraction 0..1 between them to a blend 0..1.</summary>
public readonly struct KeyCurve
{
    public readonly CurveType Type;
    readonly float _x1, _y1, _x2, _y2;

    public static readonly KeyCurve Linear = new(CurveType.Linear);

    public KeyCurve(CurveType type) { Type = type; _x1 = _y1 = _x2 = _y2 = 0; }

    /// <summary>A cubic bezier from (0,0) to (1,1); the control points' x must lie in 0..1 so time runs forwards.</summary>
    public KeyCurve(float x1, float y1, float x2, float y2)
    {
        Type = CurveType.Bezier;
        _x1 = x1; _y1 = y1; _x2 = x2; _y2 = y2;
    }

    /// <summary>The blend at fraction <paramref name="t"/> (0..1) of the way to the next key.</summary>
    public float Apply(float t)
    {
        switch (Type)
        {
            case CurveType.Linear: return t;
            case CurveType.Stepped: return 0;
            case CurveType.Bezier: return Bezier(t);
            case CurveType.SineIn: return 1 - MathF.Cos(t * MathF.PI * 0.5f);
            case CurveType.SineOut: return MathF.Sin(t * MathF.PI * 0.5f);
            case CurveType.SineInOut: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            case CurveType.QuadIn: return t * t;
            case CurveType.QuadOut: return t * (2 - t);
            case CurveType.QuadInOut: return t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t);
            case CurveType.CubicIn: return t * t * t;
            case CurveType.CubicOut: { float u = 1 - t; return 1 - u * u * u; }
            case CurveType.CubicInOut: return t < 0.5f ? 4 * t * t * t : 1 - 4 * (1 - t) * (1 - t) * (1 - t);
            case CurveType.BackOut:
            {
                const float s = 1.70158f;
                float u = t - 1;
                return 1 + u * u * ((s + 1) * u + s);
            }
            default: return t;
        }
    }

    /// <summary>Solves x(u) = t for the curve parameter (Newton steps, bisection when the slope is flat), then returns y(u).</summary>
    float Bezier(float t)
    {
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        float u = t;
        for (int i = 0; i < 8; i++)
        {
            float x = Cubic(_x1, _x2, u) - t;
            if (MathF.Abs(x) < 1e-5f) return Cubic(_y1, _y2, u);
            float dx = CubicSlope(_x1, _x2, u);
            if (MathF.Abs(dx) < 1e-6f) break;
            u -= x / dx;
            if (u < 0 || u > 1) break;
        }
        float lo = 0, hi = 1;
        u = t;
        for (int i = 0; i < 30; i++)
        {
            float x = Cubic(_x1, _x2, u);
            if (MathF.Abs(x - t) < 1e-5f) break;
            if (x < t) lo = u; else hi = u;
            u = 0.5f * (lo + hi);
        }
        return Cubic(_y1, _y2, u);
    }

    /// <summary>One coordinate of a cubic bezier whose end points are 0 and 1.</summary>
    static float Cubic(float p1, float p2, float u)
    {
        float v = 1 - u;
        return 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u;
    }

    static float CubicSlope(float p1, float p2, float u)
    {
        float v = 1 - u;
        return 3 * v * v * p1 + 6 * v * u * (p2 - p1) + 3 * u * u * (1 - p2);
    }
}
