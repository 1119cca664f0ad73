/*
 * Holds reminders in a list that lasts as long as the object, pairing each fire time with the
 * zone's offset at that time.
 */
namespace Spindle.Engine.Services;

/// <summary>Notifications kept in memory, for tests.</summary>
public sealed class InMemoryNotificationService : INotificationService
{
    private readonly List<PendingNotification> _pending = new();
    private readonly TimeZoneInfo _zone;

    public InMemoryNotificationService(TimeZoneInfo? zone = null)
    {
        _zone = zone ?? TimeZoneInfo.Local;
    }

    public IReadOnlyList<PendingNotification> Pending => _pending;

    public void Initialize() => CancelAll();

    public void CancelAll() => _pending.Clear();

    public void Schedule(string title, string body, DateTime fireTimeLocal, string data)
    {
        // With a Local kind, DateTimeOffset would throw whenever the zone's offset differs from
        // the machine's.
        var local = DateTime.SpecifyKind(fireTimeLocal, DateTimeKind.Unspecified);
        _pending.Add(new PendingNotification(title, body, new DateTimeOffset(local, _zone.GetUtcOffset(local)), data));
    }
}
