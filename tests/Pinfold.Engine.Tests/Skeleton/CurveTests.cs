/*
 * Checks the easing curves that turn progress between two keys, from 0 to 1, into a blend amount.
 * A KeyCurve is built either from a named type or from two bezier control points, and Apply is
 * compared with values computed by hand.
 */
using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Skeleton;

public class CurveTests
{
    /// <summary>
    /// Examples: SineInOut at 0.25 is (1 - cos 45°) / 2 = 0.146447, and CubicInOut at 0.75 is 1 - 4
    /// * 0.25³ = 0.9375. Stepped still gives 0 at 0.99.
    /// </summary>
    [Theory]
    [InlineData(CurveType.Linear, 0.25f, 0.25f)]
    [InlineData(CurveType.Stepped, 0.99f, 0f)]
    [InlineData(CurveType.SineInOut, 0.5f, 0.5f)]
    [InlineData(CurveType.SineInOut, 0.25f, 0.146447f)]
    [InlineData(CurveType.SineIn, 0.5f, 0.292893f)]
    [InlineData(CurveType.SineOut, 0.5f, 0.707107f)]
    [InlineData(CurveType.QuadIn, 0.5f, 0.25f)]
    [InlineData(CurveType.QuadOut, 0.5f, 0.75f)]
    [InlineData(CurveType.QuadInOut, 0.25f, 0.125f)]
    [InlineData(CurveType.CubicIn, 0.5f, 0.125f)]
    [InlineData(CurveType.CubicOut, 0.5f, 0.875f)]
    [InlineData(CurveType.CubicInOut, 0.75f, 0.9375f)]
    [InlineData(CurveType.BackOut, 1f, 1f)]
    public void NamedCurves(CurveType type, float t, float expected)
        => Assert.Equal(expected, new KeyCurve(type).Apply(t), 4);

    [Fact]
    public void BackOutOvershootsBeforeSettling()
    {
        var c = new KeyCurve(CurveType.BackOut);
        Assert.True(c.Apply(0.7f) > 1f);
        Assert.Equal(0f, c.Apply(0f), 5);
    }

    /// <summary>
    /// The input is the x of the curve, not its parameter, so Apply must first find the parameter
    /// for that x and then return y. For the ease at 0.1, using the input as the parameter would
    /// give 0.028 instead of 0.0197.
    /// </summary>
    [Theory]
    // The straight bezier is linear; an ease with flat ends is slow at both ends and symmetric.
    [InlineData(1 / 3f, 1 / 3f, 2 / 3f, 2 / 3f, 0.3f, 0.3f)]
    [InlineData(0.42f, 0f, 0.58f, 1f, 0.5f, 0.5f)]
    [InlineData(0.42f, 0f, 0.58f, 1f, 0.1f, 0.019722f)]
    [InlineData(0.42f, 0f, 0.58f, 1f, 0.9f, 0.980278f)]
    // Control points with y outside 0..1 overshoot.
    [InlineData(0.3f, 1.6f, 0.7f, 1.2f, 0.5f, 1.175f)]
    public void BezierCurves(float x1, float y1, float x2, float y2, float t, float expected)
        => Assert.Equal(expected, new KeyCurve(x1, y1, x2, y2).Apply(t), 3);
}
