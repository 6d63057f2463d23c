namespace Pinfold.Engine;

/// <summary>Static view of the current engine's <see cref="TweenSystem"/>.</summary>
public static class Tweens
{
    static TweenSystem S => Engine.Current.GetSystem<TweenSystem>();

    /// <inheritdoc cref="TweenSystem.Kill"/>
    public static int Kill(object target, bool complete = false) => S.Kill(target, complete);

    /// <inheritdoc cref="TweenSystem.KillAll"/>
    public static int KillAll(bool complete = false) => S.KillAll(complete);

    /// <inheritdoc cref="TweenSystem.IsTweening"/>
    public static bool IsTweening(object target) => S.IsTweening(target);

    /// <inheritdoc cref="TweenSystem.ActiveCount"/>
    public static int ActiveCount => S.ActiveCount;

    /// <inheritdoc cref="TweenSystem.DefaultEase"/>
    public static Ease DefaultEase { get => S.DefaultEase; set => S.DefaultEase = value; }
}
