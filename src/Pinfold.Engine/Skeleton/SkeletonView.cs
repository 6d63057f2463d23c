using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// A skeleton drawn in screen space, for interface screens (the hero preview of the heroes popup). The
/// interface toolkit calls <see cref="DrawInRect"/> with the pixel rectangle of its element; the skeleton's
/// setup-pose bounds are fitted into it, centred, so animating does not make it jump. Until a toolkit owns
/// it, <see cref="DrawOnScreen"/> draws it on its own after the world at <see cref="ScreenRect"/>.
/// Time is unscaled by default: the interface keeps animating while the game is paused.
/// </summary>
public sealed class SkeletonView : Behaviour, IUpdatable, IScreenPass
{
    SkeletonPlayer _player;
    Vector2 _boundsMin, _boundsMax;
    bool _registered;

    public SkeletonData SkeletonData;
    public string InitialSkin = "";
    public string AnimationName = "";
    public bool Loop = true;
    public float TimeScale = 1;
    public bool UnscaledTime = true;
    public bool FlipX;
    public Color Color = Color.White;
    /// <summary>Share of the rectangle the skeleton fills (the rest is margin).</summary>
    public float Fill = 0.9f;
    /// <summary>Draw without a toolkit, as a screen pass at <see cref="ScreenRect"/>.</summary>
    public bool DrawOnScreen;
    /// <summary>x, y (top left), width, height in screen pixels.</summary>
    public Vector4 ScreenRect = new(0, 0, 256, 256);
    public int ScreenOrder = 100;

    public Skeleton Skeleton => _player?.Skeleton;
    public AnimationState AnimationState => _player?.State;
    public bool IsValid => _player != null;
    int IScreenPass.Order => ScreenOrder;

    protected override void Awake()
    {
        if (SkeletonData != null) Initialize(false);
    }

    protected override void OnEnable()
    {
        if (DrawOnScreen) { Engine.Current.GetSystem<RenderSystem>().AddScreenPass(this); _registered = true; }
    }

    protected override void OnDisable()
    {
        if (_registered) { Engine.Current.GetSystem<RenderSystem>().RemoveScreenPass(this); _registered = false; }
    }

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
            // Built in code: the data was set after the object woke.
            if (SkeletonData == null) return;
            Initialize(false);
        }
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        _player.Update(dt * TimeScale, FlipX);
    }

    /// <summary>The skeleton-to-pixels map that fits the setup bounds into a rectangle (pixels, top left, y down).</summary>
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

    /// <summary>Draws the skeleton fitted into a screen rectangle (pixels, origin top left).</summary>
    public void DrawInRect(IDrawContext ctx, float x, float y, float width, float height)
    {
        if (_player == null || Color.A <= 0) return;
        var m = FitMatrix(x, y, width, height);
        _player.Draw(ctx, m, Color, pixels: true);
    }

    void IScreenPass.DrawScreen(IDrawContext ctx)
    {
        if (IsActiveAndEnabled) DrawInRect(ctx, ScreenRect.X, ScreenRect.Y, ScreenRect.Z, ScreenRect.W);
    }
}
