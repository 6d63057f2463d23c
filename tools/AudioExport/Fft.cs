/// <summary>In-place radix-2 FFT over separate real and imaginary arrays (length a power of two).</summary>
static class Fft
{
    /// <summary>
    /// Forward transform without scaling; it overwrites both arrays, which must have equal length.
    /// </summary>
    public static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            // Adds one to j from the top bit down, keeping j the bit reversal of i: for n = 8 it
            // runs 4, 2, 6, 1, 5, 3, 7.
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            // Swapping only when i < j moves each pair once; a second swap would undo the first.
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double xr = re[b] * cr - im[b] * ci, xi = re[b] * ci + im[b] * cr;
                    // Index b is written first because it needs the old value at a.
                    re[b] = re[a] - xr; im[b] = im[a] - xi;
                    re[a] += xr; im[a] += xi;
                    double t = cr * wr - ci * wi; ci = cr * wi + ci * wr; cr = t;
                }
            }
        }
    }

    /// <summary>Power per bin (0 .. n/2) of the samples from <paramref name="start"/>, zero-padded to <paramref name="n"/>,
    /// optionally under a Hann window.</summary>
    public static double[] PowerSpectrum(float[] x, int start, int count, int n, bool hann)
    {
        var re = new double[n];
        var im = new double[n];
        for (int i = 0; i < count && start + i < x.Length; i++)
        {
            double w = hann ? 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, count - 1)) : 1;
            re[i] = x[start + i] * w;
        }
        Transform(re, im);
        // Real input gives a mirrored spectrum, so n/2 + 1 bins suffice: 5 for n = 8.
        var p = new double[n / 2 + 1];
        for (int i = 0; i <= n / 2; i++) p[i] = re[i] * re[i] + im[i] * im[i];
        return p;
    }

    /// <summary>
    /// 4410 gives 8192; a power of two is returned unchanged.
    /// </summary>
    public static int NextPowerOfTwo(int v) { int n = 1; while (n < v) n <<= 1; return n; }
}
