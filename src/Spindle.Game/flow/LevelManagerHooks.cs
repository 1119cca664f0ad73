namespace Spindle.Game.Flow;

/// <summary>
/// Where the showroom, the shelves, the modes and the settings panel plug into the progress code;
/// each is unset until that part of the game is present.
/// </summary>
public static class LevelManagerHooks
{
    /// <summary>Start-up, after the progress is loaded or imported: the showroom starts its swipe handling.</summary>
    public static Action? InitializeShowroom { get; set; }

    /// <summary>Start-up, after the spots are numbered: the shelf pages are built.</summary>
    public static Action? InitializeShelves { get; set; }

    /// <summary>Start-up, after sound and vibration were switched off and saved: the settings panel updates its marks.</summary>
    public static Action? DefaultSettingsApplied { get; set; }

    /// <summary>A level was completed and progress advanced: the special modes refresh their counters.</summary>
    public static Action? RefreshModeCounters { get; set; }

    public static void Reset()
    {
        InitializeShowroom = null;
        InitializeShelves = null;
        DefaultSettingsApplied = null;
        RefreshModeCounters = null;
    }
}
