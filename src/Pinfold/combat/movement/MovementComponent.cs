using System.Numerics;
using Pinfold.Engine;

namespace Game.Combat;

/// <summary>
/// General mover for actors that are not steered by physics. The lock stops only the per-frame steps
/// (<see cref="MoveTo"/>, <see cref="MoveDirection"/>); tweens ignore it. <see cref="isMoving"/> stays
/// set after a step or tween ends: only <see cref="StopMove"/> clears it. The walking combatants steer
/// their bodies themselves; the game calls only <see cref="StopMove"/> here (from the fall detector).
/// </summary>
public class MovementComponent : BaseComponent, IMovementComponent
{
    const float MinSquared = 0.0001f;

    public bool isLocked;
    /// <summary>Units per second of the per-frame steps.</summary>
    public float speed = 10f;
    public bool isMoving;
    public Vector3 currentDirection;
    public Tween tween;
    Action onMoveTargetReached;
    public Vector3 _lastPostion;

    public virtual Action OnMoveTargetReached
    {
        set => onMoveTargetReached = value;
        get => onMoveTargetReached;
    }

    public virtual bool IsLocked => isLocked;
    public virtual bool IsMoving => isMoving;
    public virtual Vector3 CurrentDirection => currentDirection;

    Transform Body => _actor != null ? _actor.Transform : Transform;

    /// <summary>Steps at most <see cref="speed"/> × frame time towards <paramref name="position"/>, never past it.</summary>
    public virtual void MoveTo(Vector3 position)
    {
        Transform body = Body;
        Vector3 current = body.Position;
        if (isLocked || Vector3.DistanceSquared(current, position) <= MinSquared) return;
        isMoving = true;
        _lastPostion = current;
        Vector3 next = MoveTowards(current, position, Time.DeltaTime * speed);
        Vector3 moved = next - _lastPostion;
        currentDirection = moved.LengthSquared() > 0f ? Vector3.Normalize(moved) : Vector3.Zero;
        body.Position = next;
    }

    /// <summary>Moves by <paramref name="direction"/> × frame time × <see cref="speed"/> (the direction is not normalised for the step).</summary>
    public virtual void MoveDirection(Vector3 direction)
    {
        if (isLocked || direction.LengthSquared() <= MinSquared) return;
        isMoving = true;
        var flat = new Vector3(direction.X, direction.Y, 0f);
        currentDirection = flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.Zero;
        Transform body = Body;
        _lastPostion = body.Position;
        body.Position = _lastPostion + flat * (Time.DeltaTime * speed);
    }

    /// <param name="duration">seconds</param>
    /// <param name="checkingObstacle">has no effect</param>
    public virtual Tween MoveTweening(Vector3 position, float duration, Action onComplete, bool checkingObstacle, Ease easeType)
    {
        isMoving = true;
        tween = Body.MoveTo(position, duration).SetEase(easeType).OnComplete(onComplete);
        return tween;
    }

    /// <param name="duration">read as a speed in units per second</param>
    public virtual Tween MoveTweeningBaseSpeed(Vector3 position, float duration, Action onComplete, bool checkingObstacle, Ease easeType)
    {
        isMoving = true;
        tween = Body.MoveTo(position, duration).SetSpeedBased().SetEase(easeType).OnComplete(onComplete);
        return tween;
    }

    /// <param name="speed">units per second along x</param>
    public virtual Tween MoveTweeningBaseSpeed_X(float xPosition, float speed, Action onComplete, bool checkingObstacle, Ease easeType)
    {
        isMoving = true;
        tween = Body.MoveXTo(xPosition, speed).SetSpeedBased().SetEase(easeType).OnComplete(onComplete);
        return tween;
    }

    /// <summary>Clears <see cref="isMoving"/> and kills the tween without its completion step.</summary>
    public virtual void StopMove()
    {
        isMoving = false;
        tween?.Kill(false);
        tween = null;
    }

    public virtual void Lock(bool isLocked)
    {
        this.isLocked = isLocked;
    }

    public virtual bool Moving() => tween != null;

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len <= maxStep || len == 0f) return to;
        return from + d / len * maxStep;
    }
}
