using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Shakes its object (the camera) by a random offset that fades out over the shake. It adds only the change of
/// its own offset each frame, so camera moves made at the same time by other code are kept, and the object ends
/// exactly where those moves put it. Runs on unscaled time, so a pause does not freeze the camera off-centre.
/// </summary>
public sealed class CameraShake : Behaviour, ILateUpdatable
{
    /// <summary>Largest offset as a fraction of the camera's half height (0.012 of 25 units is 0.3 units).</summary>
    public float strength = 0.012f;

    float _duration, _left;
    Vector3 _applied;
    readonly Random _random = new(7);

    public bool IsShaking => _left > 0;

    public void Shake(float seconds)
    {
        if (seconds <= 0) return;
        _duration = seconds;
        _left = seconds;
    }

    public void LateUpdate()
    {
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        Vector3 next = Vector3.Zero;
        if (_left > 0)
        {
            var cam = GetComponent<Camera>();
            float size = cam != null ? cam.OrthographicSize : 5f;
            float amount = strength * size * (_left / _duration);
            next = new Vector3(((float)_random.NextDouble() * 2 - 1) * amount, ((float)_random.NextDouble() * 2 - 1) * amount, 0);
        }
        Transform.Position += next - _applied;
        _applied = next;
    }

    protected override void OnDisable()
    {
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
        _left = 0;
    }
}
