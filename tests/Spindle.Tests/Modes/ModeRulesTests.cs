/*
 * Checks the rules behind the challenge modes one at a time: level order, counters, the progress
 * bar, the shell and glow of the workpiece, the glass expander and the level preview. Most tests
 * start a ModeSession and call the mode directly, skipping the offer card, so they raise the
 * counter themselves before a start. The expander needs only a lathe fixture, and the preview
 * tests create a game session with their own data directory. Some tests reach private fields by
 * reflection, so renaming those fields breaks them.
 */
using Spindle.Engine.Rendering;
using Spindle.Game.Modes;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Modes;

public sealed class ModeRulesTests
{
    /// <summary>
    /// The levels carry two materials and nothing else, which is enough for tests that look at the
    /// index, type or label and not at the carved shape.
    /// </summary>
    private static MetalData Levels(int count) => new()
    {
        MetalLevels = Enumerable.Range(0, count).Select(_ => new MetalLevel { inner = new Material("inner"), outer = new Material("outer") }).ToArray(),
    };

    /// <summary>
    /// The next index is last + 1 while that is inside the list: with 3 levels, 1 gives 2 and 2
    /// wraps to 0. A last of -1 stands for no play yet, and 5, already past the end, also gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 0)]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 2)]
    [InlineData(2, 3, 0)]
    [InlineData(5, 3, 0)]
    public void Levels_are_played_in_order_and_wrap(int last, int count, int next)
    {
        using var s = new ModeSession(level: 0);
        var metal = s.Mode<MetalCarving>();
        metal.levelData = Levels(count);
        Assert.Equal(next, metal.SelectLevel(last));
    }

    [Fact]
    public void Ice_and_fire_take_turns_count_their_plays_apart_and_the_offer_names_the_level_that_will_be_played()
    {
        using var s = new ModeSession(level: 6);
        var mode = s.Mode<IceAndFireCarving>();
        // An odd list: the wrap puts two ice levels side by side.
        mode.levelData = Levels(3);
        var seen = new List<(ModeType Type, string Header, string Label)>();
        for (var play = 0; play < 4; play++)
        {
            // Raised again each round, so the mode is due whatever the previous play left in its
            // counter.
            mode.ModeLimitCounter = 10;
            Assert.True(mode.IsModeAvailable());
            // Read between the check and the start: the header belongs to the offer, while the
            // type and label below belong to the level actually played.
            var header = s.Master.headerText;
            mode.StartMode();
            s.Scene.RunSeconds(1.5f);
            seen.Add((mode.modeType, header, mode.LevelLabel));
            mode.EndMode();
        }
        // The four plays use indexes 0, 1, 2, 0, and even ones are ice. The last play repeats
        // index 0 but is labelled "Ice 3", because the label counts ice plays and not list
        // positions.
        Assert.Equal(
            [(ModeType.IceMode, "ICE CHALLENGE!", "Ice 1"), (ModeType.FireMode, "FIRE CHALLENGE!", "Fire 1"),
             (ModeType.IceMode, "ICE CHALLENGE!", "Ice 2"), (ModeType.IceMode, "ICE CHALLENGE!", "Ice 3")],
            seen);
    }

    [Fact]
    public void Under_the_experiment_a_mode_from_level_zero_shows_a_full_bar_instead_of_dividing_by_zero()
    {
        using var s = new ModeSession(level: 2);
        s.Master.experimentFlag = true;
        var glass = s.Mode<GlassCarving>();
        // Float division by zero throws nothing in C# but yields infinity or NaN, so the test
        // checks the resulting fill instead of expecting an exception.
        glass.AdjustCounterText(isStart: true);
        Assert.Equal(1f, glass.fillImage[0]!.FillAmount);
        Assert.Equal(1f, glass.fillImage[1]!.FillAmount);
    }

    [Fact]
    public void The_counter_is_read_once_and_never_stored_below_zero()
    {
        using var s = new ModeSession(level: 0);
        var metal = s.Mode<MetalCarving>();
        var key = metal.modeName + "Counter";
        // Written after the session has loaded the counter, so the property still returns its
        // cached 0 and not 4.
        s.Prefs.SetInt(key, 4);
        Assert.Equal(0, metal.ModeLimitCounter);
        metal.ModeLimitCounter = -3;
        Assert.Equal(0, s.Prefs.GetInt(key, -1));
        // Counts up from the clamped 0 to 1; had the cache kept -3, the result would not be 1.
        metal.IncreaseModeCounter();
        Assert.Equal(1, s.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void A_mode_reads_its_counter_only_through_the_property_that_loads_it()
    {
        // The cache stands at -1 until the first read; a mode seeing the field would compare -1.
        var caches = typeof(ModeBase).GetFields(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            .Where(f => f.Name.Contains("LimitCounter", StringComparison.OrdinalIgnoreCase)).ToArray();
        // Assert.All passes on an empty list, so without this line a renamed field would let the
        // test succeed while checking nothing.
        Assert.NotEmpty(caches);
        Assert.All(caches, f => Assert.True(f.IsPrivate, $"{f.Name} is visible to the modes"));
    }

    [Fact]
    public void The_shell_covers_the_uncut_stock_at_any_wood_scale()
    {
        using var s = new ModeSession(level: 3, remote: ["wood_scale_multiplier=0.8"]);
        s.RunToOffer();
        s.Accept();
        var wood = Wood.Instance;
        var shell = wood.shaveWoodMeshFilter!.Mesh!;
        var ring = wood.sizesData.Length / 2;
        var vertex = shell.Vertices[LatheGeometry.SideVertex(ring, 0)];
        // The lathe's axis runs along X, so the distance from it is the length of Y and Z.
        var radius = new System.Numerics.Vector2(vertex.Y, vertex.Z).Length();
        Assert.InRange(wood.sizesData[ring].size, 1.59f, 1.61f);
        Assert.True(radius > 1.5f, $"the shell of an uncut ring has radius {radius}");
    }

    [Fact]
    public void The_fire_glow_rises_with_the_cut_fades_every_step_and_lights_only_the_slots_that_hold_a_material()
    {
        using var s = new ModeSession(level: 6);
        var mode = s.Mode<IceAndFireCarving>();
        s.Prefs.SetInt(IceAndFireCarving.LastPlayedKey, 0);
        // The preference alone is not enough once the mode has loaded it, so the cached field is
        // set too. With 0 as the last level the next index is 1, a fire level.
        typeof(IceAndFireCarving).GetField("_lastPlayedIceAndFireLevel", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(mode, 0);
        mode.ModeLimitCounter = 10;
        mode.StartMode();
        s.Scene.RunSeconds(1.5f);
        Assert.Equal(ModeType.FireMode, mode.modeType);
        var wood = Wood.Instance;
        // Slot 0 is empty in fire mode, so the glow has to pass over it and is read from slot 1
        // below.
        Assert.Null(wood.meshRenderer!.Materials[0]);

        for (var i = 0; i < 20; i++) wood.AddEmission(wood.increaseValue);
        var raised = wood.EmissionValue;
        s.Scene.RunPhysicsSteps(10);
        Assert.Equal(raised - 10 * wood.decreaseValue, wood.EmissionValue, 4);
        Assert.True(wood.IsFireMode, $"on {s.Master.IsOnMode} type {s.Master.CurrentMode?.modeType}");
        var glow = wood.meshRenderer.Materials[1]!.GetColor(Material.EmissionColorName);
        Assert.True(glow.R > 0f);
        Assert.Equal(glow, wood.outerMeshRenderer!.Materials[1]!.GetColor(Material.EmissionColorName));
    }

    [Fact]
    public void The_glass_expander_grows_the_touched_rings_back_and_never_shrinks_them()
    {
        var lathe = new LatheFixture();
        var expander = lathe.Manager.GameObject.AddComponent<GlassExpander>();
        var wood = lathe.Wood;
        var before = wood.Sizes();
        // Rings 80 to 99 are cut to 1 and ring 90 is made larger than the expander's target.
        // Touching 90 to 91 must then grow ring 88, leave 90 at 2.5, and not reach 84 or 50.
        for (var i = 80; i < 100; i++) wood.sizesData[i].size = 1f;
        wood.sizesData[90].size = 2.5f;

        Assert.True(expander.Expand(wood, 90, 91, 1f / 60f));

        var after = wood.Sizes();
        Assert.True(after[88] > 1f && after[88] <= 2f);
        Assert.Equal(2.5f, after[90]);
        Assert.Equal(1f, after[84]);
        Assert.Equal(before[50], after[50]);
    }
}

public sealed class ModePreviewTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-preview-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The directory exists only if a test got as far as creating it, and deleting a missing
        // one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_preview_shapes_the_lathe_as_the_mode_level_and_shows_it_again_on_the_secondary_button()
    {
        var s = Spindle.Game.App.GameSession.Create(new Spindle.Game.App.GameOptions { DataDir = _dir, Headless = true, ModePreview = ("glass", 1) });
        s.Scene.RunFrames(3);
        var test = s.Scene.FindObjectOfType<ModeTest>()!;
        Assert.Equal(1, test.Shown);
        var level = s.Content.Modes!.Glass.Levels.MetalLevels[1];
        var mesh = test.meshFilter!.Mesh!;
        var ring = 90;
        var v = mesh.Vertices[LatheGeometry.SideVertex(ring, 0)];
        // The mesh radius at ring 90 must match the level's curve at 90 / Sections, the ring's
        // position as a fraction of the length.
        Assert.Equal(level.levelCurve.targetCurve.Evaluate(ring / (float)LatheGeometry.Sections), new System.Numerics.Vector2(v.Y, v.Z).Length(), 3);
        Assert.Same(level.inner, test.meshRenderer!.Materials[0]);

        s.Scene.GetSystem<Spindle.Engine.Input.PointerInput>()!.PressSecondary();
        s.Scene.RunFrames(2);
        Assert.Equal(2, test.Shown);
        Assert.Empty(ModeMaster.Instance.modes);
    }

    [Theory]
    [InlineData("wood", 0)]
    [InlineData("metal", 5)]
    public void A_preview_of_a_level_that_does_not_exist_is_a_usage_error(string mode, int level) =>
        Assert.Throws<Spindle.Game.App.OptionException>(() => Spindle.Game.App.GameSession.Prepare(new Spindle.Game.App.GameOptions { DataDir = _dir, Headless = true, ModePreview = (mode, level) }));
}
