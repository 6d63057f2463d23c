using System.Numerics;

public static class Vector3Extension
{
    /// <summary>
    /// True when the squared distance between the points is at most <paramref name="epsilon"/> (compared
    /// with epsilon itself, not its square: 1e-4 means within 0.01 units). Computed in double so the
    /// boundary is not blurred by float rounding of the square.
    /// </summary>
    public static bool Compare(this Vector3 a, Vector3 b, double epsilon)
    {
        double dx = (double)a.X - b.X;
        double dy = (double)a.Y - b.Y;
        double dz = (double)a.Z - b.Z;
        return dx * dx + dy * dy + dz * dz <= epsilon;
    }
}
