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
    private readonly List<PendingNotification> _pending = new();

    /// <param name="folder">Holds <c>notifications.json</c>.</param>
    /// <param name="zone">The local time zone; tests pass a fixed one.</param>
    /// <param name="log">Where unreadable or unwritable files are reported.</param>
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
        // A UTC time is converted rather than relabelled: 10:00 UTC in a +02:00 zone is stored as
        // 12:00+02:00. Other kinds keep their clock reading.
        if (fireTimeLocal.Kind == DateTimeKind.Utc) local = TimeZoneInfo.ConvertTimeFromUtc(fireTimeLocal, _zone);
        _pending.Add(new PendingNotification(title, body, new DateTimeOffset(local, _zone.GetUtcOffset(local)), data));
        Save();
    }

    // Only the next launch's reminder matters, and start-up replaces them all anyway; a file that
    // cannot be read is still kept aside rather than overwritten unseen.
    private void Load()
    {
        var pending = _folder.ReadOrKeepAside(DefaultFileName, Parse, _log, "no pending reminders");
        if (pending is not null) _pending.AddRange(pending);
    }

    /// <summary>
    /// All or nothing: one malformed reminder throws, so Load never adds part of a file.
    /// </summary>
    private static List<PendingNotification> Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Array) throw new InvalidDataException("the top level is not an array");
        var pending = new List<PendingNotification>();
        foreach (var item in document.RootElement.EnumerateArray())
        {
            var fireTime = Text(item, "fireTime");
            if (!DateTimeOffset.TryParse(fireTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out var fire))
                throw new InvalidDataException($"fireTime '{fireTime}' is not a time");
            pending.Add(new PendingNotification(Text(item, "title"), Text(item, "body"), fire, Text(item, "data")));
        }
        return pending;
    }

    /// <summary>
    /// A missing property or a non-object item throws, while an explicit null reads as empty text;
    /// for fireTime that still fails, in Parse.
    /// </summary>
    private static string Text(JsonElement item, string name)
    {
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(name, out var value))
            throw new InvalidDataException($"a reminder has no '{name}'");
        return value.ValueKind switch
        {
            JsonValueKind.String => value.GetString()!,
            JsonValueKind.Null => "",
            _ => throw new InvalidDataException($"the '{name}' of a reminder is not text"),
        };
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
        // Once per failing stretch, not at every change; the folder tries again at the next save.
        if (_folder.Save(DefaultFileName, System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n", out var newlyFailing) is { } failure && newlyFailing)
            _log($"Notifications: cannot write {DefaultFileName} ({failure.Message}).");
    }
}
