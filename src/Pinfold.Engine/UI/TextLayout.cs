namespace Pinfold.Engine;

/// <summary>
/// Breaks a text into lines that fit a width and, with best fit, finds the largest size (whole units, down
/// to a minimum) at which the block fits the rectangle. Widths come from a measuring function
/// (text, size) -> width in the same units as the rectangle, so the rules run without a window.
/// A result is kept by <see cref="Text"/> until its text, size or rectangle changes.
/// </summary>
public sealed class TextLayout
{
    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();
    /// <summary>The size the lines were laid out at.</summary>
    public float Size { get; private set; }
    /// <summary>Height of the block: one line's size plus the line pitch for every further line.</summary>
    public float Height { get; private set; }

    /// <summary>Lays <paramref name="text"/> out; <paramref name="width"/> &lt;= 0 means no limit.</summary>
    public void Build(string text, float size, float width, float height, bool wrap, bool bestFit, float minSize,
                      float lineSpacing, Func<string, float, float> measure)
    {
        text ??= "";
        if (!bestFit || width <= 0 || height <= 0)
        {
            Fill(text, size, wrap ? width : 0, lineSpacing, measure);
            return;
        }
        int lo = (int)MathF.Max(1, MathF.Floor(minSize)), hi = (int)MathF.Max(lo, MathF.Floor(size));
        // Largest size that fits, by bisection: fitting is monotonic in size for a fixed rectangle.
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(text, mid, width, height, wrap, lineSpacing, measure)) lo = mid; else hi = mid - 1;
        }
        Fill(text, lo, wrap ? width : 0, lineSpacing, measure);
    }

    bool Fits(string text, float size, float width, float height, bool wrap, float lineSpacing, Func<string, float, float> measure)
    {
        Fill(text, size, wrap ? width : 0, lineSpacing, measure);
        if (Height > height + 0.01f) return false;
        for (int i = 0; i < Widths.Count; i++) if (Widths[i] > width + 0.01f) return false;
        return true;
    }

    void Fill(string text, float size, float width, float lineSpacing, Func<string, float, float> measure)
    {
        Lines.Clear();
        Widths.Clear();
        Size = size;
        foreach (var paragraph in text.Split('\n'))
        {
            string p = paragraph.TrimEnd('\r');
            if (width <= 0) { Add(p, measure(p, size)); continue; }
            BreakParagraph(p, size, width, measure);
        }
        Height = Lines.Count == 0 ? 0 : size + (Lines.Count - 1) * size * lineSpacing;
    }

    void BreakParagraph(string p, float size, float width, Func<string, float, float> measure)
    {
        var words = p.Split(' ');
        string? line = null;
        float lineWidth = 0;
        foreach (var word in words)
        {
            string candidate = line == null ? word : line + " " + word;
            float w = measure(candidate, size);
            if (w <= width || line == null)
            {
                if (line == null && w > width && word.Length > 1)
                {
                    // A single word wider than the line: cut it where it overflows.
                    line = BreakWord(word, size, width, measure, out lineWidth);
                    continue;
                }
                line = candidate;
                lineWidth = w;
                continue;
            }
            Add(line, lineWidth);
            float ww = measure(word, size);
            if (ww > width && word.Length > 1) line = BreakWord(word, size, width, measure, out lineWidth);
            else { line = word; lineWidth = ww; }
        }
        Add(line ?? "", line == null ? 0 : lineWidth);
    }

    /// <summary>Emits full lines of a long word and returns its last piece.</summary>
    string BreakWord(string word, float size, float width, Func<string, float, float> measure, out float restWidth)
    {
        int start = 0;
        while (true)
        {
            int end = start + 1;
            while (end < word.Length && measure(word[start..(end + 1)], size) <= width) end++;
            string piece = word[start..end];
            if (end >= word.Length) { restWidth = measure(piece, size); return piece; }
            Add(piece, measure(piece, size));
            start = end;
        }
    }

    void Add(string line, float width)
    {
        Lines.Add(line);
        Widths.Add(width);
    }
}
