/*
 * Turns one JSON localisation file into a checked, read-only lookup. Parse validates the shape
 * field by field, reports problems through Bad as an InvalidDataException, and hands the collected
 * values to the constructor, which copies them. Localization.LoadFromDirectory calls Parse once
 * per file, then asks TryTranslate for texts and moves on to English or the caller's fallback when
 * it returns false.
 */
using System.Text.Json;

namespace Spindle.Engine.Services;

/// <summary>
/// One language's texts: its name, the culture names it answers to (such as "de-DE"), the font
/// its texts need, and translations by key.
/// </summary>
public sealed class LanguageTable
{
    public LanguageTable(string language, IReadOnlyList<string> cultures, string font, IReadOnlyDictionary<string, string> entries)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(language);
        Language = language;
        // Cultures and entries are copied, so later changes to the caller's collections do not
        // reach the table. Keys compare ordinally: "Play" and "play" are two entries.
        Cultures = cultures.ToArray();
        Font = font;
        Entries = new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    public string Language { get; }
    public IReadOnlyList<string> Cultures { get; }
    public string Font { get; }
    public IReadOnlyDictionary<string, string> Entries { get; }

    /// <summary>The text of <paramref name="key"/>; a missing or blank entry counts as untranslated.</summary>
    public bool TryTranslate(string key, out string text)
    {
        // Parse accepts blank texts, so an entry of "  " gets this far and is turned down here,
        // which lets Localization try English next.
        if (Entries.TryGetValue(key, out var found) && !string.IsNullOrWhiteSpace(found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }

    /// <summary>
    /// Reads a table of the form {"language": .., "cultures": [..], "font": .., "entries": {key: text}}.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not such a table; the message names <paramref name="sourceName"/>.</exception>
    public static LanguageTable Parse(string json, string sourceName)
    {
        try
        {
            // The document is disposed on leaving the block; the table outlives it because
            // GetString returns separate strings.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Bad(sourceName, "the top level is not an object");

            var language = RequiredString(root, "language", sourceName);
            // The font is optional: a missing or non-string value becomes "" instead of an error.
            var font = root.TryGetProperty("font", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString()! : "";

            // The array must exist but may be empty; FindLanguageByCulture then never picks this
            // language.
            var cultures = new List<string>();
            if (!root.TryGetProperty("cultures", out var c) || c.ValueKind != JsonValueKind.Array)
                throw Bad(sourceName, "\"cultures\" must be an array of culture names");
            foreach (var item in c.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
                    throw Bad(sourceName, "every culture name must be a non-empty string");
                cultures.Add(item.GetString()!);
            }

            if (!root.TryGetProperty("entries", out var e) || e.ValueKind != JsonValueKind.Object)
                throw Bad(sourceName, "\"entries\" must be an object of key to text");
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in e.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw Bad(sourceName, $"entry \"{entry.Name}\" is not a string");
                // EnumerateObject yields repeated properties, so {"a": "1", "a": "2"} fails at the
                // second "a" instead of silently keeping one.
                if (!entries.TryAdd(entry.Name, entry.Value.GetString()!))
                    throw Bad(sourceName, $"entry \"{entry.Name}\" appears twice");
            }
            return new LanguageTable(language, cultures, font, entries);
        }
        catch (JsonException ex)
        {
            // Only JSON syntax errors land here; the InvalidDataException thrown by the checks
            // above passes through with its own message.
            throw Bad(sourceName, ex.Message);
        }
    }

    private static string RequiredString(JsonElement root, string name, string sourceName)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
            throw Bad(sourceName, $"\"{name}\" must be a non-empty string");
        return value.GetString()!;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Bad(...)" and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static InvalidDataException Bad(string sourceName, string problem) =>
        new($"Localisation table {sourceName}: {problem}.");
}
