namespace Spindle.Game.Rewards;

/// <summary>The new level progression's process-wide switch, read once from remote configuration.</summary>
public static class NewLevelProggressionMenu
{
    /// <summary>Remote "new_level_proggression", default false.</summary>
    public static bool newLevelProggressionRemote;
}
