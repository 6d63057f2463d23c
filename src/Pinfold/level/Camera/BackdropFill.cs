using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Widens a backdrop sprite (the sky, the hills) so it covers the main camera's view on any screen shape: level
/// pieces are authored for a portrait view about 28 units wide, but a landscape window at the same orthographic
/// size sees about 89. The authored size is the least; only what the view needs beyond it is added, and the check
/// is one comparison per frame (the size changes only when the view does).
/// </summary>
public class BackdropFill : Behaviour, ILateUpdatable
{
    /// <summary>World units kept beyond each edge of the view.</summary>
    public float margin = 2f;
    /// <summary>Also grow the height (the sky); the hills keep theirs and only widen.</summary>
    public bool fillHeight;

    SpriteRenderer _renderer;
    Vector2 _authored;
    Vector4 _lastView = new(float.NaN);

    protected override void Awake()
    {
        _renderer = GameObject.GetComponent<SpriteRenderer>();
        if (_renderer != null) _authored = _renderer.Size;
    }

    protected override void Start() => Fit();

    public void LateUpdate() => Fit();

    void Fit()
    {
        var cam = Camera.Main;
        if (_renderer == null || cam == null) return;
        var (x, y, w, h) = cam.ViewRect;
        var view = new Vector4(x, y, w, h);
        if (view == _lastView) return;
        _lastView = view;
        var at = Transform.Position;
        float needW = 2 * (MathF.Max(MathF.Abs(x - at.X), MathF.Abs(x + w - at.X)) + margin);
        float needH = 2 * (MathF.Max(MathF.Abs(y - at.Y), MathF.Abs(y + h - at.Y)) + margin);
        _renderer.Size = new Vector2(MathF.Max(_authored.X, needW), fillHeight ? MathF.Max(_authored.Y, needH) : _authored.Y);
    }
}
