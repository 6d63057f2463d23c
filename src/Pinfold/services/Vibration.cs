using Pinfold.Engine;

/// <summary>
/// The device's vibrator. A phone would buzz; the desktop has none, so the default vibrator shakes the main
/// camera for the vibration's length (at most <see cref="CameraShakeVibrator.MaxSeconds"/>). Tests and other
/// platforms replace <see cref="vibrator"/>.
/// </summary>
public static class Vibration
{
    static readonly EngineLocal<IVibrator> _vibrator = new();

    /// <summary>The platform's vibrator, made on first use; each engine has its own.</summary>
    public static IVibrator vibrator { get => _vibrator.Value; set => _vibrator.Value = value; }

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        vibrator ??= new CameraShakeVibrator();
        vibrator.Vibrate(milliseconds);
    }
}
