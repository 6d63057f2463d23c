/*
 * Forwards finger event subscriptions to the input system of the engine current at that moment,
 * storing no handlers itself.
 */
namespace Pinfold.Engine;

/// <summary>Static view of the current engine's touch input.</summary>
public static class Touch
{
    public static InputSystem System => Engine.Current.GetSystem<InputSystem>();

    /// <summary>
    /// Adding and removing each look up the current engine, so unsubscribe while the engine
    /// subscribed to is still current.
    /// </summary>
    public static event Action<Finger> OnFingerDown { add => System.FingerDown += value; remove => System.FingerDown -= value; }
    public static event Action<Finger> OnFingerUpdate { add => System.FingerUpdate += value; remove => System.FingerUpdate -= value; }
    public static event Action<Finger> OnFingerUp { add => System.FingerUp += value; remove => System.FingerUp -= value; }
}
