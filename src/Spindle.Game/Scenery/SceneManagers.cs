using Spindle.Engine.Core;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Game.Corn;
using Spindle.Game.Minigame;
using Spindle.Game.Modes;
using Spindle.Game.Rewards;
using Spindle.Game.Services;
using Spindle.Game.Shop;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Scenery;

/// <summary>
/// The single-instance managers a built scene must hold. A manager left out of the build does not
/// crash the game: most callers look it up and skip the call when it is absent, so the game runs on,
/// quietly different. Checking once at the end of the build turns that slip into a start-up error.
/// </summary>
public static class SceneManagers
{
    /// <summary>Built on every start, whatever the switches and options say: each must be there exactly once.</summary>
    public static IReadOnlyList<Type> Required { get; } =
    [
        // Flow, progress and the interface.
        typeof(Manager), typeof(LevelManager), typeof(UIManager), typeof(TutorialManager),
        typeof(NewLevelProggressionMenu), typeof(EndMenu), typeof(CoinManager),
        // The lathe, its tools and the chips.
        typeof(Wood), typeof(HelperLine), typeof(Utility), typeof(CutWoodManager), typeof(CarverMenu),
        typeof(Dust), typeof(DustPooler),
        // The shops, the auction's panels, the showroom and the workshop.
        typeof(ShopManager), typeof(ShopMenu), typeof(NewShopMenu), typeof(AuctionPanels),
        typeof(Showroom.Showroom), typeof(Showroom.ShowroomMenu), typeof(Showroom.ShelfPageManager), typeof(Showroom.ShelfPageCreator),
        typeof(FreeTurning.FreeTurning),
        // The challenge modes.
        typeof(ModeMaster), typeof(ModePanel), typeof(GlassExpander),
        // The services' components.
        typeof(AdsManager), typeof(AnalyticsManager), typeof(AndroidReviewRequest), typeof(Settings),
        typeof(TapticManager), typeof(VarnoshiFontMatcher),
    ];

    /// <summary>
    /// Parts a remote switch or an option may leave out (the woodcut minigame, the grain mode, the
    /// auction's two variants, the developer console): never required, but never doubled either.
    /// </summary>
    public static IReadOnlyList<Type> Optional { get; } =
    [
        typeof(MinigameWoodcutController), typeof(WoodCutManager),
        typeof(CornModeManager), typeof(CornModePanel),
        typeof(AuctionMenuUIController), typeof(SoldPanel),
        typeof(DeveloperManager), typeof(Debugger),
    ];

    /// <summary>Throws <see cref="SceneWiringException"/> naming every required manager that is missing and every manager that is there twice.</summary>
    public static void Check(Scene scene)
    {
        // One walk over the scene, counted by type: the check runs once per build.
        var byType = new Dictionary<Type, int>();
        foreach (var c in scene.FindObjectsOfType<Component>(includeInactive: true))
            byType[c.GetType()] = byType.GetValueOrDefault(c.GetType()) + 1;
        int Count(Type t) => byType.Where(p => t.IsAssignableFrom(p.Key)).Sum(p => p.Value);

        var missing = Required.Where(t => Count(t) == 0).Select(t => t.Name).ToArray();
        var doubled = Required.Concat(Optional).Where(t => Count(t) > 1).Select(t => $"{t.Name} ({Count(t)})").ToArray();
        if (missing.Length == 0 && doubled.Length == 0) return;
        var parts = new List<string>();
        if (missing.Length > 0) parts.Add("missing " + string.Join(", ", missing));
        if (doubled.Length > 0) parts.Add("more than once " + string.Join(", ", doubled));
        throw new SceneWiringException($"The scene is wired wrong: {string.Join("; ", parts)}.");
    }
}

/// <summary>A built scene lacks a manager the game needs, or holds one twice.</summary>
public sealed class SceneWiringException(string message) : InvalidOperationException(message);
