using System.Numerics;
using Pinfold.Engine;

namespace Game.Combat;

/// <summary>A general mover: steps towards a point or along a direction each frame, or tweens there.</summary>
public interface IMovementComponent
{
    Action OnMoveTargetReached { set; get; }
    bool IsLocked { get; }
    bool IsMoving { get; }
    Vector3 CurrentDirection { get; }
    void MoveTo(Vector3 position);
    void MoveDirection(Vector3 direction);
    Tween MoveTweening(Vector3 position, float duration, Action onComplete, bool checkingObstacle, Ease easeType);
    Tween MoveTweeningBaseSpeed(Vector3 position, float duration, Action onComplete, bool checkingObstacle, Ease easeType);
    Tween MoveTweeningBaseSpeed_X(float xPosition, float speed, Action onComplete, bool checkingObstacle, Ease easeType);
    void StopMove();
    void Lock(bool isLocked);
    bool Moving();
}
