using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Spindle.Engine.Core;

namespace Spindle.Engine.Services;

/// <summary>
/// Pending reminders kept in <c>notifications.json</c> in the data folder: an array of
/// {title, body, fireTime (ISO-8601 with the local offset), data}, rewritten atomically on change.
/// </summary>
public sealed class JsonNotificationService : INotificationService
{
    public const string DefaultFileName = "notifications.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly DataFolder _folder;
    private readonly TimeZoneInfo _zone;
    private readonly Action<string> _log;
    private bool _writeFailing;
    private readonly List<PendingNotification> _pending = new();

    /// <param name="zone">The local time zone; tests pass a fixed one.</param>
    public JsonNotificationService(DataFolder folder, TimeZoneInfo? zone = null, Action<string>? log = null)
    {
        _folder = folder;
        _zone = zone ?? TimeZoneInfo.Local;
        _log = log ?? Log.Warn;
        Load();
    }

    public IReadOnlyList<PendingNotification> Pending => _pending;

    public void Initialize() => CancelAll();

    public void CancelAll()
    {
        _pending.Clear();
        Save();
    }

    public void Schedule(string title, string body, DateTime fireTimeLocal, string data)
    {
        var local = DateTime.SpecifyKind(fireTimeLocal, DateTimeKind.Unspecified);
        if (fireTimeLocal.Kind == DateTimeKind.Utc) local = TimeZoneInfo.ConvertTimeFromUtc(fireTimeLocal, _zone);
        _pending.Add(new PendingNotification(title, body, new DateTimeOffset(local, _zone.GetUtcOffset(local)), data));
        Save();
    }

    private void Load()
    {
        try
        {
            var text = _folder.TryReadAllText(DefaultFileName);
            if (text is null) return;
            using var document = JsonDocument.Parse(text);
            foreach (var item in document.RootElement.EnumerateArray())
            {
                _pending.Add(new PendingNotification(
                    item.GetProperty("title").GetString() ?? "",
                    item.GetProperty("body").GetString() ?? "",
                    DateTimeOffset.Parse(item.GetProperty("fireTime").GetString()!, CultureInfo.InvariantCulture),
                    item.GetProperty("data").GetString() ?? ""));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException
                                      or FormatException or ArgumentNullException or IOException or UnauthorizedAccessException)
        {
            // Only the next launch's reminder matters, and the next start-up replaces them all anyway.
            _pending.Clear();
            _log($"Notifications: {DefaultFileName} is unreadable ({e.Message}); no pending reminders.");
        }
    }

    private void Save()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartArray();
            foreach (var n in _pending)
            {
                w.WriteStartObject();
                w.WriteString("title", n.Title);
                w.WriteString("body", n.Body);
                w.WriteString("fireTime", n.FireTime.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture));
                w.WriteString("data", n.Data);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        try
        {
            _folder.WriteAllTextAtomic(DefaultFileName, System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per failing stretch, not at every change.
            if (!_writeFailing) _log($"Notifications: cannot write {DefaultFileName} ({e.Message}).");
            _writeFailing = true;
        }
    }
}
