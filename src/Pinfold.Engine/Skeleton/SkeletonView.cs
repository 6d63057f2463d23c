using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A skeleton drawn by the interface toolkit inside its <see cref="RectTransform"/> (the hero preview of the
/// heroes popup): the skeleton's setup-pose bounds are fitted into the rectangle, centred, so animating does
/// not make it jump, and <see cref="Graphic.Color"/> and canvas-group alpha tint it. Time is unscaled by
/// default, so it keeps animating while the game is paused. It catches no clicks unless content sets
/// <see cref="Graphic.RaycastTarget"/>. <see cref="DrawInRect"/> draws it into any pixel rectangle.
/// </summary>
public sealed class SkeletonView : Graphic, IUpdatable
{
    SkeletonPlayer _player;
    Vector2 _boundsMin, _boundsMax;

    public SkeletonData SkeletonData;
    public string InitialSkin = "";
    public string AnimationName = "";
    public bool Loop = true;
    public float TimeScale = 1;
    public bool UnscaledTime = true;
    public bool FlipX;
    /// <summary>Share of the rectangle the skeleton fills (the rest is margin).</summary>
    public float Fill = 0.9f;

    public SkeletonView() { RaycastTarget = false; }

    public Skeleton Skeleton => _player?.Skeleton;
    /// <summary>The animation state; re-initialising replaces it, so subscribe again afterwards.</summary>
    public AnimationState AnimationState => _player?.State;
    public bool IsValid => _player != null;

    protected override void Awake()
    {
        base.Awake();
        if (SkeletonData != null) Initialize(false);
    }

    /// <summary>Builds the skeleton and a new animation state (when <paramref name="overwrite"/> or not built yet) and starts <see cref="AnimationName"/> if set.</summary>
    public void Initialize(bool overwrite)
    {
        if (_player != null && !overwrite) return;
        if (SkeletonData == null) throw new InvalidOperationException($"{this}: no skeleton data to initialise from");
        _player = new SkeletonPlayer(SkeletonData, InitialSkin);
        _player.Pose(false);
        (_boundsMin, _boundsMax) = _player.Skeleton.GetBounds();
        if (!string.IsNullOrEmpty(AnimationName)) _player.State.SetAnimation(0, AnimationName, Loop);
        _player.Pose(FlipX);
    }

    /// <summary>Switches to another skeleton and skin: a new skeleton and a new animation state.</summary>
    public void Initialize(SkeletonData data, string skin)
    {
        SkeletonData = data;
        InitialSkin = skin ?? "";
        Initialize(true);
    }

    public TrackEntry SetAnimation(string name, bool loop) => SetAnimation(0, name, loop);

    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        if (_player == null) Initialize(false);
        var entry = _player.State.SetAnimation(track, name, loop);
        _player.Pose(FlipX);
        return entry;
    }

    public void Update()
    {
        if (_player == null)
        {
            if (SkeletonData == null) return;
            Initialize(false);
        }
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _player.Update(dt * TimeScale, FlipX);
    }

    /// <summary>The skeleton-to-pixels map that fits the setup bounds into a rectangle (back-end pixels: top left, y down).</summary>
    public Matrix3x2 FitMatrix(float x, float y, float width, float height)
    {
        var size = _boundsMax - _boundsMin;
        if (size.X <= 0 || size.Y <= 0) return Matrix3x2.CreateTranslation(x + width / 2, y + height / 2);
        float k = MathF.Min(width / size.X, height / size.Y) * Fill;
        var centre = (_boundsMin + _boundsMax) * 0.5f;
        if (FlipX) centre.X = -centre.X;
        // Skeleton y is up, pixel y is down.
        return Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(x + width / 2, y + height / 2);
    }

    /// <summary>Draws the skeleton fitted into a rectangle of back-end pixels (top left, y down).</summary>
    public void DrawInRect(IDrawContext ctx, float x, float y, float width, float height, float alpha = 1)
    {
        if (_player == null) return;
        var tint = Color;
        tint.A *= alpha;
        if (tint.A <= 0.002f) return;
        _player.Draw(ctx, FitMatrix(x, y, width, height), tint, pixels: true);
    }

    protected internal override void DrawScreen(IDrawContext ctx, float groupAlpha)
    {
        GetScreenQuad(out var pivotPoint, out var size, out var pivot, out _);
        if (size.X <= 0 || size.Y <= 0) return;
        // The toolkit's screen space has its origin bottom left, y up.
        float left = pivotPoint.X - pivot.X * size.X;
        float top = ctx.ScreenHeight - (pivotPoint.Y + (1 - pivot.Y) * size.Y);
        DrawInRect(ctx, left, top, size.X, size.Y, groupAlpha);
    }
}
