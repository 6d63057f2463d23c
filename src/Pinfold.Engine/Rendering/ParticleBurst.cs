using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A one-shot burst of simple particles (sparks, smoke puffs, confetti): <see cref="Count"/> particles leave the
/// object's position at once with random speed and direction inside <see cref="SpreadDegrees"/> around
/// <see cref="Direction"/>, fall with <see cref="Gravity"/>, shrink and fade over their lifetime. Plays when
/// enabled (when <see cref="PlayOnEnable"/>) or on <see cref="Play"/>. Arrays are sized once.
/// </summary>
public sealed class ParticleBurst : Renderer, IUpdatable
{
    public int Count = 16;
    public float Lifetime = 0.8f;
    public float SpeedMin = 2f, SpeedMax = 5f;
    public Vector2 Direction = new(0, 1);
    public float SpreadDegrees = 360f;
    public float Gravity = -6f;
    public float StartSize = 0.4f, EndSize = 0.05f;
    public Color StartColor = new(1, 0.85f, 0.3f);
    public Color EndColor = new(1, 0.4f, 0.1f, 0);
    /// <summary>Drawn for each particle; a plain circle when null.</summary>
    public Sprite? Sprite;
    public bool PlayOnEnable = true;
    /// <summary>Destroy the object when the burst is over.</summary>
    public bool DestroyWhenDone;
    public int Seed;

    Vector2[] _pos = Array.Empty<Vector2>(), _vel = Array.Empty<Vector2>();
    float[] _age = Array.Empty<float>();
    int _alive;
    Random? _random;

    public bool IsPlaying => _alive > 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    /// <summary>Sizes the burst's arrays for <see cref="Count"/> now (a pool of bursts made ahead), so its first
    /// <see cref="Play"/> allocates nothing.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_random))]
    public void Prepare()
    {
        int n = Math.Max(0, Count);
        if (_pos.Length < n) { _pos = new Vector2[n]; _vel = new Vector2[n]; _age = new float[n]; }
        _random ??= Seed != 0 ? new Random(Seed) : new Random();
    }

    public void Play()
    {
        Prepare();
        int n = Math.Max(0, Count);
        var origin = Transform.Position;
        float baseAngle = MathF.Atan2(Direction.Y, Direction.X);
        float spread = SpreadDegrees * MathF.PI / 180f;
        for (int i = 0; i < n; i++)
        {
            float angle = baseAngle + ((float)_random.NextDouble() - 0.5f) * spread;
            float speed = SpeedMin + (float)_random.NextDouble() * (SpeedMax - SpeedMin);
            _pos[i] = new Vector2(origin.X, origin.Y);
            _vel[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            _age[i] = 0;
        }
        _alive = n;
    }

    public void Update()
    {
        if (_alive == 0) return;
        float dt = Engine.Current.Time.DeltaTime;
        int stillAlive = 0;
        for (int i = 0; i < _alive; i++)
        {
            _age[i] += dt;
            if (_age[i] >= Lifetime) continue;
            _vel[i].Y += Gravity * dt;
            _pos[i] += _vel[i] * dt;
            _pos[stillAlive] = _pos[i];
            _vel[stillAlive] = _vel[i];
            _age[stillAlive] = _age[i];
            stillAlive++;
        }
        _alive = stillAlive;
        if (_alive == 0 && DestroyWhenDone) EngineObject.Destroy(GameObject);
    }

    public override void Draw(IDrawContext ctx)
    {
        for (int i = 0; i < _alive; i++)
        {
            float t = Lifetime <= 0 ? 1 : _age[i] / Lifetime;
            float size = StartSize + (EndSize - StartSize) * t;
            var color = Color.Lerp(StartColor, EndColor, t);
            if (Sprite != null) ctx.DrawSpriteAt(Sprite, _pos[i], new Vector2(size, size), 0, color);
            else ctx.DrawCircle(_pos[i], size * 0.5f, color);
        }
    }
}
