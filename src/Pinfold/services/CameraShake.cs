using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Shakes its object (the camera) by a random offset that fades out over the shake. It keeps the position the
/// camera would have without the shake, adding to it any move other code makes meanwhile, and puts the camera
/// back there exactly when the shake ends. Runs on unscaled time, so a pause does not freeze the camera off-centre.
/// </summary>
public sealed class CameraShake : Behaviour, ILateUpdatable
{
    /// <summary>Largest offset as a fraction of the camera's half height (0.012 of 25 units is 0.3 units).</summary>
    public float strength = 0.012f;

    float _duration, _left;
    Vector3 _rest, _lastSet;
    readonly Random _random = new(7);
    Camera _camera;

    public bool IsShaking => _left > 0;

    public void Shake(float seconds)
    {
        if (seconds <= 0) return;
        if (_left <= 0) _rest = _lastSet = Transform.Position;
        _camera ??= GetComponent<Camera>();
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
            float size = _camera != null ? _camera.OrthographicSize : 5f;
            float amount = strength * size * (_left / _duration);
            next = new Vector3(((float)_random.NextDouble() * 2 - 1) * amount, ((float)_random.NextDouble() * 2 - 1) * amount, 0);
        }
        var now = Transform.Position;
        if (now != _lastSet) _rest += now - _lastSet;   // moved by someone else since the last frame
        _lastSet = _left > 0 ? _rest + next : _rest;
        Transform.Position = _lastSet;
    }

    protected override void OnDisable()
    {
        if (_left <= 0) return;
        var now = Transform.Position;
        if (now != _lastSet) _rest += now - _lastSet;
        Transform.Position = _rest;
        _left = 0;
    }
}
