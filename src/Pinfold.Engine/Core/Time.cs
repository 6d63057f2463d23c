/*
 * Forwards to the current engine's TimeState, looked up on each access, so nothing is cached here.
 */
namespace Pinfold.Engine;

/// <summary>Static view of the current engine's clock.</summary>
public static class Time
{
    static TimeState S => Engine.Current.Time;

    /// <summary>
    /// Setting a negative or NaN value stores 0, which pauses game time.
    /// </summary>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime => S.FixedDeltaTime;
    public static float GameTime => S.Time;
    public static float UnscaledTime => S.UnscaledTime;
    /// <summary>
    /// Same value as UnscaledTime: it advances only when a frame begins.
    /// </summary>
    public static float RealtimeSinceStartup => S.RealtimeSinceStartup;
    public static int FrameCount => S.FrameCount;
}
