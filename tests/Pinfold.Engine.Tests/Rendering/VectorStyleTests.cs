using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

/// <summary>Outlines, gradients, shadows, opacity and "over" compositing.</summary>
public class VectorStyleTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    public void Outline_lies_outside_the_edge_and_keeps_the_fill_size(int width)
    {
        var s = RasterProbe.Draw($"{{ \"type\": \"circle\", \"radius\": 10, \"fill\": \"#FFFFFF\", \"outline\": {{ \"color\": \"#FF0000\", \"width\": {width} }} }}");
        Assert.Equal((255, 255, 255, 255), RasterProbe.At(s, 9, 0));
        // On the fill's edge the pixel is half fill, half outline, and fully opaque: no seam.
        var edge = RasterProbe.At(s, 10, 0);
        Assert.Equal(255, edge.A);
        Assert.Equal(255, edge.R);
        Assert.InRange((int)edge.G, 124, 132);
        if (width >= 2) Assert.Equal((255, 0, 0, 255), RasterProbe.At(s, 10 + width / 2f + (width % 2 == 0 ? 0 : 0.5f), 0));
        Assert.InRange((int)RasterProbe.Alpha(s, 10 + width, 0), 124, 132);
        Assert.Equal(0, RasterProbe.Alpha(s, 10 + width + 2, 0));
    }

    [Fact]
    public void Outline_without_fill_leaves_the_inside_clear()
    {
        var s = RasterProbe.Draw("{ \"type\": \"rect\", \"size\": [20, 20], \"outline\": { \"color\": \"#00FF00\", \"width\": 4 } }");
        Assert.Equal(0, RasterProbe.Alpha(s, 0, 0));
        Assert.Equal(0, RasterProbe.Alpha(s, 8, 0));
        Assert.Equal((0, 255, 0, 255), RasterProbe.At(s, 12, 0));
    }

    [Theory]
    [InlineData("\"angle\": 0", -9, 0, 255, 0)]     // left to right: first stop on the left
    [InlineData("\"angle\": 0", 9, 0, 0, 255)]
    [InlineData("\"angle\": 180", -9, 0, 0, 255)]
    [InlineData("\"angle\": 90", 0, -9, 255, 0)]    // bottom to top
    [InlineData("\"angle\": 90", 0, 9, 0, 255)]
    [InlineData("\"type\": \"linear\"", 0, 9, 255, 0)] // default: top to bottom
    [InlineData("\"type\": \"linear\"", 0, -9, 0, 255)]
    [InlineData("\"type\": \"radial\"", 0, 0, 255, 0)] // radial: first stop at the centre
    [InlineData("\"type\": \"radial\"", 9, 9, 0, 255)]
    public void Gradient_ends_take_the_end_colours(string extra, float x, float y, int red, int blue)
    {
        var s = RasterProbe.Draw($"{{ \"type\": \"rect\", \"size\": [20, 20], \"fill\": {{ \"gradient\": [\"#FF0000\", \"#0000FF\"], {extra} }} }}");
        var c = RasterProbe.At(s, x, y);
        Assert.InRange((int)c.R, red - 16, red + 16);
        Assert.InRange((int)c.B, blue - 16, blue + 16);
        Assert.Equal(255, c.A);
    }

    [Fact]
    public void Gradient_stops_at_positions_and_fading_to_clear_does_not_darken()
    {
        var s = RasterProbe.Draw("{ \"type\": \"rect\", \"size\": [40, 20], \"fill\": { \"gradient\": [[0, \"#00FF00\"], [0.25, \"#00FF00\"], [1, \"#FF000000\"]], \"angle\": 0 } }");
        Assert.Equal((0, 255, 0, 255), RasterProbe.At(s, -12, 0));
        // Halfway between the green stop (x = -10) and the clear one (x = 20): straight colour stays green.
        var mid = RasterProbe.At(s, 5, 0);
        Assert.Equal((0, 255, 0), (mid.R, mid.G, mid.B));
        Assert.InRange((int)mid.A, 120, 135);
    }

    [Fact]
    public void Over_compositing_of_translucent_shapes_is_premultiplied_correct()
    {
        var s = RasterProbe.Draw(
            "{ \"type\": \"rect\", \"size\": [20, 20], \"fill\": \"#0000FF80\" }," +
            "{ \"type\": \"rect\", \"size\": [20, 20], \"fill\": \"#FF0000\", \"opacity\": 0.5 }");
        // 0.5 red over 0.5 blue: alpha 0.75, colour (0.5 red + 0.25 blue) / 0.75.
        var c = RasterProbe.At(s, 0, 0);
        Assert.InRange((int)c.A, 190, 192);
        Assert.InRange((int)c.R, 168, 172);
        Assert.InRange((int)c.B, 83, 87);
        Assert.Equal(0, c.G);
    }

    [Fact]
    public void Hard_shadow_is_the_outlined_silhouette_moved_by_its_offset()
    {
        var s = RasterProbe.Draw("{ \"type\": \"circle\", \"radius\": 6, \"fill\": \"#FFFFFF\", \"outline\": { \"color\": \"#000000\", \"width\": 2 }, \"shadow\": { \"color\": \"#FF000080\", \"offset\": [10, 0] } }");
        Assert.Equal((255, 0, 0, 128), RasterProbe.At(s, 17, 0));  // beyond the shape, inside the moved silhouette
        Assert.InRange((int)RasterProbe.Alpha(s, 18, 0), 60, 68);  // the moved outline's outer edge
        Assert.Equal(0, RasterProbe.Alpha(s, 20, 0));
        Assert.Equal((255, 255, 255, 255), RasterProbe.At(s, 0, 0)); // the shape covers its own shadow
    }

    [Fact]
    public void Soft_shadow_falls_off_smoothly_around_the_moved_edge()
    {
        var s = RasterProbe.Draw("{ \"type\": \"rect\", \"center\": [-20, 0], \"size\": [4, 40], \"fill\": \"#FFFFFF\", \"shadow\": { \"color\": \"#000000\", \"offset\": [20, 0], \"blur\": 8 } }");
        // The moved silhouette spans x -2..2; with blur 8 (sigma 4) the profile is a gaussian edge on the
        // distance: half on the moved edge, 0.5 erfc(-2 / (4 sqrt 2)) = 0.69 in the middle, and it drops
        // steadily to nearly nothing 3 sigma out.
        Assert.InRange((int)RasterProbe.Alpha(s, 2, 0), 124, 132);
        Assert.InRange((int)RasterProbe.Alpha(s, 0, 0), 172, 180);
        int last = 256;
        for (int x = 0; x <= 14; x += 2)
        {
            int a = RasterProbe.Alpha(s, x, 0);
            Assert.True(a <= last, $"shadow alpha rose from {last} to {a} at x = {x}");
            last = a;
        }
        Assert.True(RasterProbe.Alpha(s, 14, 0) <= 2);
    }

    [Fact]
    public void Transparent_pixels_next_to_colour_carry_that_colour()
    {
        var s = RasterProbe.Draw("{ \"type\": \"rect\", \"size\": [10, 10], \"fill\": \"#3366CC\" }");
        var outside = RasterProbe.At(s, 6, 0);
        Assert.Equal((0x33, 0x66, 0xCC, 0), outside);
    }
}
