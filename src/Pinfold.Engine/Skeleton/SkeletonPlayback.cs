using System.Diagnostics.CodeAnalysis;

namespace Pinfold.Engine;

/// <summary>
/// What the world view (<see cref="SkeletonAnimator"/>) and the interface view (<see cref="SkeletonView"/>) share:
/// the settings content gives them (skeleton, skin, starting animation, time) and the rules that build, restart
/// and advance the <see cref="SkeletonPlayer"/>. Each view owns one and forwards its fields here, so a setting or
/// a rule added once serves both.
/// </summary>
public sealed class SkeletonPlayback
{
    readonly object _owner;
    readonly Action<SkeletonPlayer>? _built;

    /// <param name="owner">named in the error when there is nothing to build from</param>
    /// <param name="built">told of each new player in its setup pose, before the starting animation is set</param>
    public SkeletonPlayback(object owner, bool unscaledTime, Action<SkeletonPlayer>? built = null)
    {
        _owner = owner;
        _built = built;
        UnscaledTime = unscaledTime;
    }

    public SkeletonData? SkeletonData;
    /// <summary>Skin used when (re)initialising; empty for the file's default skin.</summary>
    public string InitialSkin = "";
    /// <summary>Animation started on track 0 when initialised; empty for none (setup pose).</summary>
    public string AnimationName = "";
    public bool Loop = true;
    /// <summary>Seconds into <see cref="AnimationName"/> to start at (no events are told for the skipped part).</summary>
    public float StartTime;
    /// <summary>Multiplies the frame time: 2 plays twice as fast, 0 freezes.</summary>
    public float TimeScale = 1;
    /// <summary>Real time instead of game time (keeps moving while the game is paused).</summary>
    public bool UnscaledTime;
    public bool FlipX;

    /// <summary>The live skeleton and state; null until built.</summary>
    public SkeletonPlayer? Player { get; private set; }

    /// <summary>
    /// Builds the skeleton and a new animation state from <see cref="SkeletonData"/> and <see cref="InitialSkin"/>
    /// (when <paramref name="overwrite"/> or not built yet) and starts <see cref="AnimationName"/> if set.
    /// Listeners of the old state are not carried over.
    /// </summary>
    [MemberNotNull(nameof(Player))]
    public void Initialize(bool overwrite)
    {
        if (Player != null && !overwrite) return;
        if (SkeletonData == null) throw new InvalidOperationException($"{_owner}: no skeleton data to initialise from");
        Player = new SkeletonPlayer(SkeletonData, InitialSkin);
        if (_built != null)
        {
            Player.Pose(false);
            _built(Player);
        }
        if (!string.IsNullOrEmpty(AnimationName)) Player.State.SetAnimation(0, AnimationName, Loop).TrackTime = StartTime;
        Player.Pose(FlipX);
    }

    /// <summary>Switches to another skeleton and skin: a new skeleton and a new animation state.</summary>
    public void Initialize(SkeletonData? data, string? skin)
    {
        SkeletonData = data;
        InitialSkin = skin ?? "";
        Initialize(true);
    }

    /// <summary>Starts an animation on a track, replacing the current one at once.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        if (Player == null) Initialize(false);
        var entry = Player.State.SetAnimation(track, name, loop);
        Player.Pose(FlipX);
        return entry;
    }

    /// <summary>Changes the skin of the current skeleton, keeping the animation state.</summary>
    public void SetSkin(string skin)
    {
        if (Player == null) Initialize(false);
        Player.Skeleton.SetSkin(skin);
        Player.Pose(FlipX);
    }

    /// <summary>Advances by this frame's time; builds the player first when the data was set after the object woke.</summary>
    public void Update()
    {
        if (Player == null)
        {
            if (SkeletonData == null) return;
            Initialize(false);
        }
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Player.Update(dt * TimeScale, FlipX);
    }
}
