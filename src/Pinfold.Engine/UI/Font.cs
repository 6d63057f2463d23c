namespace Pinfold.Engine;

/// <summary>
/// A TrueType font loaded by resource name: "Fonts/DejaVuSans-Bold" is content/Fonts/DejaVuSans-Bold.ttf.
/// The drawing back end rasterises it once at <see cref="BaseSize"/> pixels for the glyphs of
/// <see cref="Codepoints"/> (Latin, Latin-1 and Latin Extended-A, the Vietnamese letters and a few
/// punctuation marks: about 400 glyphs) and scales the atlas to the drawn size.
/// </summary>
public sealed class Font
{
    public const string DefaultName = "Fonts/DejaVuSans-Bold";

    public string Name { get; }
    /// <summary>Full path of the TTF file.</summary>
    public string Path { get; }
    /// <summary>Pixel height the glyph atlas is rasterised at; drawn sizes near it look best.</summary>
    public int BaseSize { get; init; } = 64;

    public Font(string name, string path)
    {
        Name = name;
        Path = path;
    }

    /// <summary>Every codepoint the atlas holds; others draw as '?'.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var list = new List<int>(420);
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(new[] { 0x1A0, 0x1A1, 0x1AF, 0x1B0 }); // Ơ ơ Ư ư
        for (int c = 0x1EA0; c <= 0x1EF9; c++) list.Add(c);   // Vietnamese letters with tone marks
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AB });
        return list.ToArray();
    }

    internal static void Register() => ContentLoader.RegisterAssetType(Load);

    public static Font Load(string resource)
    {
        string path = ContentLoader.FullPath(resource, ".ttf");
        if (!File.Exists(path)) throw new ContentException(resource, null, null, "no font named so (.ttf)");
        return new Font(resource, path);
    }

    /// <summary>The game's font (DejaVu Sans Bold) of the current engine, or null when it is missing.</summary>
    public static Font? Default
    {
        get
        {
            if (!Engine.HasCurrent) return null;
            try { return Engine.Current.Content.Load<Font>(DefaultName); }
            catch (ContentException) { return null; }
        }
    }

    public override string ToString() => Name;
}
