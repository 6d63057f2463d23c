using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Plays a skeleton on a scene object and draws it in the world at the object's transform. Content sets
/// <see cref="SkeletonData"/> (<c>{"asset": "Anims/girl"}</c>), <see cref="InitialSkin"/> and optionally a
/// starting <see cref="AnimationName"/>. Time is game time (stops while paused) times <see cref="TimeScale"/>
/// unless <see cref="UnscaledTime"/>. Skeletons face -x at positive scale; <see cref="FlipX"/> mirrors the
/// drawing (a negative x scale of the object does the same).
/// </summary>
public sealed class SkeletonAnimator : Renderer, IUpdatable
{
    SkeletonPlayer _player;

    public SkeletonData SkeletonData;
    /// <summary>Skin used when (re)initialising; empty for the file's default skin.</summary>
    public string InitialSkin = "";
    /// <summary>Animation started on track 0 when initialised; empty for none (setup pose).</summary>
    public string AnimationName = "";
    public bool Loop = true;
    /// <summary>Seconds into <see cref="AnimationName"/> to start at (no events are told for the skipped part).</summary>
    public float StartTime;
    /// <summary>Multiplies the frame time: 2 plays twice as fast, 0 freezes.</summary>
    public float TimeScale = 1;
    public bool UnscaledTime;
    public bool FlipX;
    public Color Color = Color.White;

    public Skeleton Skeleton => _player?.Skeleton;
    /// <summary>The animation state; re-initialising replaces it, so subscribe again afterwards.</summary>
    public AnimationState AnimationState => _player?.State;
    public bool IsValid => _player != null;

    protected override void Awake()
    {
        base.Awake();
        if (SkeletonData != null) Initialize(false);
    }

    /// <summary>
    /// Builds the skeleton and a new animation state from <see cref="SkeletonData"/> and <see cref="InitialSkin"/>
    /// (when <paramref name="overwrite"/> or not built yet) and starts <see cref="AnimationName"/> if set.
    /// Listeners of the old state are not carried over.
    /// </summary>
    public void Initialize(bool overwrite)
    {
        if (_player != null && !overwrite) return;
        if (SkeletonData == null) throw new InvalidOperationException($"{this}: no skeleton data to initialise from");
        _player = new SkeletonPlayer(SkeletonData, InitialSkin);
        if (!string.IsNullOrEmpty(AnimationName)) _player.State.SetAnimation(0, AnimationName, Loop).TrackTime = StartTime;
        _player.Pose(FlipX);
    }

    /// <summary>Switches to another skeleton and skin: a new skeleton and a new animation state.</summary>
    public void Initialize(SkeletonData data, string skin)
    {
        SkeletonData = data;
        InitialSkin = skin ?? "";
        Initialize(true);
    }

    /// <summary>Starts an animation on track 0, replacing the current one at once.</summary>
    public TrackEntry SetAnimation(string name, bool loop) => SetAnimation(0, name, loop);

    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        if (_player == null) Initialize(false);
        var entry = _player.State.SetAnimation(track, name, loop);
        _player.Pose(FlipX);
        return entry;
    }

    /// <summary>Changes the skin of the current skeleton, keeping the animation state.</summary>
    public void SetSkin(string skin)
    {
        if (_player == null) Initialize(false);
        _player.Skeleton.SetSkin(skin);
        _player.Pose(FlipX);
    }

    public void Update()
    {
        if (_player == null)
        {
            // Built in code: the data was set after the object woke.
            if (SkeletonData == null) return;
            Initialize(false);
        }
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _player.Update(dt * TimeScale, FlipX);
    }

    public override void Draw(IDrawContext ctx)
    {
        if (_player == null || Color.A <= 0) return;
        var m = Transform.LocalToWorld;
        _player.Draw(ctx, m, Color, pixels: false);
    }

    /// <summary>A point of a bone in world units (for effects placed on a hand, say); zero when there is no such bone.</summary>
    public Vector2 BoneWorldPosition(string boneName)
    {
        var bone = _player?.Skeleton.FindBone(boneName);
        return bone == null ? Vector2.Zero : Vector2.Transform(bone.WorldPosition, Transform.LocalToWorld);
    }
}
