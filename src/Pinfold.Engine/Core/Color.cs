/*
 * Holds a colour as four floats and converts it to and from the hex text used in content. Parsing
 * packs the digits into one 32-bit value and divides each byte by 255; writing goes back through
 * rounded bytes, so text keeps only 256 steps per channel. Nothing clamps channels on construction
 * or in arithmetic, only the conversion to bytes does.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Pinfold.Engine;

/// <summary>A colour with float channels 0..1 (straight alpha). Written in content as "#RRGGBB" or "#RRGGBBAA".</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Blends each channel on its own, alpha included, without weighting colour by alpha; t outside
    /// 0..1 gives an end colour.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static bool TryParse([NotNullWhen(true)] string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9)) return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits gain an opaque alpha byte, so both forms unpack alike: "#FF8000" becomes
        // 0xFF8000FF.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color Parse(string text)
        => TryParse(text, out var c) ? c : throw new FormatException($"\"{text}\" is not a colour (#RRGGBB or #RRGGBBAA)");

    /// <summary>
    /// Rounds before clamping, with halves going to the even number: 0.5 gives 127.5, then 128; 1.2
    /// gives 306, then 255.
    /// </summary>
    static byte B8(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
    public (byte r, byte g, byte b, byte a) ToBytes() => (B8(R), B8(G), B8(B), B8(A));

    /// <summary>
    /// Compares floats exactly, so Gray (0.5) differs from its own text "#808080" parsed back
    /// (128/255).
    /// </summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public override string ToString()
    {
        var (r, g, b, a) = ToBytes();
        // Alpha is left out when it rounds to 255, so 0.999 also prints as opaque.
        return a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }
}
