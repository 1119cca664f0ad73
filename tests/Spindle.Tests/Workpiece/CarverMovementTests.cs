/*
 * Checks where the chisel may go and how it looks: the limits on Move, the tilt, the rest
 * position, the scale and the model shown. Move applies at once, so the tests read the Transform
 * straight back. It multiplies the drag by dragSpeedReducerMultiply, which is zero until a touch
 * starts, so tests that measure travel set that factor first.
 */
using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

public sealed class CarverMovementTests
{
    /// <summary>
    /// Drags are scaled first and clamped after. From (0, -3.2), a drag of (2, 2) with factors
    /// (0.7, 0.5) ends at (1.4, -2.2), while 100 sideways would be 70 and stops at 4.2.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 4.2f, -3.2f)]
    [InlineData(-100f, 0f, -4.2f, -3.2f)]
    [InlineData(0f, 100f, 0f, 0f)]
    [InlineData(0f, -100f, 0f, -3.2f)]
    [InlineData(2f, 2f, 1.4f, -2.2f)]
    public void Moves_stay_inside_the_limits_and_the_tilt_follows_the_clamped_x(float dx, float dy, float x, float y)
    {
        var lathe = new LatheFixture();
        var carver = lathe.Carver;
        carver.dragSpeedReducerMultiply = new Vector2(0.7f, 0.5f);

        carver.Move(new Vector2(dx, dy));

        var p = carver.Transform.LocalPosition;
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(0f, p.Z);
        // Five degrees against each unit of x, taken after the clamp: 4.2 gives -21. The dot
        // product is compared without its sign because q and -q are the same rotation.
        var expected = MathUtil.Euler(0f, 0f, -5f * x);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, carver.Transform.Rotation)) > 0.99999f);
    }

    /// <summary>
    /// The halving needs both zoom and the pointed chisel: 1 * 0.7 * 0.5 = 0.35. The other rows
    /// lack one of the two and travel the full 0.7.
    /// </summary>
    [Theory]
    [InlineData(Carver.PointedIndex, true, 0.35f)]
    [InlineData(Carver.PointedIndex, false, 0.7f)]
    [InlineData(Carver.RoundIndex, true, 0.7f)]
    [InlineData(Carver.FlatIndex, true, 0.7f)]
    public void The_pointed_chisel_moves_half_as_far_while_zoom_is_on(int index, bool zoom, float travel)
    {
        var lathe = new LatheFixture(new Dictionary<string, object> { ["zoom_enabled"] = zoom });
        var carver = lathe.Carver;
        carver.ChangeCarver(index);
        carver.dragSpeedReducerMultiply = new Vector2(0.7f, 0.5f);

        carver.Move(new Vector2(1f, 0f));

        Assert.Equal(zoom, carver.zoomEnabled);
        Assert.Equal(travel, carver.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void At_rest_the_chisel_sits_at_its_lowest_height_upright_and_clear_of_the_stock()
    {
        var lathe = new LatheFixture();
        var carver = lathe.Carver;
        carver.Move(new Vector2(3f, 2f));
        carver.dragSpeedReducerMultiply = Vector2.One;

        carver.RepositionEquipments();
        // The carve really runs at rest height, so the 20 steps prove the clearance by leaving
        // every section at 2.
        carver.StartAction();
        lathe.Scene.RunPhysicsSteps(20);

        Assert.Equal(new Vector3(0f, -3.2f, 0f), carver.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, carver.Transform.Rotation);
        Assert.Equal(Vector3.One, carver.Transform.LocalScale);
        Assert.All(lathe.Wood.sizesData, s => Assert.Equal(2f, s.size));
    }

    [Fact]
    public void A_scaled_chisel_rests_lower_at_one_fixed_height_and_grows_by_the_multiplier()
    {
        var lathe = new LatheFixture(new Dictionary<string, object> { ["carver_scale_multiplier"] = 1.2f });
        var carver = lathe.Carver;

        Assert.Equal(1.2f, lathe.Wood.carverScaleRemoteMultiplier);
        // verticalLimits.X is the lower limit, and the rest height equals it, so the margin moves
        // both.
        var rest = -3.2f - Carver.ScaledRestMargin;
        Assert.Equal(rest, carver.verticalLimits.X, 5);
        Assert.Equal(new Vector3(0f, rest, 0f), carver.Transform.LocalPosition);
        Assert.Equal(1.2f, carver.Transform.LocalScale.X, 5);

        // Repeating it keeps the same rest height and scale rather than compounding them.
        carver.RepositionEquipments();
        Assert.Equal(rest, carver.verticalLimits.X, 5);
        Assert.Equal(1.2f, carver.Transform.LocalScale.Y, 5);
    }

    [Fact]
    public void Only_the_selected_model_is_shown()
    {
        var lathe = new LatheFixture();
        // Chisels are listed as pointed, round, flat, and the round one is shown before any choice
        // is made.
        Assert.Equal(new[] { false, true, false }, lathe.Chisels.Select(c => c.GameObject.ActiveSelf));

        lathe.Carver.ChangeCarver(Carver.FlatIndex);
        Assert.Equal(new[] { false, false, true }, lathe.Chisels.Select(c => c.GameObject.ActiveSelf));

        // The glass expander has no model of its own: it is held as the round chisel.
        lathe.Carver.ChangeCarver(Carver.ExpanderIndex);
        Assert.Equal(new[] { false, true, false }, lathe.Chisels.Select(c => c.GameObject.ActiveSelf));
        lathe.Carver.ChangeCarver(Carver.PointedIndex);
        Assert.Equal(new[] { true, false, false }, lathe.Chisels.Select(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void Disable_hides_the_tool_and_stops_a_running_carve()
    {
        var lathe = new LatheFixture();
        // Started first because an idle carver would pass the last assertion without Disable doing
        // anything.
        lathe.Carver.StartAction();
        Assert.True(lathe.Carver.IsCarving);

        lathe.Carver.Disable();

        Assert.False(lathe.Carver.GameObject.ActiveSelf);
        Assert.False(lathe.Carver.IsCarving);
    }
}
