using Pinfold.Engine;

namespace Game.Combat;

/// <summary>
/// Holds the names of the animations an actor may play (set per actor in content, from its skeleton),
/// plays them on track 0 of the player on the same object, relays the player's completion and event
/// notifications with the actor attached, and turns the actor. The relays are attached at the actor's
/// start; whoever re-initialises the player must <see cref="RemoveAnim"/> before and
/// <see cref="ListenAnim"/> after, because re-initialising replaces the animation state.
/// </summary>
public class SkelAnimComponent : BaseComponent, IAnimComponent, IStart, IDestroy
{
    public SkeletonAnimator _anim;
    public Action<IActor, TrackEntry> OnStart;
    public Action<IActor, TrackEntry, SkeletonEvent> OnEvent;
    public Action<IActor, TrackEntry> OnComplete;
    public string die = "";
    public string die2 = "";
    public string win = "";
    public string win2 = "";
    public string idle = "";
    public string run = "";
    public string open = "";
    public string fall = "";
    public string atk = "";
    public string sword_die = "";
    public string sword_die2 = "";
    public string sword_win = "";
    public string sword_win2 = "";
    public string sword_idle = "";
    public string sword_run = "";
    public string sword_open = "";
    public string sword_fall = "";
    public string sword_atk = "";
    /// <summary>Name of the skeleton event that marks the moment an attack hits.</summary>
    public string eventAtk = "";

    // The state the relays are attached to, so that a re-initialised player is detached from the old one.
    AnimationState _listened;
    readonly Action<TrackEntry> _completeRelay;
    readonly Action<TrackEntry, SkeletonEvent> _eventRelay;

    public SkelAnimComponent()
    {
        _completeRelay = RelayComplete;
        _eventRelay = RelayEvent;
    }

    public virtual SkeletonAnimator Anim { get => _anim; set => _anim = value; }

    Action<IActor, TrackEntry> IAnimComponent.OnStart { get => OnStart; set => OnStart = value; }
    Action<IActor, TrackEntry, SkeletonEvent> IAnimComponent.OnEvent { get => OnEvent; set => OnEvent = value; }
    Action<IActor, TrackEntry> IAnimComponent.OnComplete { get => OnComplete; set => OnComplete = value; }

    public override void AwakeComponent(IActor actor)
    {
        base.AwakeComponent(actor);
        if (_anim == null) _anim = GetComponent<SkeletonAnimator>();
    }

    /// <summary>Starts <paramref name="animationName"/> on track 0, replacing what plays there at once.</summary>
    public virtual TrackEntry SetAnimation(string animationName, bool isLoop)
    {
        TrackEntry entry = _anim.SetAnimation(0, animationName, isLoop);
        OnStart?.Invoke(_actor, entry);
        return entry;
    }

    public virtual void ListenAnim()
    {
        RemoveAnim();
        if (_anim == null) return;
        if (!_anim.IsValid && _anim.SkeletonData != null) _anim.Initialize(false);
        _listened = _anim.AnimationState;
        if (_listened == null) return;
        _listened.Complete += _completeRelay;
        _listened.Event += _eventRelay;
    }

    public virtual void RemoveAnim()
    {
        if (_listened == null) return;
        _listened.Complete -= _completeRelay;
        _listened.Event -= _eventRelay;
        _listened = null;
    }

    public virtual string Die { set => die = value; get => die; }
    public virtual string Die2 { set => die2 = value; get => die2; }
    public virtual string Win { set => win = value; get => win; }
    public virtual string Win2 { set => win2 = value; get => win2; }
    public virtual string Idle { set => idle = value; get => idle; }
    public virtual string Run { set => run = value; get => run; }
    public virtual string Open { set => open = value; get => open; }
    public virtual string Fall { set => fall = value; get => fall; }
    public virtual string Atk { set => atk = value; get => atk; }
    public virtual string Sword_Die { set => sword_die = value; get => sword_die; }
    public virtual string Sword_Die2 { set => sword_die2 = value; get => sword_die2; }
    public virtual string Sword_Win { set => sword_win = value; get => sword_win; }
    public virtual string Sword_Win2 { set => sword_win2 = value; get => sword_win2; }
    public virtual string Sword_Idle { set => sword_idle = value; get => sword_idle; }
    public virtual string Sword_Run { set => sword_run = value; get => sword_run; }
    public virtual string Sword_Open { set => sword_open = value; get => sword_open; }
    public virtual string Sword_Fall { set => sword_fall = value; get => sword_fall; }
    public virtual string Sword_Atk { set => sword_atk = value; get => sword_atk; }

    /// <summary>
    /// Skeletons face −x at positive scale: a negative direction gives +|scale x|, a positive one
    /// −|scale x|, zero changes nothing. Callers pass the signed x distance to what the actor should face.
    /// </summary>
    public virtual void FlipX(float directionX)
    {
        if (directionX == 0f) return;
        Transform t = Transform;
        System.Numerics.Vector3 s = t.LocalScale;
        float x = MathF.Abs(s.X);
        s.X = directionX < 0f ? x : -x;
        if (s.X != t.LocalScale.X) t.LocalScale = s;
    }

    public virtual string EventAtk { set => eventAtk = value; get => eventAtk; }

    public virtual void StartComponent(IActor actor)
    {
        ListenAnim();
    }

    public virtual void DestroyComponent(IActor actor)
    {
        RemoveAnim();
    }

    void RelayComplete(TrackEntry entry)
    {
        OnComplete?.Invoke(_actor, entry);
    }

    void RelayEvent(TrackEntry entry, SkeletonEvent e)
    {
        OnEvent?.Invoke(_actor, entry, e);
    }
}
