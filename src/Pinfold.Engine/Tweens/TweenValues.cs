using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pinfold.Engine;

/// <summary>
/// Packs the tweenable value types into a <see cref="Vector4"/> and back. The type tests are constants per
/// instantiation, so the JIT keeps only the matching branch: no boxing, no cost per call beyond the copy.
/// </summary>
internal static class TweenValues
{
    public static Vector4 Pack<T>(T value)
    {
        if (typeof(T) == typeof(float)) return new Vector4(Unsafe.As<T, float>(ref value), 0, 0, 0);
        if (typeof(T) == typeof(int)) return new Vector4(Unsafe.As<T, int>(ref value), 0, 0, 0);
        if (typeof(T) == typeof(Vector2)) { var v = Unsafe.As<T, Vector2>(ref value); return new Vector4(v.X, v.Y, 0, 0); }
        if (typeof(T) == typeof(Vector3)) { var v = Unsafe.As<T, Vector3>(ref value); return new Vector4(v.X, v.Y, v.Z, 0); }
        if (typeof(T) == typeof(Color)) { var c = Unsafe.As<T, Color>(ref value); return new Vector4(c.R, c.G, c.B, c.A); }
        throw new NotSupportedException($"{typeof(T).Name} cannot be tweened");
    }

    public static T Unpack<T>(Vector4 v)
    {
        if (typeof(T) == typeof(float)) { float f = v.X; return Unsafe.As<float, T>(ref f); }
        // Whole numbers round to nearest so a count reaches its end exactly and never stops one short.
        if (typeof(T) == typeof(int)) { int i = (int)MathF.Round(v.X, MidpointRounding.AwayFromZero); return Unsafe.As<int, T>(ref i); }
        if (typeof(T) == typeof(Vector2)) { var r = new Vector2(v.X, v.Y); return Unsafe.As<Vector2, T>(ref r); }
        if (typeof(T) == typeof(Vector3)) { var r = new Vector3(v.X, v.Y, v.Z); return Unsafe.As<Vector3, T>(ref r); }
        if (typeof(T) == typeof(Color)) { var r = new Color(v.X, v.Y, v.Z, v.W); return Unsafe.As<Color, T>(ref r); }
        throw new NotSupportedException($"{typeof(T).Name} cannot be tweened");
    }
}
