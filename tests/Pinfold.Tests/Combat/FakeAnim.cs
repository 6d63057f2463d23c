/*
 * Stands in for the skeleton animation component, so that state code can run without animation
 * data. States call SetAnimation, which appends to Played, and a test reads the list or Last
 * afterwards. Nothing here advances time or raises the callbacks, so a state waiting for an
 * animation to finish moves on only if the test invokes OnComplete itself.
 */
using Game.Combat;
using Pinfold.Engine;

namespace Pinfold.Tests.Combat;

/// <summary>An animation component without a skeleton: records what the states ask to play.</summary>
public class FakeAnim : BaseComponent, IAnimComponent
{
    public readonly List<(string name, bool loop)> Played = new();

    public SkeletonAnimator Anim { get; set; }
    public TrackEntry SetAnimation(string animationName, bool isLoop)
    {
        Played.Add((animationName, isLoop));
        // There is no track to hand out, so callers must cope with a null entry.
        return null;
    }
    public Action<IActor, TrackEntry> OnStart { get; set; }
    public Action<IActor, TrackEntry, SkeletonEvent> OnEvent { get; set; }
    public Action<IActor, TrackEntry> OnComplete { get; set; }
    public void ListenAnim() { }
    public void RemoveAnim() { }
    /// <summary>
    /// The sword names carry an "s " prefix, so a recorded name tells which set a state picked.
    /// </summary>
    public string Die { get; set; } = "die";
    public string Die2 { get; set; } = "die2";
    public string Win { get; set; } = "win";
    public string Win2 { get; set; } = "win2";
    public string Idle { get; set; } = "idle";
    public string Run { get; set; } = "run";
    public string Open { get; set; } = "open";
    public string Fall { get; set; } = "fall";
    public string Atk { get; set; } = "atk";
    public string Sword_Die { get; set; } = "s die";
    public string Sword_Die2 { get; set; } = "s die2";
    public string Sword_Win { get; set; } = "s win";
    public string Sword_Win2 { get; set; } = "s win2";
    public string Sword_Idle { get; set; } = "s idle";
    public string Sword_Run { get; set; } = "s run";
    public string Sword_Open { get; set; } = "s open";
    public string Sword_Fall { get; set; } = "s fall";
    public string Sword_Atk { get; set; } = "s atk";
    public string EventAtk { get; set; } = "hit";
    public void FlipX(float directionX)
    {
        // Zero keeps the facing, as in the real component: a negative direction gives a positive x
        // scale and a positive one a negative scale. Taking the absolute value first makes
        // repeated calls harmless.
        if (directionX == 0) return;
        var s = Transform.LocalScale;
        s.X = directionX < 0 ? MathF.Abs(s.X) : -MathF.Abs(s.X);
        Transform.LocalScale = s;
    }

    /// <summary>
    /// Null until something has been played.
    /// </summary>
    public string Last => Played.Count == 0 ? null : Played[^1].name;
}
