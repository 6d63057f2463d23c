using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A fading ribbon behind a moving object: it keeps the object's recent world positions (one when it has
/// moved at least <see cref="MinVertexDistance"/>) for <see cref="Time"/> seconds and draws them as a tapered
/// line. Points live in a fixed ring, so a frame allocates nothing.
/// </summary>
public sealed class TrailRenderer : Renderer, ILateUpdatable
{
    const int Capacity = 128;
    readonly Vector2[] _points = new Vector2[Capacity];
    readonly float[] _born = new float[Capacity];
    int _start, _count;

    /// <summary>Seconds a point stays.</summary>
    public float Time = 0.3f;
    public float StartWidth = 0.5f;
    public float EndWidth = 0f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1, 1, 1, 0);
    public float MinVertexDistance = 0.1f;
    /// <summary>Use unscaled time (the trail keeps fading while paused).</summary>
    public bool Unscaled;

    public int PointCount => _count;

    public void Clear() { _start = 0; _count = 0; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
    }

    float Now => Unscaled ? Engine.Current.Time.UnscaledTime : Engine.Current.Time.Time;

    public void LateUpdate()
    {
        float now = Now;
        while (_count > 0 && now - _born[_start] > Time) { _start = (_start + 1) % Capacity; _count--; }
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        if (_count > 0)
        {
            int last = (_start + _count - 1) % Capacity;
            if (Vector2.DistanceSquared(_points[last], here) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == Capacity) { _start = (_start + 1) % Capacity; _count--; }
        int slot = (_start + _count) % Capacity;
        _points[slot] = here;
        _born[slot] = now;
        _count++;
    }

    public override void Draw(IDrawContext ctx)
    {
        if (_count < 2) return;
        float now = Now;
        for (int i = 0; i + 1 < _count; i++)
        {
            int a = (_start + i) % Capacity, b = (_start + i + 1) % Capacity;
            // 0 at the newest point, 1 at the oldest.
            float age = Time <= 0 ? 1 : Math.Clamp((now - _born[a]) / Time, 0, 1);
            float width = StartWidth + (EndWidth - StartWidth) * age;
            var color = Color.Lerp(StartColor, EndColor, age);
            if (color.A <= 0.01f || width <= 0) continue;
            ctx.DrawLine(_points[a], _points[b], width, color);
            ctx.DrawCircle(_points[b], width * 0.5f, color);
        }
    }
}
