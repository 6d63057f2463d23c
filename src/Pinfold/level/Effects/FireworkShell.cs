using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// One firework: after <see cref="Delay"/> seconds its object rises from <see cref="LaunchOffset"/> below its
/// place to its place in <see cref="RiseTime"/> (a trail behind it, when there is one), then plays every
/// <see cref="ParticleBurst"/> on its object and children and its <see cref="EffectFlash"/>es (the star).
/// </summary>
public class FireworkShell : Behaviour, IUpdatable
{
    public float Delay;
    public float RiseTime = 0.45f;
    public Vector2 LaunchOffset = new(0, -9f);

    Vector3 _home;
    float _age;
    bool _burst;
    readonly List<ParticleBurst> _bursts = new();
    readonly List<EffectFlash> _flashes = new();
    TrailRenderer _trail;

    protected override void Awake()
    {
        _home = Transform.LocalPosition;
        GameObject.GetComponentsInChildren(_bursts, includeInactive: true);
        GameObject.GetComponentsInChildren(_flashes, includeInactive: true);
        _trail = GetComponent<TrailRenderer>();
        // The star waits for the burst: neither its flash nor its sprite shows while the shell rises.
        foreach (var f in _flashes)
        {
            f.Enabled = false;
            var sprite = f.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Enabled = false;
        }
        Place(0f);
    }

    public void Update()
    {
        if (_burst) return;
        _age += Time.DeltaTime;
        float t = RiseTime <= 0 ? 1f : Math.Clamp((_age - Delay) / RiseTime, 0f, 1f);
        Place(t);
        if (_trail != null) _trail.Enabled = _age >= Delay;
        if (_age < Delay + RiseTime) return;
        _burst = true;
        foreach (var b in _bursts) b.Play();
        foreach (var f in _flashes) f.Enabled = true;
    }

    void Place(float t)
    {
        float ease = 1f - (1f - t) * (1f - t);
        var offset = LaunchOffset * (1f - ease);
        Transform.LocalPosition = _home + new Vector3(offset, 0f);
    }
}
