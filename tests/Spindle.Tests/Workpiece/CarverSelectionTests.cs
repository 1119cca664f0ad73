/*
 * Checks what choosing a chisel sets off besides cutting: camera zoom and follow, analytics, usage
 * marks and the return to the round chisel. ChangeCarver makes the switch, and CarverSelected
 * makes it and also reports it. Zoom runs over scene time, so the tests let half a second pass
 * before reading the field of view, which is 22 zoomed in and 32 in the overview.
 */
using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Services;
using Spindle.Game.Shop;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

public sealed class CarverSelectionTests
{
    private static float AngleToTip(LatheFixture lathe)
    {
        var camera = lathe.GameCamera.Transform;
        var towards = Vector3.Normalize(lathe.Carver.Transform.Position - camera.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(camera.Forward, towards), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    [Fact]
    public void The_pointed_chisel_zooms_in_and_follows_the_tip_and_the_others_return_to_the_overview()
    {
        var lathe = new LatheFixture();
        // Puts the tip off to the side, so that there is an angle for the follow to close.
        lathe.SetTip(3f, -2f);
        var before = AngleToTip(lathe);

        lathe.Carver.ChangeCarver(Carver.PointedIndex);
        lathe.Scene.RunSeconds(0.5f);

        Assert.Equal(22f, lathe.GameCamera.FieldOfView, 3);
        Assert.Equal(22f, lathe.SecondCamera.FieldOfView, 3);
        Assert.True(lathe.Carver.IsFollowing);
        // The follow gets more time than the zoom: after another second the angle must be under a
        // tenth of what it was.
        lathe.Scene.RunSeconds(1f);
        Assert.True(AngleToTip(lathe) < before * 0.1f, $"still {AngleToTip(lathe)} degrees off the tip");

        lathe.Carver.ChangeCarver(Carver.FlatIndex);
        lathe.Scene.RunSeconds(0.5f);

        Assert.False(lathe.Carver.IsFollowing);
        Assert.Equal(32f, lathe.GameCamera.FieldOfView, 3);
        Assert.Equal(32f, lathe.SecondCamera.FieldOfView, 3);
        var rest = MathUtil.Euler(LatheFixture.CameraPitch, 0f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(rest, lathe.GameCamera.Transform.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Without_zoom_the_pointed_chisel_leaves_the_camera_alone()
    {
        var lathe = new LatheFixture(new Dictionary<string, object> { ["zoom_enabled"] = false });

        lathe.Carver.ChangeCarver(Carver.PointedIndex);
        lathe.Scene.RunSeconds(0.5f);

        // Compared without a tolerance, as nothing may have touched the value.
        Assert.Equal(32f, lathe.GameCamera.FieldOfView);
        Assert.False(lathe.Carver.IsFollowing);
    }

    [Fact]
    public void Enabling_with_the_pointed_chisel_selected_starts_the_follow()
    {
        var lathe = new LatheFixture(enableCarver: false);
        // The index is written directly, without ChangeCarver, so zoom, follow and model can only
        // come from Enable.
        lathe.Carver.carverIndex = Carver.PointedIndex;

        lathe.Carver.Enable();
        lathe.Scene.RunSeconds(0.5f);

        Assert.True(lathe.Carver.IsFollowing);
        Assert.Equal(22f, lathe.GameCamera.FieldOfView, 3);
        Assert.True(lathe.Chisels[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Selecting_reports_the_choice_but_changing_does_not()
    {
        var lathe = new LatheFixture();
        var analytics = new RecordingAnalytics();
        // Registered after the carver was built, so it is found only if looked up when a choice is
        // reported.
        lathe.Scene.Services.Set<IAnalyticsService>(analytics);

        lathe.Carver.CarverSelected(Carver.FlatIndex);
        lathe.Carver.ChangeCarver(Carver.PointedIndex);
        lathe.Carver.CarverSelected(Carver.ExpanderIndex);

        // The expander has no report of its own.
        Assert.Equal(["flat_carver_selected"], analytics.Entries.Select(e => e.Event));
        Assert.Equal(Carver.ExpanderIndex, lathe.Carver.carverIndex);
    }

    /// <summary>
    /// A mark comes from the touch, not from the choice: the round chisel is the one selected at
    /// the start, but no touch is made with it, so it stays unmarked.
    /// </summary>
    [Fact]
    public void A_touch_marks_the_chisel_used_and_reset_usage_clears_the_marks()
    {
        var lathe = new LatheFixture();
        foreach (var index in new[] { Carver.PointedIndex, Carver.FlatIndex })
        {
            lathe.Carver.ChangeCarver(index);
            lathe.Carver.StartAction();
            lathe.Carver.StopAction();
        }
        Assert.True(lathe.Carver.isPointySelected);
        Assert.True(lathe.Carver.isFlatSelected);
        Assert.False(lathe.Carver.isRoundSelected);

        lathe.Carver.insideTheMagnetArea = true;
        lathe.Carver.ResetUsage();

        Assert.False(lathe.Carver.isPointySelected || lathe.Carver.isFlatSelected || lathe.Carver.insideTheMagnetArea);
    }

    [Fact]
    public void With_upgradable_chisels_disabling_goes_back_to_the_round_chisel()
    {
        var lathe = new LatheFixture();
        NewShopMenu.carverUpdateRemote = true;
        lathe.Carver.ChangeCarver(Carver.PointedIndex);

        lathe.Carver.Disable();
        // The camera finishes zooming out although the carver's object is already inactive, so the
        // animation can't depend on that object being active.
        lathe.Scene.RunSeconds(0.5f);

        Assert.Equal(Carver.RoundIndex, lathe.Carver.carverIndex);
        Assert.True(lathe.Carver.isRoundSelected);
        Assert.Equal(32f, lathe.GameCamera.FieldOfView, 3);
        Assert.False(lathe.Carver.GameObject.ActiveSelf);
    }
}
