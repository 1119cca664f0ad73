namespace Spindle.Game.Services;

/// <summary>
/// Every remote configuration key the game reads, with its default. Components read their values
/// when they are created, through the typed reads of <see cref="RemoteValues"/>; <see cref="Defaults"/>
/// is the table the remote configuration is built from, and the one place a key's default is written.
/// </summary>
public static class RemoteKeys
{
    // Workpiece and carving.

    /// <summary>Scales every stock and target radius of the workpiece (and the shelf pieces' curve time).</summary>
    public const string WoodScaleMultiplier = "wood_scale_multiplier";
    /// <summary>Scales the chisel when it is repositioned; anything but exactly 1 also moves it to height −7.</summary>
    public const string CarverScaleMultiplier = "carver_scale_multiplier";
    /// <summary>Shows the pulsing carving hint on the first level while level 2 is locked and the wood scale is 1.</summary>
    public const string Tutorial = "tutorial";
    /// <summary>Pointed-chisel zoom and camera follow; read every time the chisel is enabled.</summary>
    public const string ZoomEnabled = "zoom_enabled";
    /// <summary>Slows the chisel while it is near a cut-through gap.</summary>
    public const string ReduceCarverSpeedCutwood = "reduce_carver_speed_cutwood";
    /// <summary>Slows the chisel and the cut at the target line.</summary>
    public const string ReduceCarverSpeedLine = "reduce_carver_speed_line";
    /// <summary>Seconds the undo button counts down before it can be used.</summary>
    public const string UndoButtonDelay = "undo_button_delay";
    /// <summary>Puts the undo button at its alternative height.</summary>
    public const string UndoButtonReposition = "undo_button_reposition";

    // Flow, results and rewards.

    /// <summary>VIP levels on the shelves and their offers; read once and cached for the run.</summary>
    public const string VipLevels = "vip_levels";
    /// <summary>The new level progression: first-level shortcuts, fixed early rewards and the free-item panel.</summary>
    public const string NewLevelProggression = "new_level_proggression";
    /// <summary>The results screen waits for the auction's sale before offering its reward panels.</summary>
    public const string GiftPanelAfterAuction = "gift_panel_after_auction";
    /// <summary>Chooses the chest page where a chest is selected first and opened with a button.</summary>
    public const string NewChestPanel = "new_chest_panel";
    /// <summary>Every level starts on the tool shop; chisels must be bought and can be upgraded.</summary>
    public const string CarversUpdatable = "carvers_updatable";

    // Auction.

    /// <summary>Runs the auction after every completed level.</summary>
    public const string AuctionMode = "auction_mode";
    /// <summary>Chooses the three-bidder auction instead of the single running offer.</summary>
    public const string NewAuctionPanel = "new_auction_panel";

    // Challenge modes.

    /// <summary>The results-screen checkpoint ("first", "middle" or "last") at which a due mode is offered.</summary>
    public const string ChallengePanelState = "challenge_panel_state";
    /// <summary>Progress level at which the metal challenge is first offered.</summary>
    public const string MetalModeMinimumLevelForEnabling = "metal_mode_minimum_level_for_enabling";
    /// <summary>Ordinary levels between two metal challenges.</summary>
    public const string MetalModeLevelInterval = "metal_mode_level_interval";
    /// <summary>Progress level at which the ice-and-fire challenge is first offered.</summary>
    public const string IcefireModeMinimumLevelForEnabling = "icefire_mode_minimum_level_for_enabling";
    /// <summary>Ordinary levels between two ice-and-fire challenges.</summary>
    public const string IcefireModeLevelInterval = "icefire_mode_level_interval";
    /// <summary>Switches the grain mode on: its counter panel, kernel pool and offers.</summary>
    public const string GrainMode = "grain_mode";
    /// <summary>Progress level at which the grain mode is first offered.</summary>
    public const string GrainModeMinimumLevelForEnabling = "grain_mode_minimum_level_for_enabling";
    /// <summary>Ordinary levels between two grain-mode offers.</summary>
    public const string GrainModeLevelInterval = "grain_mode_level_interval";

    // Woodcut minigame.

    /// <summary>Switches the woodcut minigame on, and with it the log that every level start spends.</summary>
    public const string MiniGameCutwood = "mini_game_cutwood";
    /// <summary>Logs paid per minigame claim, and the stock a new player starts with.</summary>
    public const string MinigameWoodCount = "minigame_wood_count";

    /// <summary>Every key with its default; the value's type is the key's type.</summary>
    public static IReadOnlyDictionary<string, object> Defaults { get; } = new Dictionary<string, object>(StringComparer.Ordinal)
    {
        [WoodScaleMultiplier] = 1.0f,
        [CarverScaleMultiplier] = 1.0f,
        [Tutorial] = false,
        [ZoomEnabled] = true,
        [ReduceCarverSpeedCutwood] = false,
        [ReduceCarverSpeedLine] = false,
        [UndoButtonDelay] = 5.0f,
        [UndoButtonReposition] = false,

        [VipLevels] = false,
        [NewLevelProggression] = false,
        [GiftPanelAfterAuction] = false,
        [NewChestPanel] = false,
        [CarversUpdatable] = false,

        [AuctionMode] = true,
        [NewAuctionPanel] = false,

        [ChallengePanelState] = "last",
        [MetalModeMinimumLevelForEnabling] = 3,
        [MetalModeLevelInterval] = 5,
        [IcefireModeMinimumLevelForEnabling] = 6,
        [IcefireModeLevelInterval] = 5,
        [GrainMode] = false,
        [GrainModeMinimumLevelForEnabling] = 7,
        [GrainModeLevelInterval] = 5,

        [MiniGameCutwood] = false,
        [MinigameWoodCount] = 3,
    };

    /// <summary>
    /// What each key accepts beyond its type, for the values a player types on the command line:
    /// a range a value can sensibly take, or the words an enumerated key knows. A key absent here
    /// takes any value of its type (every bool).
    /// </summary>
    private static readonly Dictionary<string, (Func<object, bool> Accepts, string Wanted)> Ranges = new(StringComparer.Ordinal)
    {
        // Scales of 0 or less turn the stock or the chisel inside out; beyond 10 they leave the view.
        [WoodScaleMultiplier] = (v => v is float f && f is >= 0.1f and <= 10f, "a float from 0.1 to 10"),
        [CarverScaleMultiplier] = (v => v is float f && f is >= 0.1f and <= 10f, "a float from 0.1 to 10"),
        [UndoButtonDelay] = (v => v is float f && f is >= 0f and <= 600f, "seconds from 0 to 600"),
        [ChallengePanelState] = (v => v is "first" or "middle" or "last", "first, middle or last"),
        [MetalModeMinimumLevelForEnabling] = (AtLeastZero, "a level >= 0"),
        [IcefireModeMinimumLevelForEnabling] = (AtLeastZero, "a level >= 0"),
        [GrainModeMinimumLevelForEnabling] = (AtLeastZero, "a level >= 0"),
        // 0 offers the mode after every ordinary level.
        [MetalModeLevelInterval] = (AtLeastZero, "a number of levels >= 0"),
        [IcefireModeLevelInterval] = (AtLeastZero, "a number of levels >= 0"),
        [GrainModeLevelInterval] = (AtLeastZero, "a number of levels >= 0"),
        // The stock and the developer's grant are multiples of it: kept far from overflowing.
        [MinigameWoodCount] = (v => v is int i && i is >= 0 and <= 1000, "a count from 0 to 1000"),
    };

    private static bool AtLeastZero(object value) => value is int i && i >= 0;

    /// <summary>Null when <paramref name="value"/> (already of the key's type) is in the key's range, else what the key wants.</summary>
    public static string? CheckRange(string key, object value) =>
        Ranges.TryGetValue(key, out var range) && !range.Accepts(value) ? range.Wanted : null;
}
