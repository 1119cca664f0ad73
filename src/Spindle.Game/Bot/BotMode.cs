namespace Spindle.Game.Bot;

/// <summary>How the bot plays a level.</summary>
public enum BotMode
{
    /// <summary>As well as it can.</summary>
    Normal,

    /// <summary>Cuts through the piece once early in the carve (the split, the falling piece, the undo and the restore run), then plays well.</summary>
    Crack,

    /// <summary>Leaves the match under 50: carves and sands nothing, only paints.</summary>
    Fail,

    /// <summary>Plays nothing: swipes through every shelf page to the last and back, pages through the rooms, then ends the run.</summary>
    Browse,
}
