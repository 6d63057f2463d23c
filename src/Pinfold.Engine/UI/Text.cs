using System.Numerics;
using System.Text;

namespace Pinfold.Engine;

/// <summary>
/// A label: text in one font, aligned in its rectangle, wrapped at its width, optionally shrunk to fit
/// (<see cref="BestFit"/>), with an outline and a drop shadow. Sizes and widths are in canvas units.
/// Text is kept in composed Unicode form (FormC) so Vietnamese tone marks map to the font's glyphs.
/// The line layout is rebuilt only when the text, size or rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    string _value = "";
    public Font? Font;
    public float FontSize = 48;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool Wrap = true;
    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit;
    public float MinFontSize = 16;
    /// <summary>Line pitch as a multiple of the size; 1.25 leaves room for stacked Vietnamese marks.</summary>
    public float LineSpacing = 1.25f;
    /// <summary>Extra space between characters, in canvas units.</summary>
    public float CharacterSpacing;
    public Color OutlineColor = new(0.16f, 0.1f, 0.08f);
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth;
    public Color ShadowColor = new(0, 0, 0, 0.35f);
    /// <summary>Shadow offset in canvas units (y up); zero for none.</summary>
    public Vector2 ShadowOffset;

    readonly TextLayout _layout = new();
    string? _laidText;
    Font? _laidFont;
    float _laidSize = -1, _laidWidth = -1, _laidHeight = -1, _laidSpacing, _laidLine, _laidMin;
    bool _laidWrap, _laidFit;
    Func<string, float, float>? _measure;
    IDrawContext? _measureCtx;

    /// <summary>The text shown (stored in composed form; null becomes empty).</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            _value = value.IsNormalized(NormalizationForm.FormC) ? value : value.Normalize(NormalizationForm.FormC);
        }
    }

    public Text() { RaycastTarget = false; }

    /// <summary>The last layout (empty until the text has been drawn once).</summary>
    public TextLayout Layout => _layout;

    protected internal override void DrawScreen(IDrawContext ctx, float groupAlpha)
    {
        if (_value.Length == 0) return;
        var font = Font ??= Font.Default;
        if (font == null) return;
        var color = Color;
        color.A *= groupAlpha;
        if (color.A <= 0.002f) return;

        var rt = RectTransform;
        var rect = rt.Rect;
        EnsureLayout(ctx, font, rect.width, rect.height);

        var s = Transform.LossyScale;
        float sx = MathF.Abs(s.X), sy = MathF.Abs(s.Y);
        if (sx <= 0 || sy <= 0) return;
        var p = Transform.Position;
        // The rectangle on the screen (text ignores rotation).
        float left = p.X + rect.x * sx, bottom = p.Y + rect.y * sy, width = rect.width * sx, height = rect.height * sy;
        float size = _layout.Size * sy, pitch = size * LineSpacing, spacing = CharacterSpacing * sx;
        float blockHeight = _layout.Height * sy;
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float top = row switch
        {
            0 => bottom + height,
            1 => bottom + (height + blockHeight) * 0.5f,
            _ => bottom + blockHeight,
        };

        float outline = OutlineWidth * sy;
        var outlineColor = OutlineColor; outlineColor.A *= color.A;
        var shadowColor = ShadowColor; shadowColor.A *= color.A;
        var shadow = ShadowOffset * new Vector2(sx, sy);
        // Passes: shadow (with its own outline so it matches the silhouette), outline ring, then the face.
        for (int i = 0; i < _layout.Lines.Count; i++)
        {
            string line = _layout.Lines[i];
            if (line.Length == 0) continue;
            float w = _layout.Widths[i] * sx;
            float x = col switch { 0 => left, 1 => left + (width - w) * 0.5f, _ => left + width - w };
            var at = new Vector2(x, top - i * pitch);
            if (shadow != Vector2.Zero && shadowColor.A > 0)
            {
                if (outline > 0) DrawRing(ctx, font, line, at + shadow, size, spacing, outline, shadowColor);
                ctx.DrawScreenText(font, line, at + shadow, size, spacing, shadowColor);
            }
            if (outline > 0 && outlineColor.A > 0) DrawRing(ctx, font, line, at, size, spacing, outline, outlineColor);
            ctx.DrawScreenText(font, line, at, size, spacing, color);
        }
    }

    // Offsets around a circle: 8 for thin outlines, 16 when thick enough for gaps to show between them.
    static readonly Vector2[] Ring8 = MakeRing(8), Ring16 = MakeRing(16);

    static Vector2[] MakeRing(int n)
    {
        var r = new Vector2[n];
        for (int i = 0; i < n; i++) r[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return r;
    }

    static void DrawRing(IDrawContext ctx, Font font, string line, Vector2 at, float size, float spacing, float width, Color color)
    {
        var ring = width > 2.5f ? Ring16 : Ring8;
        for (int k = 0; k < ring.Length; k++) ctx.DrawScreenText(font, line, at + ring[k] * width, size, spacing, color);
    }

    // Its own method: a lambda capturing a parameter allocates its closure on every call of the enclosing method.
    Func<string, float, float> MakeMeasure(IDrawContext ctx)
    {
        _measureCtx = ctx;
        return (t, size) => ctx.MeasureText(Font, t, size, CharacterSpacing).X;
    }

    void EnsureLayout(IDrawContext ctx, Font font, float width, float height)
    {
        if (ReferenceEquals(_laidText, _value) && _laidFont == font && _laidSize == FontSize && _laidWidth == width && _laidHeight == height
            && _laidWrap == Wrap && _laidFit == BestFit && _laidSpacing == CharacterSpacing && _laidLine == LineSpacing && _laidMin == MinFontSize)
            return;
        if (_measure == null || _measureCtx != ctx) _measure = MakeMeasure(ctx);
        _layout.Build(_value, FontSize, width, height, Wrap, BestFit, MinFontSize, LineSpacing, _measure);
        _laidText = _value; _laidFont = font; _laidSize = FontSize; _laidWidth = width; _laidHeight = height;
        _laidWrap = Wrap; _laidFit = BestFit; _laidSpacing = CharacterSpacing; _laidLine = LineSpacing; _laidMin = MinFontSize;
    }
}
