namespace Pinfold.Engine.Fluids;

/// <summary>
/// What a flat wall contributes to a particle at distance d from its surface, tabulated once: the wall is
/// treated as a half-plane of virtual particles on the rest lattice, starting half a spacing behind the surface.
/// Without this the bottom rows of a pool compress by up to 40 % and jitter. Entries are sums over the virtual
/// particles of (1-q)² (density), (1-q)³ (near density), and of (1-q)·cos and (1-q)²·cos (the push along the
/// wall normal per unit of pressure and near pressure), with q = r/h and cos the angle to the normal.
/// </summary>
internal sealed class FluidWallTable
{
    const int Samples = 64;
    readonly float[] _density = new float[Samples + 1];
    readonly float[] _near = new float[Samples + 1];
    readonly float[] _push = new float[Samples + 1];
    readonly float[] _nearPush = new float[Samples + 1];
    readonly float _h, _scale;

    public FluidWallTable(float spacing, float h)
    {
        _h = h;
        _scale = Samples / h;
        float rowStep = spacing * MathF.Sqrt(3f) * 0.5f;
        int span = (int)MathF.Ceiling(h / spacing) + 2;
        for (int k = 0; k <= Samples; k++)
        {
            float d = h * k / Samples;
            double rho = 0, near = 0, push = 0, nearPush = 0;
            for (int row = 0; ; row++)
            {
                float wy = -(0.5f * spacing + row * rowStep);
                if (d - wy >= h) break;
                float shift = (row & 1) * 0.5f * spacing;
                for (int c = -span; c <= span; c++)
                {
                    float wx = c * spacing + shift;
                    float dy = d - wy;
                    float r = MathF.Sqrt(wx * wx + dy * dy);
                    if (r >= h || r < 1e-6f) continue;
                    float q = 1 - r / h;
                    float cos = dy / r;
                    rho += q * q; near += q * q * q;
                    push += q * cos; nearPush += q * q * cos;
                }
            }
            _density[k] = (float)rho; _near[k] = (float)near;
            _push[k] = (float)push; _nearPush[k] = (float)nearPush;
        }
    }

    /// <summary>Looks up the four sums at distance <paramref name="d"/> (clamped to [0, h]); zero beyond h.</summary>
    public void Sample(float d, out float density, out float near, out float push, out float nearPush)
    {
        if (d >= _h) { density = near = push = nearPush = 0; return; }
        float t = d <= 0 ? 0 : d * _scale;
        int i = (int)t;
        if (i >= Samples) i = Samples - 1;
        float f = t - i;
        density = _density[i] + (_density[i + 1] - _density[i]) * f;
        near = _near[i] + (_near[i + 1] - _near[i]) * f;
        push = _push[i] + (_push[i + 1] - _push[i]) * f;
        nearPush = _nearPush[i] + (_nearPush[i + 1] - _nearPush[i]) * f;
    }

    /// <summary>Rest density of the hexagonal lattice of <paramref name="spacing"/> with kernel radius <paramref name="h"/>.</summary>
    public static float LatticeDensity(float spacing, float h)
    {
        double rho = 0;
        float rowStep = spacing * MathF.Sqrt(3f) * 0.5f;
        int rows = (int)MathF.Ceiling(h / rowStep) + 1, cols = (int)MathF.Ceiling(h / spacing) + 2;
        for (int row = -rows; row <= rows; row++)
        {
            float shift = (row & 1) * 0.5f * spacing;
            for (int c = -cols; c <= cols; c++)
            {
                float x = c * spacing + shift, y = row * rowStep;
                float r = MathF.Sqrt(x * x + y * y);
                if (r < 1e-6f || r >= h) continue;
                float q = 1 - r / h;
                rho += q * q;
            }
        }
        return (float)rho;
    }
}
