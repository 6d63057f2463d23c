using Pinfold.Engine;

/// <summary>The desktop's vibration: a short shake of the main camera. Without a camera it does nothing.</summary>
public sealed class CameraShakeVibrator : IVibrator
{
    /// <summary>Longest shake, seconds: a phone's long buzz would be a long blur on a screen.</summary>
    public const float MaxSeconds = 0.3f;

    public void Vibrate(long milliseconds)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var shake = cam.GetComponent<CameraShake>() ?? cam.GameObject.AddComponent<CameraShake>();
        shake.Shake(MathF.Min(milliseconds / 1000f, MaxSeconds));
    }
}
