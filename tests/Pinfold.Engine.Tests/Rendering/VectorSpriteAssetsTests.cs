/*
 * Checks that parsed vector sprites belong to the engine that loaded them. Each test works on
 * temporary content roots holding a sprite of the same name but different width and colour, so a
 * result shows which root it came from. Creating an engine makes it the current one, and the
 * static VectorSpriteAssets.Cache and SpriteAssets.Load follow the current engine, so the order of
 * creation and MakeCurrent calls matters.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

/// <summary>Vector sprites loaded by name: each engine parses its own root's files, and rasters are made for the upload, not kept.</summary>
public sealed class VectorSpriteAssetsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own pair of
    /// folders.
    /// </summary>
    readonly string _rootA = NewRoot("#FF0000", 2), _rootB = NewRoot("#0000FF", 3);

    static string NewRoot(string colour, int width)
    {
        string root = Path.Combine(Path.GetTempPath(), "pinfold-vector-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Sprites"));
        File.WriteAllText(Path.Combine(root, "settings.json"), "{}");
        // The size is in units: width 2 at 8 pixels per unit gives a raster of 16 x 8.
        File.WriteAllText(Path.Combine(root, "Sprites", "dot.json"),
            $"{{ \"size\": [{width}, 1], \"pixelsPerUnit\": 8, \"shapes\": [ {{ \"type\": \"rect\", \"size\": [{width}, 1], \"fill\": \"{colour}\" }} ] }}");
        return root;
    }

    /// <summary>
    /// Runs after the test method, whose using declarations have by then disposed the engines on
    /// these folders.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_rootA, true);
        Directory.Delete(_rootB, true);
    }

    [Fact]
    public void Engines_on_two_roots_keep_their_own_parsed_files_while_they_take_turns()
    {
        using var a = new Engine(_rootA);
        var cacheA = VectorSpriteAssets.Cache;
        var docA = cacheA.GetDocument("Sprites/dot");
        var spriteA = SpriteAssets.Load("Sprites/dot");
        using var b = new Engine(_rootB);
        var spriteB = SpriteAssets.Load("Sprites/dot");
        var cacheB = VectorSpriteAssets.Cache;

        Assert.NotSame(cacheA, cacheB);
        Assert.Equal((2f, 3f), (spriteA.Size.X, spriteB.Size.X));
        // The second engine is current by now, yet the first sprite's source must still draw red
        // from its own root.
        Assert.Equal((255, 0, 0, 255), Pixel(spriteA.PixelSource!(), 0));
        Assert.Equal((0, 0, 255, 255), Pixel(spriteB.PixelSource!(), 0));
        // Back on the first engine, after the second loaded the same name from its root: nothing was replaced or parsed again.
        a.MakeCurrent();
        Assert.Same(cacheA, VectorSpriteAssets.Cache);
        Assert.Same(docA, VectorSpriteAssets.Cache.GetDocument("Sprites/dot"));
        b.MakeCurrent();
        Assert.Same(cacheB, VectorSpriteAssets.Cache);
    }

    [Fact]
    public void Two_engines_on_one_root_do_not_share_a_cache()
    {
        using var a = new Engine(_rootA);
        var cacheA = VectorSpriteAssets.Cache;
        using var b = new Engine(_rootA);
        // The path is the same, so the cache has to be tied to the engine and not to the root.
        Assert.NotSame(cacheA, VectorSpriteAssets.Cache);
    }

    [Fact]
    public void A_sprite_makes_its_pixels_on_each_request_and_the_cache_keeps_no_raster()
    {
        using var engine = new Engine(_rootA);
        var sprite = SpriteAssets.Load("Sprites/dot");
        var first = sprite.PixelSource!();
        var again = sprite.PixelSource!();
        Assert.Equal((16, 8), (first.Width, first.Height));
        // A new array with equal contents shows that the pixels were made again, not handed out
        // twice.
        Assert.NotSame(first.Rgba, again.Rgba);
        Assert.Equal(first.Rgba, again.Rgba);
        Assert.Equal(0, VectorSpriteAssets.Cache.Count);
    }

    /// <summary>
    /// Pixel i starts at byte i * 4; the bytes widen to int so the tuple compares with plain
    /// literals.
    /// </summary>
    static (int, int, int, int) Pixel(SpritePixels px, int i) => (px.Rgba[i * 4], px.Rgba[i * 4 + 1], px.Rgba[i * 4 + 2], px.Rgba[i * 4 + 3]);
}
