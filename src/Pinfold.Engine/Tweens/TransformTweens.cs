using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Tweens of a transform; each is bound to the transform (it stops when the object is destroyed and
/// <see cref="Tweens.Kill"/> with the transform or its GameObject finds it). Positions are in world units,
/// rotations in degrees (interpolated as numbers, so 0 to 360 is a full turn), scales are local.
/// </summary>
public static class TransformTweens
{
    static Tween Make(Transform t, TransformChannel channel, Vector4 to, float duration)
        => TweenSystem.Register(new TransformTween(t, channel, to, duration));

    /// <summary>World position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 to, float duration) => Make(t, TransformChannel.Position, new Vector4(to, 0), duration);
    public static Tween MoveXTo(this Transform t, float x, float duration) => Make(t, TransformChannel.PositionX, new Vector4(x, 0, 0, 0), duration);
    public static Tween MoveYTo(this Transform t, float y, float duration) => Make(t, TransformChannel.PositionY, new Vector4(y, 0, 0, 0), duration);

    /// <summary>Position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration) => Make(t, TransformChannel.LocalPosition, new Vector4(to, 0), duration);
    public static Tween LocalMoveXTo(this Transform t, float x, float duration) => Make(t, TransformChannel.LocalX, new Vector4(x, 0, 0, 0), duration);
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) => Make(t, TransformChannel.LocalY, new Vector4(y, 0, 0, 0), duration);

    /// <summary>Local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) => Make(t, TransformChannel.Scale, new Vector4(to, 0), duration);
    /// <summary>Local scale, the same on every axis.</summary>
    public static Tween ScaleTo(this Transform t, float to, float duration) => Make(t, TransformChannel.Scale, new Vector4(to, to, to, 0), duration);
    public static Tween ScaleXTo(this Transform t, float x, float duration) => Make(t, TransformChannel.ScaleX, new Vector4(x, 0, 0, 0), duration);
    public static Tween ScaleYTo(this Transform t, float y, float duration) => Make(t, TransformChannel.ScaleY, new Vector4(y, 0, 0, 0), duration);

    /// <summary>World rotation in degrees.</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) => Make(t, TransformChannel.Rotation, new Vector4(degrees, 0, 0, 0), duration);
    public static Tween LocalRotateTo(this Transform t, float degrees, float duration) => Make(t, TransformChannel.LocalRotation, new Vector4(degrees, 0, 0, 0), duration);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> units, <paramref name="vibrato"/> moves
    /// per second, each turned by up to <paramref name="randomness"/> degrees (0..180), fading out if asked; it
    /// ends exactly where it started.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => TweenSystem.Register(new ShakeTween(t, duration, new Vector2(strength, strength), vibrato, randomness, fadeOut));

    /// <summary>As <see cref="ShakePosition(Transform, float, float, int, float, bool)"/> with a strength per axis.</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => TweenSystem.Register(new ShakeTween(t, duration, strength, vibrato, randomness, fadeOut));

    /// <summary>Kills every tween of this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
