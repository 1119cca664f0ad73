namespace Spindle.Engine.Services;

/// <summary>Local notifications of the app: scheduled reminders that fire at a local time.</summary>
public interface INotificationService
{
    IReadOnlyList<PendingNotification> Pending { get; }

    /// <summary>Starts the service; like the platform service, this cancels every pending notification of the app.</summary>
    void Initialize();

    void CancelAll();

    /// <param name="title">The reminder's title.</param>
    /// <param name="body">Its text.</param>
    /// <param name="fireTimeLocal">Local wall-clock time at which it fires (an unspecified kind is taken as local).</param>
    /// <param name="data">What the game gets back when the reminder is opened.</param>
    void Schedule(string title, string body, DateTime fireTimeLocal, string data);
}
