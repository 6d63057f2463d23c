using Pinfold.Engine;

namespace Game.Combat;

/// <summary>The only way game code talks to an actor's skeletal animation player.</summary>
public interface IAnimComponent
{
    SkeletonAnimator Anim { get; set; }
    TrackEntry SetAnimation(string animationName, bool isLoop);
    Action<IActor, TrackEntry> OnStart { get; set; }
    Action<IActor, TrackEntry, SkeletonEvent> OnEvent { get; set; }
    Action<IActor, TrackEntry> OnComplete { get; set; }
    void ListenAnim();
    void RemoveAnim();
    string Die { set; get; }
    string Die2 { set; get; }
    string Win { set; get; }
    string Win2 { set; get; }
    string Idle { set; get; }
    string Run { set; get; }
    string Open { set; get; }
    string Fall { set; get; }
    string Atk { set; get; }
    string Sword_Die { set; get; }
    string Sword_Die2 { set; get; }
    string Sword_Win { set; get; }
    string Sword_Win2 { set; get; }
    string Sword_Idle { set; get; }
    string Sword_Run { set; get; }
    string Sword_Open { set; get; }
    string Sword_Fall { set; get; }
    string Sword_Atk { set; get; }
    /// <summary>Turns the actor to face the sign of <paramref name="directionX"/> (0 keeps the facing).</summary>
    void FlipX(float directionX);
    string EventAtk { set; get; }
}
