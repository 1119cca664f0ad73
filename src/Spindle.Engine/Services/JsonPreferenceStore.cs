using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Spindle.Engine.Services;

/// <summary>
/// Preferences kept in one flat JSON object (<c>prefs.json</c> in the data folder), rewritten
/// atomically after every change. Integers are written as plain numbers and floats always with a
/// decimal point or exponent, so both read back with the type they were written with.
/// </summary>
public sealed class JsonPreferenceStore : InMemoryPreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly DataFolder _folder;
    private readonly string _fileName;

    /// <summary>Loads the store. A file that cannot be read as preferences is kept aside and the store starts empty.</summary>
    public JsonPreferenceStore(DataFolder folder, Action<string>? log = null, string fileName = DefaultFileName)
        : base(log)
    {
        _folder = folder;
        _fileName = fileName;
        var values = _folder.ReadOrKeepAside(_fileName, Parse, LogLine, "starting with no preferences");
        if (values is not null) Load(values);
    }

    /// <summary>
    /// A save these preferences belong with (the game's progress): while it cannot be written, neither
    /// are they, so the folder never pairs new preferences with old progress.
    /// </summary>
    public string? WaitsFor { get; set; }

    /// <summary>
    /// The base skips this call when a set stores an equal value or a delete finds nothing, so
    /// those cost no write.
    /// </summary>
    protected override void OnChanged() => Save();

    private static List<KeyValuePair<string, PreferenceValue>> Parse(string text) =>
        TryParse(text, out var values, out var problem) ? values : throw new InvalidDataException(problem);

    /// <summary>
    /// On false, values may still hold the entries read before the bad one; Parse drops them by
    /// throwing.
    /// </summary>
    internal static bool TryParse(string text, out List<KeyValuePair<string, PreferenceValue>> values, out string problem)
    {
        values = new List<KeyValuePair<string, PreferenceValue>>();
        problem = "";
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryRead(property.Value, out var value))
                {
                    problem = $"the value of '{property.Name}' is not an int, float or string";
                    return false;
                }
                // A repeated name is added twice here, and the later one wins in Load.
                values.Add(new(property.Name, value));
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool TryRead(JsonElement element, out PreferenceValue value)
    {
        value = default;
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                value = PreferenceValue.Of(element.GetString()!);
                return true;
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                // The raw text decides the type: 2 is an int, 2.0 and 1E+20 are floats.
                if (raw.IndexOfAny(['.', 'e', 'E']) >= 0)
                {
                    // A number too large for a float, such as 1e999, can parse as infinity, which
                    // SetFloat refuses too.
                    if (!element.TryGetSingle(out var f) || !float.IsFinite(f)) return false;
                    value = PreferenceValue.Of(f);
                    return true;
                }
                // 3000000000 does not fit an int, so it fails the whole file instead of being
                // clipped.
                if (!element.TryGetInt32(out var i)) return false;
                value = PreferenceValue.Of(i);
                return true;
            default:
                return false;
        }
    }

    private void Save()
    {
        // Once per failing stretch, not at every change; the folder tries again at the next save.
        if (_folder.Save(_fileName, Serialize(Values), out var newlyFailing, WaitsFor) is { } failure && newlyFailing)
            LogLine($"Preferences: cannot write {_fileName} ({failure.Message}).");
    }

    internal static string Serialize(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            // Sorted keys make equal contents give equal text, whatever the dictionary's order.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                writer.WritePropertyName(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        writer.WriteNumberValue(value.Int);
                        break;
                    case PreferenceKind.Float:
                        // WriteNumberValue would write 2f as 2, which reloads as an int and makes
                        // GetFloat return its default.
                        writer.WriteRawValue(FormatFloat(value.Float));
                        break;
                    default:
                        writer.WriteStringValue(value.Text);
                        break;
                }
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Shortest round-trip form, forced to look like a float ("2.0", "1E+20").</summary>
    internal static string FormatFloat(float value)
    {
        // Needs a finite value, which SetFloat and TryRead ensure. The invariant culture keeps the
        // decimal point from becoming a comma.
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.IndexOfAny(['.', 'E', 'e']) >= 0 ? text : text + ".0";
    }
}
