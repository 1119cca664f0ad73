/*
 * Checks the easing curves, which map progress from 0 to 1 to an eased value. One test fixes the
 * two ends and the midpoint for each listed curve; the other samples whole curves to see which
 * leave the range from 0 to 1.
 */
using Spindle.Engine.Tweening;

namespace Spindle.Tests.Engine.Tweening;

public class EasingTests
{
    /// <summary>
    /// The Out curves mirror the In curves, so their midpoints add up to 1: 0.125 and 0.875 for
    /// cubic, -0.0877 and 1.0877 for back.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]     // 1 - cos(pi/4)
    [InlineData(Ease.OutSine, 0.70711f)]    // sin(pi/4)
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InBack, -0.08770f)]    // 2.70158/8 - 1.70158/4
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    public void Eases_start_at_0_end_at_1_and_pass_the_midpoint_value(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Theory]
    [InlineData(Ease.InBack, true, false)]
    [InlineData(Ease.OutBack, false, true)]
    [InlineData(Ease.InOutBack, true, true)]
    [InlineData(Ease.InOutSine, false, false)]
    [InlineData(Ease.OutQuad, false, false)]
    public void Only_back_eases_overshoot(Ease ease, bool below, bool above)
    {
        // Samples progress in steps of 0.01 with both ends included, hence 101 values.
        var values = Enumerable.Range(0, 101).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
        // The margin of 0.01 keeps rounding errors at the ends from counting as overshoot.
        Assert.Equal(below, values.Min() < -0.01f);
        Assert.Equal(above, values.Max() > 1.01f);
        // The usual 10% overshoot of the back curves.
        if (ease == Ease.OutBack) Assert.Equal(1.1f, values.Max(), 2);
        if (ease == Ease.InBack) Assert.Equal(-0.1f, values.Min(), 2);
    }
}
