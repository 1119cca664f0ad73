/*
 * Follows a challenge from the offer to its end in a headless session and checks what each step
 * leaves in the master, the stored preferences and the workpiece. A test waits for the offer with
 * RunToOffer before it accepts, declines or taps, because the card must have slid in first. An
 * offered mode is already the master's CurrentMode, but IsOnMode turns true only with the start,
 * so the tests check the two separately.
 */
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Modes;

public sealed class ModeFlowTests
{
    [Fact]
    public void Reaching_level_3_offers_metal_and_taking_it_plays_the_first_metal_level_without_touching_progress()
    {
        using var s = new ModeSession(level: 3);
        s.RunToOffer();
        Assert.IsType<MetalCarving>(s.Master.CurrentMode);
        Assert.False(s.Master.IsOnMode);
        var progress = (s.Levels.progressData.currentPlatform, s.Levels.progressData.progressedPlatform);

        s.Accept();

        var metal = s.Mode<MetalCarving>();
        Assert.True(s.Master.IsOnMode);
        Assert.Same(metal.levelData.MetalLevels[0], metal.currentLevel);
        Assert.True(s.Session.World.Rig.OuterWood.GameObject.ActiveSelf);
        s.Scene.RunSeconds(3f);
        Assert.False(s.Session.World.Ui.Menu(MenuId.StartMenu).ActiveSelf);
        Assert.Equal("Metal 1", s.Session.World.Ui.LevelText.Text);
        Assert.Equal(1, s.Prefs.GetInt(MetalCarving.FirstPlayKey));
        // The fallback of -5 tells a stored 0 from a key that was never written; with the default
        // fallback both could read as 0.
        Assert.Equal(0, s.Prefs.GetInt(MetalCarving.TotalKey, -5));
        Assert.Equal(0, s.Prefs.GetInt(MetalCarving.LastPlayedKey, -5));
        Assert.Equal(0, s.Prefs.GetInt(metal.modeName + "Counter", -5));
        // The event carries the zero-based level index, so the level labelled "Metal 1" is logged
        // as 0.
        Assert.Contains(("metal_mode_started", 0), s.Events());
        Assert.Equal(progress, (s.Levels.progressData.currentPlatform, s.Levels.progressData.progressedPlatform));
        Assert.Empty(s.LevelFiles());
    }

    [Fact]
    public void A_decline_resets_only_the_declined_counter_and_leaves_the_mode_current_but_not_on()
    {
        // The lowered minimum lets ice and fire be due at level 4 beside metal, once both counters
        // are raised below.
        using var s = new ModeSession(level: 4, remote: ["icefire_mode_minimum_level_for_enabling=2"]);
        var metal = s.Mode<MetalCarving>();
        var iceAndFire = s.Mode<IceAndFireCarving>();
        metal.ModeLimitCounter = 7;
        iceAndFire.ModeLimitCounter = 6;

        // Both are due: the one earlier in the list is offered.
        s.RunToOffer();
        Assert.Same(metal, s.Master.CurrentMode);
        s.Decline();

        Assert.False(s.Panel.IsOffering);
        Assert.Same(metal, s.Master.CurrentMode);
        Assert.False(s.Master.IsOnMode);
        Assert.Equal(0, s.Prefs.GetInt(metal.modeName + "Counter", -5));
        // The untouched 6 is what keeps ice and fire due for the next check, while metal, back at
        // 0, drops out of it.
        Assert.Equal(6, s.Prefs.GetInt(iceAndFire.modeName + "Counter", -5));
        // The next check offers the other one.
        s.Panel.StartModeCheck(ModePanel.Last);
        s.RunToOffer();
        Assert.Same(iceAndFire, s.Master.CurrentMode);
    }

    [Fact]
    public void A_skipped_video_declines_the_offer()
    {
        using var s = new ModeSession(level: 3, ads: Spindle.Engine.Services.AdsMode.Skip);
        s.RunToOffer();
        s.Session.Tap(s.Panel.videoButton!.videoButton!.GameObject);
        s.Scene.RunSeconds(1.5f);
        Assert.False(s.Panel.IsOffering);
        Assert.False(s.Master.IsOnMode);
        // An accepted start stores 1 under this key, so 0 shows that the skipped video started no
        // metal level.
        Assert.Equal(0, s.Prefs.GetInt(MetalCarving.FirstPlayKey));
    }

    [Fact]
    public void Going_home_from_a_mode_level_ends_the_mode()
    {
        using var s = new ModeSession(level: 3);
        s.RunToOffer();
        s.Accept();
        s.Session.World.Manager.GoToRoomFromEndHome();
        Assert.False(s.Master.IsOnMode);
        Assert.Null(s.Master.CurrentMode);
    }

    [Fact]
    public void The_ordinary_level_after_a_challenge_has_its_wood_back_on_the_workpiece()
    {
        using var s = new ModeSession(level: 3);
        var renderer = s.Session.World.Rig.Wood.meshRenderer!;
        // Copied to a new array, so materials swapped into the renderer's slots by the mode cannot
        // alter the baseline.
        var wood = renderer.Materials.ToArray();
        s.RunToOffer();
        s.Accept();
        Assert.NotSame(wood[1], renderer.Materials[1]);

        s.Session.World.Manager.GoToRoomFromEndHome();
        // What the next level's start does first.
        s.Session.World.Manager.InitializeGameElements();

        // Slot 0 must hold the very same material again; slot 1 is compared by shader and name
        // only, so another instance of the workpiece material is accepted there.
        Assert.Same(wood[0], renderer.Materials[0]);
        Assert.Equal(wood[1]!.Shader, renderer.Materials[1]!.Shader);
        Assert.StartsWith("workpiece", renderer.Materials[1]!.Name);
    }

    [Fact]
    public void The_vip_control_starts_the_vip_order_whatever_mode_was_offered()
    {
        using var s = new ModeSession(level: 3);
        s.RunToOffer();
        Assert.IsType<MetalCarving>(s.Master.CurrentMode);

        s.Panel.GoVip();
        var hud = s.Session.World.Ui.Menu(MenuId.CarvingHud);
        // GoVip does not finish the start at once, so the scene runs until the mode is on and the
        // carving menu is open.
        s.Scene.RunUntil(() => s.Master.IsOnMode && hud.ActiveSelf, 600);

        Assert.IsType<VipCarving>(s.Master.CurrentMode);
        Assert.Equal(0, s.Prefs.GetInt(MetalCarving.FirstPlayKey));
        Assert.True(s.Session.World.Rig.OuterWood.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_metal_mode_paints_the_gloss_map()
    {
        using var s = new ModeSession(level: 3);
        s.RunToOffer();
        s.Accept();
        var wood = Wood.Instance;
        var level = s.Mode<MetalCarving>().currentLevel!;
        Assert.All(wood.appliedMetalColors, c => Assert.Equal(level.originalMetalColor, c));
        wood.InitializePaint(level.levelCurve.targetTexture);
        var painter = s.Session.World.Manager.data.painter;
        // The hit is built by hand on the collider of ring 90, so painting is tested without a
        // raycast or pointer input.
        var hit = new Spindle.Engine.Physics.RaycastHit { Collider = wood.sizesData[90].collider, TextureCoord = new(0.5f, 0.5f) };
        Assert.True(wood.ProcessPaint(painter, hit));
        var n = wood.SectionsLength;
        // Map rows run opposite to the rings: ring 0 is the last row, n - 1, and ring 90 is row n
        // - 91. A pixel's index is row * n + column, here with column 3.
        var row = n - 1 - 90;
        Assert.Equal(wood.targetMetalColors[row * n + 3], wood.appliedMetalColors[row * n + 3]);
    }
}
