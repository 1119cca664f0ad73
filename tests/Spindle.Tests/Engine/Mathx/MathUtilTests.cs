using System.Numerics;
using Spindle.Engine.Mathx;

namespace Spindle.Tests.Engine.Mathx;

public class MathUtilTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    private static Quaternion Axis(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(22.62f, 0f, 0f, 22.62f, 0f, 0f)]
    [InlineData(-22.62f, 0f, 90f, 337.38f, 0f, 90f)]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(10f, 200f, 300f, 10f, 200f, 300f)]
    [InlineData(-80f, -30f, -15f, 280f, 330f, 345f)]
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]    // looking straight down: all yaw, no roll
    [InlineData(0f, 360f, 720f, 0f, 0f, 0f)]
    public void ToEuler_inverts_Euler_into_the_0_to_360_range(float x, float y, float z, float ex, float ey, float ez)
    {
        var q = MathUtil.Euler(x, y, z);
        var e = MathUtil.ToEuler(q);
        Near(new Vector3(ex, ey, ez), e, 2e-2f);
        Assert.True(MathF.Abs(Quaternion.Dot(q, MathUtil.Euler(e))) > 0.99999f);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]     // yaw turns forward to the right
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]    // pitch turns forward down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]     // roll turns right to up
    public void Single_axis_rotations_follow_the_left_handed_y_up_frame(float x, float y, float z,
        float vx, float vy, float vz, float rx, float ry, float rz)
    {
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), MathUtil.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-22.62f, 0f, 90f)]
    [InlineData(70f, -120f, 15f)]
    public void Euler_applies_z_then_x_then_y(float x, float y, float z)
    {
        var v = new Vector3(0.3f, -1.2f, 2f);
        var byHand = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Axis(Vector3.UnitZ, z)), Axis(Vector3.UnitX, x)), Axis(Vector3.UnitY, y));
        Near(byHand, Vector3.Transform(v, MathUtil.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]   // along up
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f)]   // along a custom up
    [InlineData(-3f, 2f, 5f, 0f, 0f, -1f)]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_on_top(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        var q = MathUtil.LookRotation(forward, up);
        Assert.Equal(1f, q.Length(), 4);
        Near(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q));
        var newUp = Vector3.Transform(Vector3.UnitY, q);
        Assert.Equal(0f, Vector3.Dot(newUp, Vector3.Normalize(forward)), 4);
        Assert.True(Vector3.Dot(newUp, up) >= -1e-4f, "up stays on the upper side");
    }

    [Fact]
    public void LookRotation_of_a_plain_turn_matches_Euler_and_zero_gives_identity()
    {
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0, 90, 0), MathUtil.LookRotation(Vector3.UnitX))) > 0.99999f);
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero));
    }

    // Round2 is half-to-even on the float product v * 100f. Every value here lands exactly on .5
    // after that multiply (0.135f is 0.13500000536 but 0.135f * 100f rounds to 13.500001, and
    // 2.675f is 2.67499995 yet 2.675f * 100f is exactly 267.5), so the float answer can differ from
    // rounding the exact decimal value of the float: 2.675f would give 2.67 that way.
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.135f, 0.14f)]
    [InlineData(0.145f, 0.14f)]
    [InlineData(0.165f, 0.16f)]
    [InlineData(0.175f, 0.18f)]
    [InlineData(1.005f, 1f)]
    [InlineData(2.675f, 2.68f)]
    [InlineData(0.005f, 0f)]
    [InlineData(-0.125f, -0.12f)]
    [InlineData(0.1249f, 0.12f)]
    [InlineData(0.1251f, 0.13f)]
    [InlineData(3.14159f, 3.14f)]
    public void Round2_rounds_half_to_even_on_the_float_product(float value, float expected)
    {
        Assert.Equal(expected, MathUtil.Round2(value));
    }

    [Fact]
    public void Lerps_clamp_and_unclamped_lerps_do_not()
    {
        Assert.Equal(10f, MathUtil.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, MathUtil.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0.25f, MathUtil.InverseLerp(2f, 6f, 3f));
        Assert.Equal(0f, MathUtil.InverseLerp(2f, 2f, 3f));
        // Quaternion lerp takes the short way even when the ends have opposite signs.
        var a = MathUtil.Euler(0, 10, 0);
        var b = -MathUtil.Euler(0, 30, 0);
        Assert.Equal(20f, MathUtil.ToEuler(MathUtil.Lerp(a, b, 0.5f)).Y, 2);
    }
}
