/*
 * Exercises the cache that turns sprite names into rasters, against a temporary content folder
 * with one good and one broken document. A raster is kept per document and scale, so the tests
 * compare object identity and the cache's count rather than pixels. Each test builds its own
 * cache, so counts start at zero.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

public sealed class VectorSpriteCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder of its own and
    /// parallel runs cannot collide; Dispose removes it with its contents.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "pinfold-vector-cache-" + Guid.NewGuid().ToString("N"));

    public VectorSpriteCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sprites", "ui"));
        File.WriteAllText(Path.Combine(_root, "Sprites", "ui", "dot.json"),
            "{ \"size\": [2, 1], \"pixelsPerUnit\": 8, \"pivot\": [0.25, 0], \"slice\": [0.5, 0, 0.5, 0], \"shapes\": [ { \"type\": \"circle\", \"radius\": 0.4, \"fill\": \"#FF0000\" } ] }");
        // Valid JSON with the circle's radius left out, so it fails on a shape field and not on
        // syntax.
        File.WriteAllText(Path.Combine(_root, "Sprites", "bad.json"), "{ \"size\": [1, 1], \"shapes\": [ { \"type\": \"circle\", \"fill\": \"#FF0000\" } ] }");
    }

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void Asked_for_on_many_threads_at_once_every_caller_gets_the_one_kept_raster()
    {
        var cache = new VectorSpriteCache(_root);
        var got = new VectorSprite[16];
        Parallel.For(0, got.Length, i => got[i] = cache.Get("Sprites/ui/dot", 2f));
        // Had two threads each kept their own raster, some caller would hold an instance other
        // than the one the cache returns now.
        Assert.All(got, g => Assert.Same(cache.Get("Sprites/ui/dot", 2f), g));
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void Same_name_and_scale_give_the_same_raster()
    {
        var cache = new VectorSpriteCache(_root);
        var a = cache.Get("Sprites/ui/dot");
        Assert.Same(a, cache.Get("Sprites/ui/dot"));
        Assert.Same(a, cache.Get("Sprites/ui/dot.json"));
        // Extension, slash direction and an explicit scale of 1 do not make a new entry; otherwise
        // one sprite would be rasterized and held several times.
        Assert.Same(a, cache.Get("Sprites\\ui\\dot", 1f));
        Assert.Equal(1, cache.Count);
        // 2x1 units at 8 pixels per unit give 16x8 pixels.
        Assert.Equal((16, 8, 8f), (a.Width, a.Height, a.PixelsPerUnit));
        Assert.Equal((0.25f, 0f, 0.5f), (a.Pivot.X, a.Pivot.Y, a.Slice.X));
        Assert.Equal(16 * 8 * 4, a.Pixels.Length);
    }

    [Fact]
    public void Another_scale_is_another_raster_of_the_same_document()
    {
        var cache = new VectorSpriteCache(_root);
        var one = cache.Get("Sprites/ui/dot", 1f);
        var two = cache.Get("Sprites/ui/dot", 2f);
        Assert.NotSame(one, two);
        Assert.Equal((32, 16, 16f, 2f), (two.Width, two.Height, two.PixelsPerUnit, two.Scale));
        // The parsed document is shared whatever the spelling of the name; the count below covers
        // rasters only, one per scale.
        Assert.Same(cache.GetDocument("Sprites/ui/dot"), cache.GetDocument("Sprites/ui/dot.json"));
        Assert.Equal(2, cache.Count);

        cache.Clear();
        Assert.Equal(0, cache.Count);
        // Clearing forgets the raster, so the same request builds a new object.
        Assert.NotSame(one, cache.Get("Sprites/ui/dot", 1f));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Sprites/../../outside")]
    [InlineData("/etc/passwd")]
    public void Names_cannot_leave_the_content_folder(string name)
    {
        var cache = new VectorSpriteCache(_root);
        var e = Assert.Throws<VectorSpriteException>(() => cache.Get(name));
        // A missing file raises the same exception type, so the message is what proves the name
        // was refused for its path.
        Assert.Contains("leaves the content folder", e.Message);
    }

    [Fact]
    public void Missing_and_broken_files_are_errors_that_name_them()
    {
        var cache = new VectorSpriteCache(_root);
        var missing = Assert.Throws<VectorSpriteException>(() => cache.Get("Sprites/none"));
        Assert.EndsWith(Path.Combine("Sprites", "none.json"), missing.File);
        var broken = Assert.Throws<VectorSpriteException>(() => cache.Get("Sprites/bad"));
        // The error keeps the place inside the document: first shape, field "radius".
        Assert.Equal((0, "radius"), (broken.ShapeIndex, broken.Field));
        Assert.EndsWith("bad.json", broken.File);
        Assert.Throws<ArgumentOutOfRangeException>(() => cache.Get("Sprites/ui/dot", 0f));
        // Failed requests leave nothing in the cache.
        Assert.Equal(0, cache.Count);
    }
}
