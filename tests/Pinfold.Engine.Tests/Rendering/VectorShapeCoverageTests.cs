/*
 * Draws single white shapes on a small canvas and reads the alpha of chosen pixels to check
 * geometry, rotation and scale. RasterProbe wraps the shape JSON in a document, rasterizes it and
 * turns sprite coordinates into pixel positions. With an opaque fill, alpha is simply coverage, so
 * an edge through a pixel centre shows up as about half of 255.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

/// <summary>
/// Some rows pin down less obvious geometry. The second corner radius belongs to the top right, so
/// only (9, 9) is cut away. A radius of 50 on a 20x10 rect is limited, leaving the top edge at y =
/// 5. Stroke and arc ends reach half the width past their last point: 10 + 3 = 13 for the stroke,
/// and y = -2 for the arc that starts at (10, 0). The closed stroke passes through (0, 0) only by
/// its closing side, from (10, 10) back to (-10, -10).
/// </summary>
public class VectorShapeCoverageTests
{
    /// <summary>
    /// Opaque fill spliced into the shape JSON; a translucent one would scale the alpha and spoil
    /// the expected values.
    /// </summary>
    const string White = "\"fill\": \"#FFFFFF\"";

    // Each row: a shape, a probe point (pixel centre, sprite units) and the alpha expected there:
    // 255 well inside, 0 well outside, about 128 when the pixel centre lies on the edge (one-pixel ramp).
    [Theory]
    [InlineData("rect", "\"size\": [20, 10]", 0, 0, 255)]
    [InlineData("rect", "\"size\": [20, 10]", 10, 0, 128)]
    [InlineData("rect", "\"size\": [20, 10]", 0, 5, 128)]
    [InlineData("rect", "\"size\": [20, 10]", 12, 0, 0)]
    [InlineData("rect", "\"center\": [5, 5], \"size\": [4, 4]", 5, 5, 255)]
    [InlineData("rect", "\"center\": [5, 5], \"size\": [4, 4]", 0, 0, 0)]
    [InlineData("rect with one round corner", "\"size\": [20, 20], \"radius\": [0, 8, 0, 0]", 9, 9, 0)]
    [InlineData("rect with one round corner", "\"size\": [20, 20], \"radius\": [0, 8, 0, 0]", -9, 9, 255)]
    [InlineData("rect with one round corner", "\"size\": [20, 20], \"radius\": [0, 8, 0, 0]", 9, -9, 255)]
    [InlineData("rect radius clamped", "\"size\": [20, 10], \"radius\": 50", 0, 5, 128)]
    [InlineData("circle", "\"radius\": 10", 0, 0, 255)]
    [InlineData("circle", "\"radius\": 10", 10, 0, 128)]
    [InlineData("circle", "\"radius\": 10", 0, -10, 128)]
    [InlineData("circle", "\"radius\": 10", 8, 8, 0)]
    [InlineData("ellipse", "\"radii\": [12, 6]", 0, 0, 255)]
    [InlineData("ellipse", "\"radii\": [12, 6]", 12, 0, 128)]
    [InlineData("ellipse", "\"radii\": [12, 6]", 0, 6, 128)]
    [InlineData("ellipse", "\"radii\": [12, 6]", 0, 8, 0)]
    [InlineData("capsule", "\"from\": [-8, 0], \"to\": [8, 0], \"radius\": 4", 11, 0, 255)]
    [InlineData("capsule", "\"from\": [-8, 0], \"to\": [8, 0], \"radius\": 4", 12, 0, 128)]
    [InlineData("capsule", "\"from\": [-8, 0], \"to\": [8, 0], \"radius\": 4", 0, 4, 128)]
    [InlineData("capsule", "\"from\": [-8, 0], \"to\": [8, 0], \"radius\": 4", 0, 6, 0)]
    [InlineData("polygon (L, concave)", "\"points\": [[-8, -8], [8, -8], [8, 0], [0, 0], [0, 8], [-8, 8]]", -4, 4, 255)]
    [InlineData("polygon (L, concave)", "\"points\": [[-8, -8], [8, -8], [8, 0], [0, 0], [0, 8], [-8, 8]]", 4, 4, 0)]
    [InlineData("polygon (L, concave)", "\"points\": [[-8, -8], [8, -8], [8, 0], [0, 0], [0, 8], [-8, 8]]", 8, -4, 128)]
    [InlineData("polygon rounded grows", "\"points\": [[-6, -6], [6, -6], [6, 6], [-6, 6]], \"round\": 2", 8, 0, 128)]
    [InlineData("stroke", "\"points\": [[-10, 0], [10, 0]], \"width\": 6", 0, 0, 255)]
    [InlineData("stroke", "\"points\": [[-10, 0], [10, 0]], \"width\": 6", 0, 3, 128)]
    [InlineData("stroke", "\"points\": [[-10, 0], [10, 0]], \"width\": 6", 13, 0, 128)]
    [InlineData("stroke", "\"points\": [[-10, 0], [10, 0]], \"width\": 6", 0, 5, 0)]
    [InlineData("stroke closed", "\"points\": [[-10, -10], [10, -10], [10, 10]], \"width\": 2, \"closed\": true", 0, 0, 255)]
    [InlineData("stroke open", "\"points\": [[-10, -10], [10, -10], [10, 10]], \"width\": 2", 0, 0, 0)]
    [InlineData("ring", "\"radius\": 10, \"width\": 4", 10, 0, 255)]
    [InlineData("ring", "\"radius\": 10, \"width\": 4", 12, 0, 128)]
    [InlineData("ring", "\"radius\": 10, \"width\": 4", 8, 0, 128)]
    [InlineData("ring", "\"radius\": 10, \"width\": 4", 0, 0, 0)]
    [InlineData("arc", "\"radius\": 10, \"width\": 4, \"start\": 0, \"end\": 180", 0, 10, 255)]
    [InlineData("arc", "\"radius\": 10, \"width\": 4, \"start\": 0, \"end\": 180", 0, -10, 0)]
    [InlineData("arc", "\"radius\": 10, \"width\": 4, \"start\": 0, \"end\": 180", 10, -2, 128)]
    [InlineData("arc across 0 degrees", "\"radius\": 10, \"width\": 4, \"start\": 270, \"end\": 90", 10, 0, 255)]
    [InlineData("arc across 0 degrees", "\"radius\": 10, \"width\": 4, \"start\": 270, \"end\": 90", -10, 0, 0)]
    [InlineData("union", "\"parts\": [{\"type\": \"circle\", \"center\": [-6, 0], \"radius\": 4}, {\"type\": \"circle\", \"center\": [6, 0], \"radius\": 4}]", 6, 0, 255)]
    [InlineData("union", "\"parts\": [{\"type\": \"circle\", \"center\": [-6, 0], \"radius\": 4}, {\"type\": \"circle\", \"center\": [6, 0], \"radius\": 4}]", 0, 0, 0)]
    [InlineData("union with cut", "\"parts\": [{\"type\": \"rect\", \"size\": [20, 20]}], \"cuts\": [{\"type\": \"circle\", \"radius\": 4}]", 0, 0, 0)]
    [InlineData("union with cut", "\"parts\": [{\"type\": \"rect\", \"size\": [20, 20]}], \"cuts\": [{\"type\": \"circle\", \"radius\": 4}]", 4, 0, 128)]
    [InlineData("union with cut", "\"parts\": [{\"type\": \"rect\", \"size\": [20, 20]}], \"cuts\": [{\"type\": \"circle\", \"radius\": 4}]", 7, 0, 255)]
    public void Coverage_at_centre_edge_and_outside(string label, string geometry, float x, float y, int expectedAlpha)
    {
        // The first word of the label doubles as the shape type, so "rect radius clamped" draws a
        // rect. An arc is a ring with start and end angles and has no type of its own.
        string type = label.Split(' ')[0] switch { "arc" => "ring", var t => t };
        var sprite = RasterProbe.Draw($"{{ \"type\": \"{type}\", {geometry}, {White} }}");
        // At one pixel per unit on 65 pixels, x = 10 falls in column floor(10 + 32.5) = 42, whose
        // centre is 42.5 - 32.5 = 10. That is exactly the edge of a rect 20 wide, hence 128. An
        // even canvas size would shift the centres by half a unit and break these rows.
        int alpha = RasterProbe.Alpha(sprite, x, y);
        // Half of 255 is not a whole number and curved edges are not exact, so a few levels of
        // difference are allowed.
        Assert.True(Math.Abs(alpha - expectedAlpha) <= 3, $"{label} at ({x}, {y}): alpha {alpha}, expected about {expectedAlpha}");
    }

    [Fact]
    public void Rotation_turns_the_shape_about_its_centre()
    {
        // Turned about its own centre (0, 5), the rect spans x -2..2 and y -5..15, so (0, 13) is
        // inside and (8, 5), covered before the turn, is clear. A turn about the canvas origin
        // would move it to x -7..-3 and fail the first probe.
        var sprite = RasterProbe.Draw($"{{ \"type\": \"rect\", \"center\": [0, 5], \"size\": [20, 4], \"rotation\": 90, {White} }}");
        Assert.Equal(255, RasterProbe.Alpha(sprite, 0, 13));
        Assert.Equal(0, RasterProbe.Alpha(sprite, 8, 5));

        // With an explicit origin the centre itself moves, from (8, 0) to (0, 8). This also fixes
        // the direction: positive angles turn anticlockwise with y up, as a clockwise turn would
        // end at (0, -8).
        var aboutOrigin = RasterProbe.Draw($"{{ \"type\": \"rect\", \"center\": [8, 0], \"size\": [4, 2], \"rotation\": 90, \"origin\": [0, 0], {White} }}");
        Assert.Equal(255, RasterProbe.Alpha(aboutOrigin, 0, 8));
        Assert.Equal(0, RasterProbe.Alpha(aboutOrigin, 8, 0));
    }

    [Fact]
    public void Scale_multiplies_pixels_and_keeps_the_drawing()
    {
        string circle = $"{{ \"type\": \"circle\", \"radius\": 10, {White} }}";
        var one = RasterProbe.Draw(circle, size: 32);
        var three = RasterProbe.Draw(circle, size: 32, scale: 3f);
        Assert.Equal((32, 32, 1f), (one.Width, one.Height, one.PixelsPerUnit));
        // Scale multiplies the pixel size and the pixels per unit together, 32 * 3 = 96 and 1 * 3
        // = 3, so the sprite keeps its size in units.
        Assert.Equal((96, 96, 3f), (three.Width, three.Height, three.PixelsPerUnit));
        // The probes lie 1.5 pixels either side of the edge at 30 pixels, just clear of a
        // one-pixel ramp.
        Assert.Equal(255, RasterProbe.Alpha(three, 9.5f, 0));
        Assert.Equal(0, RasterProbe.Alpha(three, 10.5f, 0));
        // The edge ramp stays one pixel wide (a third of a unit here), not one unit.
        Assert.True(RasterProbe.Alpha(three, 10f - 1f / 6f, 1f / 6f) >= 250);
        // These two probes sit half a pixel either side of the edge, at 29.5 and 30.5 pixels from
        // the centre, where a one-pixel ramp has just ended. A ramp one unit wide would span 3
        // pixels and give roughly 170 and 85 instead.
        Assert.True(RasterProbe.Alpha(three, 10f + 1f / 6f, 1f / 6f) <= 5);
    }
}
