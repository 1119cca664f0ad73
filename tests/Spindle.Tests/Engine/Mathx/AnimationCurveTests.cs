using Spindle.Engine.Mathx;

namespace Spindle.Tests.Engine.Mathx;

public class AnimationCurveTests
{
    // Two keys with slopes, then a flat key: (0, 1, out 2), (2, 3, in -1), (3, 0).
    private static readonly Keyframe[] Keys =
    {
        new(0f, 1f, 0f, 2f),
        new(2f, 3f, -1f, 0f),
        new(3f, 0f),
    };

    [Theory]
    // Hermite by hand: h00 p0 + h10 dt m0 + h01 p1 + h11 dt m1.
    [InlineData(0.5f, 1.96875f)]   // s = 0.25: 0.84375 + 0.140625*4 + 0.15625*3 + 0.046875*2
    [InlineData(1f, 2.75f)]        // s = 0.5: 0.5 + 0.5 + 1.5 + 0.25
    [InlineData(2f, 3f)]           // on a key
    [InlineData(2.5f, 1.5f)]       // flat tangents in the last segment
    [InlineData(0f, 1f)]
    [InlineData(-5f, 1f)]          // clamped before the first key
    [InlineData(3f, 0f)]
    [InlineData(99f, 0f)]          // and after the last
    public void Evaluates_cubic_Hermite_segments_clamped_outside_the_keys(float time, float expected)
    {
        Assert.Equal(expected, new AnimationCurve(Keys).Evaluate(time), 5);
        // Keys given out of order make the same curve.
        Assert.Equal(expected, new AnimationCurve(Keys[2], Keys[0], Keys[1]).Evaluate(time), 5);
    }

    [Fact]
    public void A_single_key_is_constant_and_no_keys_give_zero()
    {
        var one = new AnimationCurve(new Keyframe(0.3f, 7f, 5f, 5f));
        Assert.All(new[] { -1f, 0.3f, 2f }, t => Assert.Equal(7f, one.Evaluate(t)));
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(4f, AnimationCurve.Constant(4f).Evaluate(0.5f));
    }

    [Fact]
    public void Keys_at_the_same_time_step_to_the_later_value()
    {
        var c = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(5f, c.Evaluate(1.5f));
        Assert.InRange(c.Evaluate(0.99f), 0.99f, 1f);
    }

    [Fact]
    public void Smooth_passes_through_the_points_with_central_slopes_and_flat_ends()
    {
        var c = AnimationCurve.Smooth(new[] { (0f, 0f), (1f, 1f), (2f, 3f), (3f, 3f) });
        Assert.Equal(new[] { 0f, 1.5f, 1f, 0f }, c.Keys.Select(k => k.OutTangent));
        Assert.Equal(c.Keys.Select(k => k.OutTangent), c.Keys.Select(k => k.InTangent));
        foreach (var (t, v) in new[] { (0f, 0f), (1f, 1f), (2f, 3f), (3f, 3f) }) Assert.Equal(v, c.Evaluate(t), 5);
        // Between 0 and 1: 0.5 + 0.125 * 0 - 0.125 * 1.5 = 0.3125.
        Assert.Equal(0.3125f, c.Evaluate(0.5f), 5);
    }
}
