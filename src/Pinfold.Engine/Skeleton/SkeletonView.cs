using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A skeleton drawn by the interface toolkit inside its <see cref="RectTransform"/> (the hero preview of the
/// heroes popup): the skeleton's setup-pose bounds are fitted into the rectangle, centred, so animating does
/// not make it jump, and <see cref="Graphic.Color"/> and canvas-group alpha tint it. Time is unscaled by
/// default, so it keeps animating while the game is paused. It catches no clicks unless content sets
/// <see cref="Graphic.RaycastTarget"/>. <see cref="DrawInRect"/> draws it into any pixel rectangle. The
/// settings and rules are <see cref="SkeletonPlayback"/>'s, shared with the world view.
/// </summary>
public sealed class SkeletonView : Graphic, IUpdatable
{
    readonly SkeletonPlayback _playback;
    Vector2 _boundsMin, _boundsMax;

    public SkeletonView()
    {
        RaycastTarget = false;
        _playback = new SkeletonPlayback(this, unscaledTime: true, built: p => (_boundsMin, _boundsMax) = p.Skeleton.GetBounds());
    }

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
    /// <summary>Share of the rectangle the skeleton fills (the rest is margin).</summary>
    public float Fill = 0.9f;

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
        var player = _playback.Player;
        if (player == null) return;
        var tint = Color;
        tint.A *= alpha;
        if (tint.A <= 0.002f) return;
        player.Draw(ctx, FitMatrix(x, y, width, height), tint, pixels: true);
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
