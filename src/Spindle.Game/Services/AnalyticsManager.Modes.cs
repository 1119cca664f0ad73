namespace Spindle.Game.Services;

// The woodcut minigame, the grain mode and the challenge modes, which carry their own levels.
public partial class AnalyticsManager
{
    public static void SendMiniGameOpened() => Send("mini_game_opened");
    public static void SendMiniWoodCutted() => Send("mini_game_wood_cutted");
    public static void SendMini2xGameRewarded() => Send("mini_game_2xrewarded");
    public static void SendMini2xGameRewardedSkipped() => Send("mini_game_2xrewarded_skipped");

    /// <summary>A grain level ended at 75 % or more; <paramref name="lv"/> is the grain mode's own level.</summary>
    public static void SendGrainCompleted(int lv) => Send("grain_completed", lv);

    public static void SendGrainFailed(int lv) => Send("grain_failed", lv);

    // A mode's event header is its (eventText, eventId) pair; index is the mode's own last-played level.

    public static void SendModeStartedEvent(string eventText, string eventId, int index)
    {
        SendModeEvent(eventText, index);
        SendEvent(eventId);
    }

    public static void SendModeCompletedEvent(string eventText, int index) => SendModeEvent(eventText, index);

    public static void SendModeFailedEvent(string eventText, int index) => SendModeEvent(eventText, index);

    public static void SendModeClaimedX5Event(string eventText, string eventId, int index)
    {
        SendModeEvent(eventText, index);
        SendEvent(eventId);
    }

    // A header the scene left empty names no event.
    private static void SendModeEvent(string eventText, int index)
    {
        if (!string.IsNullOrEmpty(eventText)) Send(eventText, index);
    }
}
