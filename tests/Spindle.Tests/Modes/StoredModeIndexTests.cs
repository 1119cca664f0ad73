using Spindle.Engine.Services;
using Spindle.Game.Corn;
using Spindle.Game.Modes;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Modes;

/// <summary>A stored mode index outside its list, from a hand-edited or an older save, is repaired at launch.</summary>
public sealed class StoredModeIndexTests
{
    private const int TooLarge = 9999;

    // Each mode at a level where it is offered, its stored index, and the switches that make it due.
    public static TheoryData<string, int, int, string[]> Cases()
    {
        var data = new TheoryData<string, int, int, string[]>();
        foreach (var bad in new[] { -5, -2, TooLarge })
        {
            data.Add(MetalCarving.LastPlayedKey, bad, 3, []);
            data.Add(GlassCarving.LastPlayedKey, bad, 0, []);
            data.Add(IceAndFireCarving.LastPlayedKey, bad, 0, ["icefire_mode_minimum_level_for_enabling=0"]);
            data.Add(CornMode.LastPlayedKey, bad, 0, ["grain_mode=true", "grain_mode_minimum_level_for_enabling=0"]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stored_index_outside_the_list_starts_the_first_entry_and_is_written_back_repaired(string key, int bad, int level, string[] remote)
    {
        using var s = new ModeSession(new Dictionary<string, int> { [key] = bad }, level, AdsMode.Grant, ["metal_mode_minimum_level_for_enabling=" + (key == MetalCarving.LastPlayedKey ? 3 : 9), .. remote]);
        s.Scene.RunUntil(() => (s.Panel.IsOffering || CornModePanel.Instance.IsOffering) && s.Master.CurrentMode is not null, 600);
        var mode = s.Master.CurrentMode!;
        // The offer's silhouette read the index: the store holds "none played yet" from then on.
        Assert.Equal(-1, s.Prefs.GetInt(key, -7));
        mode.ModeLimitCounter = 99;

        mode.StartMode();
        s.Scene.RunSeconds(2f);

        Assert.True(s.Master.IsOnMode);

        if (mode is CornMode) Assert.Same(CornModeManager.Instance.cornLevels[0], CornModeManager.Instance.currentCornLevel);
        else Assert.Same(mode.levelData.MetalLevels[0], mode.currentLevel);
        Assert.Equal(0, s.Prefs.GetInt(key, -7));
    }

    [Fact]
    public void An_index_inside_the_list_is_kept()
    {
        using var s = new ModeSession(new Dictionary<string, int> { [GlassCarving.LastPlayedKey] = 0 }, 0, AdsMode.Grant, ["metal_mode_minimum_level_for_enabling=9"]);
        var glass = s.Mode<GlassCarving>();
        Assert.Equal(0, glass.LastPlayedIndex);
        Assert.Same(glass.levelData.MetalLevels[1], glass.PeekAtNextLevel());
    }
}
