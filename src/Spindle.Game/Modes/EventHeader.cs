namespace Spindle.Game.Modes;

/// <summary>One analytics moment of a mode: the event name and its attribution token.</summary>
public sealed class EventHeader
{
    public string eventText = "";
    public string eventId = "";

    public EventHeader() { }

    public EventHeader(string eventText, string eventId)
    {
        this.eventText = eventText;
        this.eventId = eventId;
    }
}
