using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Plays a skeleton on a scene object and draws it in the world at the object's transform. Content sets
/// <see cref="SkeletonData"/> (<c>{"asset": "Anims/girl"}</c>), <see cref="InitialSkin"/> and optionally a
/// starting <see cref="AnimationName"/>. Time is game time (stops while paused) times <see cref="TimeScale"/>
/// unless <see cref="UnscaledTime"/>. Skeletons face -x at positive scale; <see cref="FlipX"/> mirrors the
/// drawing (a negative x scale of the object does the same). The settings and rules are
/// <see cref="SkeletonPlayback"/>'s, shared with the interface view.
/// </summary>
public sealed class SkeletonAnimator : Renderer, IUpdatable
{
    readonly SkeletonPlayback _playback;

    public SkeletonAnimator() { _playback = new SkeletonPlayback(this, unscaledTime: false); }

    public SkeletonData? SkeletonData { get => _playback.SkeletonData; set => _playback.SkeletonData = value; }
    /// <inheritdoc cref="SkeletonPlayback.InitialSkin"/>
    public string InitialSkin { get => _playback.InitialSkin; set => _playback.InitialSkin = value; }
    /// <inheritdoc cref="SkeletonPlayback.AnimationName"/>
    public string AnimationName { get => _playback.AnimationName; set => _playback.AnimationName = value; }
    public bool Loop { get => _playback.Loop; set => _playback.Loop = value; }
    /// <inheritdoc cref="SkeletonPlayback.StartTime"/>
    public float StartTime { get => _playback.StartTime; set => _playback.StartTime = value; }
    /// <inheritdoc cref="SkeletonPlayback.TimeScale"/>
    public float TimeScale { get => _playback.TimeScale; set => _playback.TimeScale = value; }
    public bool UnscaledTime { get => _playback.UnscaledTime; set => _playback.UnscaledTime = value; }
    public bool FlipX { get => _playback.FlipX; set => _playback.FlipX = value; }
    public Color Color = Color.White;

    public Skeleton? Skeleton => _playback.Player?.Skeleton;
    /// <summary>The animation state; re-initialising replaces it, so subscribe again afterwards.</summary>
    public AnimationState? AnimationState => _playback.Player?.State;
    public bool IsValid => _playback.Player != null;

    protected override void Awake()
    {
        base.Awake();
        if (SkeletonData != null) Initialize(false);
    }

    /// <inheritdoc cref="SkeletonPlayback.Initialize(bool)"/>
    public void Initialize(bool overwrite) => _playback.Initialize(overwrite);

    /// <inheritdoc cref="SkeletonPlayback.Initialize(SkeletonData, string)"/>
    public void Initialize(SkeletonData? data, string? skin) => _playback.Initialize(data, skin);

    /// <summary>Starts an animation on track 0, replacing the current one at once.</summary>
    public TrackEntry SetAnimation(string name, bool loop) => _playback.SetAnimation(0, name, loop);

    public TrackEntry SetAnimation(int track, string name, bool loop) => _playback.SetAnimation(track, name, loop);

    /// <inheritdoc cref="SkeletonPlayback.SetSkin"/>
    public void SetSkin(string skin) => _playback.SetSkin(skin);

    public void Update() => _playback.Update();

    public override void Draw(IDrawContext ctx)
    {
        var player = _playback.Player;
        if (player == null || Color.A <= 0) return;
        player.Draw(ctx, Transform.LocalToWorld, Color, pixels: false);
    }

    /// <summary>A point of a bone in world units (for effects placed on a hand, say); zero when there is no such bone.</summary>
    public Vector2 BoneWorldPosition(string boneName)
    {
        var bone = _playback.Player?.Skeleton.FindBone(boneName);
        return bone == null ? Vector2.Zero : Vector2.Transform(bone.WorldPosition, Transform.LocalToWorld);
    }
}
