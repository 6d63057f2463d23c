/*
 * Checks the easing curves as pure functions from progress to eased value. One theory runs over
 * the whole Ease enum for the rules every curve shares, and another compares chosen points with
 * values worked out by hand. The remaining tests cover the optional curve parameter and pin the
 * enum's numbers, which stored content depends on.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added curve is put through the shared end and
    /// clamping rules without editing this test.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_exactly_at_0_and_ends_exactly_at_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails every ordered comparison, so a plain "below 0" or "above 1" clamp would let it
        // through; it has to come out as 0.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        // No jump at the ends (the expo curves start at 2^-10 by definition, the circular ones are steep there).
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        // Together with the line above this catches a curve whose ends are forced to 0 and 1 but
        // whose formula does not lead there. The tolerance of 0.01 leaves room for the expo
        // curves' 2^-10, about 0.001.
        Assert.InRange(Easing.Evaluate(ease, 1 - 1e-6f), 0.99f, 1.01f);
    }

    // Values worked out by hand from each curve's formula.
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]      // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]     // sin(pi/4)
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]  // (1 - cos(pi/4)) / 2
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Unset, 0.5f, 0.75f)]            // the default is OutQuad
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]        // 2^-5
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]      // 1 - sqrt(3/4)
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]   // -2^-5 sin(-5.75 * 2pi/3) = -2^-5 * 1/2
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]     // 2.70158/8 - 1.70158/4
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]    // 7.5625 (0.5 - 1.5/2.75)^2 + 0.75
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 1f / 7f, 1f)]            // 3 flashes: out and back 3 times in 7 half-periods
    [InlineData(Ease.Flash, 2f / 7f, 0f)]
    public void Known_points(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void The_back_overshoot_and_the_number_of_flashes_can_be_set()
    {
        // The third argument means something different for each curve: overshoot for the back
        // curves, number of flashes for Flash. With overshoot 0 only the cubic part is left: 1 -
        // 0.5^3 = 0.875.
        Assert.Equal(0.875f, Easing.Evaluate(Ease.OutBack, 0.5f, 0f), 5); // no overshoot: OutCubic
        // n flashes divide the time into 2n + 1 half-periods, so one flash has three: the value
        // reaches 1 at 1/3, returns to 0 at 2/3 and ends at 1.
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 1f / 3f, 1f), 4);
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 2f / 3f, 1f), 4);
    }

    [Fact]
    public void The_curve_numbers_are_fixed_because_content_stores_them()
    {
        // A name's position is its stored number: "Unset" is 0, "OutQuad" is 6 and "Flash" is 32.
        // Add a new curve at the end of both the enum and this list, because inserting one would
        // change what existing content means.
        string[] order =
        {
            "Unset", "Linear", "InSine", "OutSine", "InOutSine", "InQuad", "OutQuad", "InOutQuad", "InCubic", "OutCubic",
            "InOutCubic", "InQuart", "OutQuart", "InOutQuart", "InQuint", "OutQuint", "InOutQuint", "InExpo", "OutExpo",
            "InOutExpo", "InCirc", "OutCirc", "InOutCirc", "InElastic", "OutElastic", "InOutElastic", "InBack", "OutBack",
            "InOutBack", "InBounce", "OutBounce", "InOutBounce", "Flash",
        };
        // An undefined number prints as digits, so a removed curve fails here just as a renamed or
        // moved one does.
        for (int i = 0; i < order.Length; i++) Assert.Equal(order[i], ((Ease)i).ToString());
        // Catches a curve added to the enum but not to the list, which the loop would miss.
        Assert.Equal(order.Length, Enum.GetValues<Ease>().Length);
    }
}
