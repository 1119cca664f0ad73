using System.Text;
using Spindle.Engine.Core;

namespace Spindle.Engine.Services;

/// <summary>
/// The interface languages and their texts. A translation falls back from the current language to
/// English, then to the caller's fallback text, so a missing entry never shows a bare key.
/// </summary>
public sealed class Localization
{
    public const string DefaultLanguage = "English";

    private readonly List<LanguageTable> _languages;
    private readonly Dictionary<string, LanguageTable> _byName = new(StringComparer.Ordinal);
    private readonly LanguageTable? _english;
    private readonly Action<string> _log;
    private LanguageTable _current;

    /// <summary>The languages in the given order; English is current when present, else the first.</summary>
    /// <exception cref="ArgumentException">No languages, or two with one name.</exception>
    public Localization(IEnumerable<LanguageTable> languages, Action<string>? log = null)
    {
        _log = log ?? Log.Warn;
        _languages = languages.ToList();
        if (_languages.Count == 0) throw new ArgumentException("At least one language is needed.", nameof(languages));
        foreach (var table in _languages)
        {
            if (!_byName.TryAdd(table.Language, table))
                throw new ArgumentException($"Language '{table.Language}' is defined twice.", nameof(languages));
        }
        _english = _byName.GetValueOrDefault(DefaultLanguage);
        _current = _english ?? _languages[0];
    }

    /// <summary>
    /// Loads every <c>*.json</c> table of a folder: English first, then the others by file name.
    /// </summary>
    /// <exception cref="InvalidDataException">The folder is missing or empty, or a table is malformed (the message names the file).</exception>
    public static Localization LoadFromDirectory(string directory, Action<string>? log = null)
    {
        if (!Directory.Exists(directory)) throw new InvalidDataException($"Localisation folder {directory} does not exist.");
        var files = Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0) throw new InvalidDataException($"Localisation folder {directory} holds no tables.");
        var tables = files.Select(f => LanguageTable.Parse(File.ReadAllText(f), Path.GetFileName(f))).ToList();
        var duplicate = tables.GroupBy(t => t.Language).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null) throw new InvalidDataException($"Localisation folder {directory}: language '{duplicate.Key}' is defined twice.");
        tables = tables.OrderBy(t => t.Language == DefaultLanguage ? 0 : 1).ToList(); // stable: file order otherwise
        return new Localization(tables, log);
    }

    public IReadOnlyList<LanguageTable> Languages => _languages;

    public string CurrentLanguage => _current.Language;

    /// <summary>The font the current language's texts need.</summary>
    public string CurrentFont => _current.Font;

    /// <summary>Raised after the current language changed, so labels can refresh.</summary>
    public event Action? LanguageChanged;

    /// <summary>Makes <paramref name="language"/> current; an unknown name is logged and changes nothing.</summary>
    public bool SetLanguage(string language)
    {
        if (!_byName.TryGetValue(language, out var table))
        {
            _log($"Localisation: unknown language '{language}'; staying with {_current.Language}.");
            return false;
        }
        if (ReferenceEquals(table, _current)) return true;
        _current = table;
        LanguageChanged?.Invoke();
        return true;
    }

    /// <summary>The first language, in order, that lists exactly this culture name, or null.</summary>
    public string? FindLanguageByCulture(string cultureName)
    {
        foreach (var table in _languages)
            foreach (var culture in table.Cultures)
                if (culture == cultureName) return table.Language;
        return null;
    }

    public string Translate(string key, string fallback)
    {
        if (_current.TryTranslate(key, out var text)) return text;
        if (_english is not null && _english.TryTranslate(key, out text)) return text;
        return fallback;
    }

    /// <summary>
    /// Every code point the tables use (texts and language names) plus printable ASCII, sorted:
    /// what a font must contain for any language to draw.
    /// </summary>
    public int[] AllCodepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var table in _languages)
        {
            Add(set, table.Language);
            foreach (var text in table.Entries.Values) Add(set, text);
        }
        return set.ToArray();
    }

    private static void Add(SortedSet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (!Rune.IsControl(rune)) set.Add(rune.Value);
    }
}
