/*
 * Gives components typed access to the remote configuration, so they handle neither key strings
 * nor casts. Each public read passes its key to one of four private helpers, chosen by the type of
 * that key's default. The helper asks the configuration if there is one, and otherwise unboxes the
 * entry in RemoteKeys.Defaults. Nothing is cached here, so each call reads again.
 */
using Spindle.Engine.Services;

namespace Spindle.Game.Services;

/// <summary>
/// One typed read per remote key. Without a remote configuration in the scene (a bare test scene)
/// each read gives the key's default from <see cref="RemoteKeys.Defaults"/>, so no caller repeats a
/// default of its own.
/// </summary>
public static class RemoteValues
{
    /// <summary>
    /// The receiver may be null: an extension method is a static call, so a caller can use the
    /// result of a failed service lookup directly, without a null check.
    /// </summary>
    public static float WoodScaleMultiplier(this RemoteConfig? remote) => remote.Float(RemoteKeys.WoodScaleMultiplier);
    public static float CarverScaleMultiplier(this RemoteConfig? remote) => remote.Float(RemoteKeys.CarverScaleMultiplier);
    public static bool Tutorial(this RemoteConfig? remote) => remote.Bool(RemoteKeys.Tutorial);
    public static bool ZoomEnabled(this RemoteConfig? remote) => remote.Bool(RemoteKeys.ZoomEnabled);
    public static bool ReduceCarverSpeedCutwood(this RemoteConfig? remote) => remote.Bool(RemoteKeys.ReduceCarverSpeedCutwood);
    public static bool ReduceCarverSpeedLine(this RemoteConfig? remote) => remote.Bool(RemoteKeys.ReduceCarverSpeedLine);
    /// <summary>
    /// With no configuration this gives 5, the float stored in the defaults table.
    /// RemoteKeys.CheckRange is not consulted by these reads, so a configured value comes back as
    /// it is.
    /// </summary>
    public static float UndoButtonDelay(this RemoteConfig? remote) => remote.Float(RemoteKeys.UndoButtonDelay);
    public static bool UndoButtonReposition(this RemoteConfig? remote) => remote.Bool(RemoteKeys.UndoButtonReposition);

    public static bool VipLevels(this RemoteConfig? remote) => remote.Bool(RemoteKeys.VipLevels);
    public static bool NewLevelProggression(this RemoteConfig? remote) => remote.Bool(RemoteKeys.NewLevelProggression);
    public static bool GiftPanelAfterAuction(this RemoteConfig? remote) => remote.Bool(RemoteKeys.GiftPanelAfterAuction);
    public static bool NewChestPanel(this RemoteConfig? remote) => remote.Bool(RemoteKeys.NewChestPanel);
    public static bool CarversUpdatable(this RemoteConfig? remote) => remote.Bool(RemoteKeys.CarversUpdatable);

    public static bool AuctionMode(this RemoteConfig? remote) => remote.Bool(RemoteKeys.AuctionMode);
    public static bool NewAuctionPanel(this RemoteConfig? remote) => remote.Bool(RemoteKeys.NewAuctionPanel);

    /// <summary>
    /// Returns plain text, "last" by default; the caller has to compare it with the words the key
    /// knows.
    /// </summary>
    public static string ChallengePanelState(this RemoteConfig? remote) => remote.String(RemoteKeys.ChallengePanelState);
    public static int MetalModeMinimumLevelForEnabling(this RemoteConfig? remote) => remote.Int(RemoteKeys.MetalModeMinimumLevelForEnabling);
    public static int MetalModeLevelInterval(this RemoteConfig? remote) => remote.Int(RemoteKeys.MetalModeLevelInterval);
    public static int IcefireModeMinimumLevelForEnabling(this RemoteConfig? remote) => remote.Int(RemoteKeys.IcefireModeMinimumLevelForEnabling);
    public static int IcefireModeLevelInterval(this RemoteConfig? remote) => remote.Int(RemoteKeys.IcefireModeLevelInterval);
    public static bool GrainMode(this RemoteConfig? remote) => remote.Bool(RemoteKeys.GrainMode);
    public static int GrainModeMinimumLevelForEnabling(this RemoteConfig? remote) => remote.Int(RemoteKeys.GrainModeMinimumLevelForEnabling);
    public static int GrainModeLevelInterval(this RemoteConfig? remote) => remote.Int(RemoteKeys.GrainModeLevelInterval);

    public static bool MiniGameCutwood(this RemoteConfig? remote) => remote.Bool(RemoteKeys.MiniGameCutwood);
    public static int MinigameWoodCount(this RemoteConfig? remote) => remote.Int(RemoteKeys.MinigameWoodCount);

    // A configuration that lacks a key still throws: only an absent configuration falls back.
    private static bool Bool(this RemoteConfig? remote, string key) => remote?.GetBool(key) ?? (bool)RemoteKeys.Defaults[key];
    /// <summary>
    /// On a null receiver the conditional call yields an empty int?, which sends the read to the
    /// defaults table. Unboxing needs the exact type: a default written as 5 can be read here but
    /// would throw InvalidCastException in Float, which needs 5f. Changing a default's type
    /// therefore means changing the helper its read uses.
    /// </summary>
    private static int Int(this RemoteConfig? remote, string key) => remote?.GetInt(key) ?? (int)RemoteKeys.Defaults[key];
    private static float Float(this RemoteConfig? remote, string key) => remote?.GetFloat(key) ?? (float)RemoteKeys.Defaults[key];
    /// <summary>
    /// A string is already a reference type, so a null returned by GetString would also lead to the
    /// default here, unlike in the three value-type helpers.
    /// </summary>
    private static string String(this RemoteConfig? remote, string key) => remote?.GetString(key) ?? (string)RemoteKeys.Defaults[key];
}
