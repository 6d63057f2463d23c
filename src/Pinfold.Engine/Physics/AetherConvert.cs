using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfold.Engine;

/// <summary>Aether has its own vector type; these convert at the boundary of the physics layer.</summary>
internal static class AetherConvert
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVec ToA(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToN(this AVec v) => new(v.X, v.Y);

    /// <summary>The angle wrapped into [-pi, pi) radians.</summary>
    public static float WrapRadians(float a)
    {
        a %= 2 * MathF.PI;
        if (a >= MathF.PI) a -= 2 * MathF.PI;
        else if (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }

    /// <summary>"Level_3/Floor/Pin (BoxCollider2D)": the object's path and the component type, for error messages.</summary>
    public static string Describe(Component c)
    {
        if (c?.GameObject == null) return c?.GetType().Name ?? "?";
        string path = c.GameObject.Name;
        for (var t = c.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return $"{path} ({c.GetType().Name})";
    }
}
