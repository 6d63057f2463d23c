using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The patrolling eye: it goes back and forth along its track by itself, between the track picture's ends
/// (<see cref="minLocal"/> and <see cref="maxLocal"/>, world x), at <see cref="speedMove"/> units per second, turned
/// to face the way it goes (its x scale's sign). It starts towards the left end. Give the eye a handle
/// (<see cref="LazerScroll"/> on a "wall" trigger) and it blocks a beam as it passes.
/// <para>Cost: one tween per pass.</para>
/// </summary>
public class EyeRobot : Behaviour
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
    /// <summary>The running pass.</summary>
    public Tween tween;

    Action _left, _right;
    bool _stopped;

    protected override void Awake()
    {
        float w = sprBGEyeRobot.IsAlive() ? sprBGEyeRobot.Size.X * MathF.Abs(sprBGEyeRobot.Transform.LossyScale.X) : 0;
        float x = Transform.Position.X;
        minLocal = x - w * 0.5f;
        maxLocal = x + w * 0.5f;
        _left = MoveLeft;
        _right = MoveRight;
    }

    protected override void Start()
    {
        if (!tfEye.IsAlive()) { Log.Error($"{GameObject.Name}: the eye has no tfEye"); return; }
        MoveLeft();
    }

    /// <summary>Faces left and goes to the left end, then turns right.</summary>
    void MoveLeft() => Pass(-1, minLocal, _right);

    void MoveRight() => Pass(1, maxLocal, _left);

    void Pass(float facing, float toX, Action then)
    {
        if (_stopped || !tfEye.IsAlive()) return;
        var s = tfEye.LocalScale;
        tfEye.LocalScale = new Vector3(MathF.Abs(s.X) * facing, s.Y, s.Z);
        tween = tfEye.MoveXTo(toX, speedMove).SetSpeedBased().OnComplete(then);
    }

    /// <summary>Stops the eye where it is, for good.</summary>
    public void Stop()
    {
        _stopped = true;
        if (tween != null && tween.IsActive) tween.Kill(false);
        tween = null;
    }

    protected override void OnDestroy() => Stop();
}
