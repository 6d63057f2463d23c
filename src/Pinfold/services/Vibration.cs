/// <summary>
/// The device's vibrator. A phone would buzz; the desktop has none, so the default vibrator shakes the main
/// camera for the vibration's length (at most <see cref="CameraShakeVibrator.MaxSeconds"/>). Tests and other
/// platforms replace <see cref="vibrator"/>.
/// </summary>
public static class Vibration
{
    /// <summary>The platform's vibrator, made on first use.</summary>
    public static IVibrator vibrator;

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        vibrator ??= new CameraShakeVibrator();
        vibrator.Vibrate(milliseconds);
    }
}
