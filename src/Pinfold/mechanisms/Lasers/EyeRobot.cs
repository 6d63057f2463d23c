using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The patrolling eye: it goes back and forth along its track by itself, between the track picture's ends
/// (<see cref="minLocal"/> and <see cref="maxLocal"/>, world x), at <see cref="speedMove"/> units per second, turned
/// to face the way it goes (its picture flipped; an eye without a picture on <see cref="tfEye"/> flips its x scale).
/// It starts towards the left end. Each pass eases out as a default
/// tween does (it slows into the end) and takes distance / speed seconds. Give the eye a handle
/// (<see cref="LazerScroll"/> on a "wall" trigger) and it blocks a beam as it passes; a mirror, and it sweeps one.
/// <para>It drives its passes itself rather than starting a tween for each, and turns by flipping its picture rather
/// than its scale: a patrol runs all level long, and a tween per turn, or a rescale that rebuilds the carried
/// handle's collider, would allocate while the hero walks. Cost: a few float operations per frame.</para>
/// </summary>
public class EyeRobot : Behaviour, IUpdatable
{
    public SpriteRenderer sprBGEyeRobot;
    /// <summary>The moving eye.</summary>
    public Transform tfEye;
    /// <summary>Not read.</summary>
    public float size;
    /// <summary>Travel limits, world x.</summary>
    public float maxLocal, minLocal;
    /// <summary>Units per second.</summary>
    public float speedMove = 1f;
    /// <summary>Not used: the eye runs its passes itself (see the summary).</summary>
    public Tween tween;

    bool _moving, _stopped;
    SpriteRenderer _picture;
    float _from, _to, _elapsed, _duration;

    protected override void Awake()
    {
        float w = sprBGEyeRobot.IsAlive() ? sprBGEyeRobot.Size.X * MathF.Abs(sprBGEyeRobot.Transform.LossyScale.X) : 0;
        float x = Transform.Position.X;
        minLocal = x - w * 0.5f;
        maxLocal = x + w * 0.5f;
        if (tfEye.IsAlive()) _picture = tfEye.GetComponent<SpriteRenderer>();
    }

    /// <summary>-1 while the eye faces left, 1 while it faces right.</summary>
    public float Facing { get; private set; } = 1;

    protected override void Start()
    {
        if (!tfEye.IsAlive()) { Log.Error($"{GameObject.Name}: the eye has no tfEye"); return; }
        Pass(-1, minLocal);
    }

    void Pass(float facing, float toX)
    {
        Facing = facing;
        if (_picture != null) _picture.FlipX = facing < 0;
        else
        {
            var s = tfEye.LocalScale;
            tfEye.LocalScale = new Vector3(MathF.Abs(s.X) * facing, s.Y, s.Z);
        }
        _from = tfEye.Position.X;
        _to = toX;
        _elapsed = 0;
        _duration = speedMove > 0 ? MathF.Abs(_to - _from) / speedMove : float.PositiveInfinity;
        _moving = true;
    }

    public void Update()
    {
        if (!_moving || _stopped || !tfEye.IsAlive()) return;
        _elapsed += Time.DeltaTime;
        float k = _duration > 0 ? Easing.Evaluate(Ease.OutQuad, _elapsed / _duration) : 1;
        var p = tfEye.Position;
        tfEye.Position = new Vector3(_from + (_to - _from) * k, p.Y, p.Z);
        if (_elapsed < _duration) return;
        // Arrived: turn round for the other end.
        if (_to <= minLocal) Pass(1, maxLocal);
        else Pass(-1, minLocal);
    }

    /// <summary>Stops the eye where it is, for good.</summary>
    public void Stop()
    {
        _stopped = true;
        _moving = false;
    }
}
