/*
 * Checks the sprite files in the content folder, using the folder itself as the list of cases.
 * Files turns each JSON path into an asset name, which feeds both the per-sprite pixel test and
 * the check that a fixed set of names exists. A separate test loads one panel through SpriteAssets
 * and compares its size, border and pixel buffer with known values.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

/// <summary>Every shipped vector sprite parses, draws something, and is not cut off at its canvas edge.</summary>
public class ContentSpritesTests
{
    // Tiles meant to butt against their neighbours, and fills stretched to the screen's edges, may reach the canvas edge.
    static readonly string[] FullBleed = { "Sprites/level/wall", "Sprites/ads/backdrop", "Sprites/ads/banner", "Sprites/tutorial/dim", "Sprites/tutorial/spotlight",
        "Sprites/backdrop/ground", "Sprites/ui/result_shade",
        // Beams are stretched from the nozzle to where they end.
        "Sprites/traps/laser_beam", "Sprites/traps/laser_beam_back" };

    static string RepositoryContent() => ContentPaths.FindDefault();

    public static IEnumerable<object[]> Files()
    {
        // Names are relative to the content root, without extension and with forward slashes, so
        // Sprites/ui/star.json under the root becomes "Sprites/ui/star" on any platform. Ordinal
        // sorting keeps the case order independent of file system and culture.
        string root = RepositoryContent();
        foreach (string f in Directory.GetFiles(Path.Combine(root, "Sprites"), "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            yield return new object[] { Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/') };
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Sprite_draws_inside_its_canvas(string name)
    {
        var sprite = new VectorSpriteCache(RepositoryContent()).Get(name);
        int visible = 0, border = 0;
        for (int y = 0; y < sprite.Height; y++)
            for (int x = 0; x < sprite.Width; x++)
            {
                byte a = sprite.GetPixel(x, y).A;
                if (a > 0) visible++;
                bool onEdge = x == 0 || y == 0 || x == sprite.Width - 1 || y == sprite.Height - 1;
                // Keeps the strongest alpha found on the outermost ring of pixels, so a single
                // opaque pixel there is enough to fail.
                if (onEdge) border = Math.Max(border, a);
            }
        // More than a tenth of the canvas must have some alpha: a 620 x 480 raster needs over
        // 29760 such pixels.
        Assert.True(visible > sprite.Width * sprite.Height / 10, $"{name}: only {visible} visible pixels");
        // Up to 24 of 255 is tolerated, which lets a faint soft edge through.
        if (Array.IndexOf(FullBleed, name) < 0) Assert.True(border <= 24, $"{name}: alpha {border} on the canvas edge, the drawing is cut off");
    }

    [Fact]
    public void Sprite_assets_load_vector_files_and_rasterise_on_demand()
    {
        RepositoryContent();
        VectorSpriteAssets.Install();
        var sprite = SpriteAssets.Load("Sprites/ui/panel");
        Assert.Equal((620f, 480f, 1f), (sprite.Size.X, sprite.Size.Y, sprite.PixelsPerUnit));
        Assert.Equal(new System.Numerics.Vector4(80), sprite.Border);
        // Four bytes per pixel, so the buffer holds 620 * 480 * 4 = 1190400 bytes.
        var px = sprite.PixelSource();
        Assert.Equal((620, 480, 620 * 480 * 4), (px.Width, px.Height, px.Rgba.Length));
    }

    [Fact]
    public void The_starter_set_is_complete()
    {
        // Extra files do not matter here; only a missing name fails.
        var names = Files().Select(f => (string)f[0]).ToHashSet();
        foreach (string n in new[] { "level/wall", "level/stone", "pins/pin_body", "pins/pin_ring", "ui/panel", "ui/button_green",
                     "ui/button_orange", "ui/button_blue", "ui/round_button", "ui/icon_gold", "ui/icon_pause", "ui/icon_home",
                     "ui/icon_replay", "ui/star", "ui/bar_bg", "ui/bar_fill", "fx/spark", "fx/circle_soft", "misc/demo_badge" })
            Assert.Contains("Sprites/" + n, names);
    }
}
