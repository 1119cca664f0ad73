using System.Globalization;
using System.Text.Json;
using Spindle.Engine.Core;

namespace Spindle.Engine.Services;

/// <summary>
/// Configuration values by key. Every key and its type come from a table of defaults in code; the
/// file <c>remote-config.json</c> in the data folder overrides them, and <c>key=value</c> pairs from
/// the command line override the file. A bad override is ignored with one log line, so the value
/// stays what the layer beneath gave (the default unless the file set it).
/// </summary>
public sealed class RemoteConfig
{
    public const string DefaultFileName = "remote-config.json";

    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sources = new(StringComparer.Ordinal);
    private readonly Action<string> _log;
    private readonly Func<string, object, string?>? _range;

    /// <param name="defaults">Key to default value; each value is a bool, int, float or string.</param>
    /// <param name="folder">Where <c>remote-config.json</c> is looked for; null skips the file.</param>
    /// <param name="overrides">The <c>--remote key=value</c> pairs in command-line order; later ones win.</param>
    /// <param name="log">Where ignored entries of the file are reported.</param>
    /// <param name="range">The game's check of a typed value: null when it is in range, else what the key wants; a value of the file out of range is ignored like a mistyped one.</param>
    /// <exception cref="ArgumentException">A default is null or of another type.</exception>
    public RemoteConfig(IEnumerable<KeyValuePair<string, object>> defaults, DataFolder? folder = null,
        IEnumerable<string>? overrides = null, Action<string>? log = null, Func<string, object, string?>? range = null)
    {
        _log = log ?? Log.Warn;
        _range = range;
        foreach (var (key, value) in defaults)
        {
            if (value is not (bool or int or float or string))
                throw new ArgumentException($"Remote key '{key}': the default must be a bool, int, float or string, not {value?.GetType().Name ?? "null"}.", nameof(defaults));
            if (value is float f && !float.IsFinite(f))
                throw new ArgumentException($"Remote key '{key}': the default must be finite.", nameof(defaults));
            _defaults.Add(key, value);
            _values[key] = value;
            _sources[key] = "default";
        }
        if (folder is not null) ApplyFile(folder);
        if (overrides is not null) ApplyOverrides(overrides);
    }

    /// <summary>
    /// Checks one command-line <c>key=value</c> pair against the table of defaults. A typed override
    /// is the player's own request, so unlike an entry of the file it must not be dropped silently:
    /// the caller turns the returned problem into a usage error.
    /// </summary>
    /// <param name="defaults">The game's table of keys and defaults.</param>
    /// <param name="pair">The override as typed, "key=value".</param>
    /// <param name="range">The game's check of a typed value: null when it is in range, else what the key wants.</param>
    /// <returns>Null when the key is known and the value has its type and range, else one line naming the key and what it wants.</returns>
    public static string? CheckOverride(IReadOnlyDictionary<string, object> defaults, string pair, Func<string, object, string?>? range = null)
    {
        var equals = pair.IndexOf('=');
        if (equals <= 0 || pair[..equals].Trim().Length == 0) return $"'{pair}' is not KEY=VALUE";
        var key = pair[..equals].Trim();
        var text = pair[(equals + 1)..];
        if (!defaults.TryGetValue(key, out var defaultValue)) return $"unknown key '{key}'";
        if (FromText(text, defaultValue) is not { } value)
            return $"key '{key}' wants {TypeName(defaultValue) switch
            {
                "bool" => "a bool (true, false, 1 or 0)",
                "int" => "an int",
                "float" => "a float",
                var other => "a " + other,
            }}, got '{text}'";
        if (range?.Invoke(key, value) is { } wanted) return $"key '{key}' wants {wanted}, got '{text}'";
        return null;
    }

    public IReadOnlyCollection<string> Keys => _defaults.Keys;

    public bool HasKey(string key) => _defaults.ContainsKey(key);

    /// <summary>Where the current value of <paramref name="key"/> came from: "default", the file name, or "--remote".</summary>
    public string SourceOf(string key)
    {
        Require<object>(key);
        return _sources[key];
    }

    /// <exception cref="KeyNotFoundException">The key is not in the table of defaults.</exception>
    /// <exception cref="InvalidOperationException">The key holds another type.</exception>
    public bool GetBool(string key) => Require<bool>(key);

    public int GetInt(string key) => Require<int>(key);

    public float GetFloat(string key) => Require<float>(key);

    public string GetString(string key) => Require<string>(key);

    private T Require<T>(string key)
    {
        if (!_defaults.TryGetValue(key, out var defaultValue))
            throw new KeyNotFoundException($"Remote key '{key}' is not in the table of defaults.");
        if (typeof(T) != typeof(object) && defaultValue is not T)
            throw new InvalidOperationException($"Remote key '{key}' holds a {defaultValue.GetType().Name}, not a {typeof(T).Name}.");
        return (T)_values[key];
    }

    private void ApplyFile(DataFolder folder)
    {
        // Read only: the game never writes this file, so a broken one is ignored rather than kept aside.
        var text = folder.ReadWhole(DefaultFileName, out var problem);
        if (problem is not null) _log($"Remote config: {DefaultFileName} {problem}; using defaults.");
        if (text is null) return;

        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log($"Remote config: {DefaultFileName} is not a JSON object; ignored.");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var element = property.Value;
                var shown = element.ValueKind == JsonValueKind.String ? element.GetString()! : element.GetRawText();
                Apply(property.Name, element, shown, DefaultFileName);
            }
        }
        catch (JsonException e)
        {
            _log($"Remote config: {DefaultFileName} is not valid JSON ({e.Message}); ignored.");
        }
    }

    private void ApplyOverrides(IEnumerable<string> overrides)
    {
        foreach (var pair in overrides)
        {
            var equals = pair.IndexOf('=');
            if (equals <= 0)
            {
                _log($"Remote config: --remote '{pair}' is not key=value; ignored.");
                continue;
            }
            var key = pair[..equals].Trim();
            var text = pair[(equals + 1)..];
            Apply(key, null, text, "--remote");
        }
    }

    private void Apply(string key, JsonElement? element, string shown, string source)
    {
        if (!_defaults.TryGetValue(key, out var defaultValue))
        {
            _log($"Remote config: unknown key '{key}' from {source}; ignored.");
            return;
        }
        object? value = element is { } e ? FromJson(e, defaultValue) : FromText(shown, defaultValue);
        if (value is null)
        {
            _log($"Remote config: key '{key}' from {source} has bad value '{shown}' (expected {TypeName(defaultValue)}); kept {Format(_values[key])}.");
            return;
        }
        // The file's values are checked against the game's ranges here; command-line overrides were
        // checked (and refused loudly) by the command line, and a host's own pass as they are.
        if (element is not null && _range?.Invoke(key, value) is { } wanted)
        {
            _log($"Remote config: key '{key}' from {source} has value '{shown}' out of range (expected {wanted}); kept {Format(_values[key])}.");
            return;
        }
        _values[key] = value;
        _sources[key] = source;
    }

    private static object? FromJson(JsonElement element, object defaultValue)
    {
        // Remote services often deliver every value as a string, so strings go through the text parser.
        if (element.ValueKind == JsonValueKind.String) return FromText(element.GetString()!, defaultValue);
        switch (defaultValue)
        {
            case bool:
                if (element.ValueKind == JsonValueKind.True) return true;
                if (element.ValueKind == JsonValueKind.False) return false;
                if (element.ValueKind == JsonValueKind.Number) return FromText(element.GetRawText(), defaultValue);
                return null;
            case int:
                return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i) ? i : null;
            case float:
                return element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
            default:
                return null;
        }
    }

    internal static object? FromText(string text, object defaultValue)
    {
        var trimmed = text.Trim();
        switch (defaultValue)
        {
            case bool:
                if (trimmed.Equals("true", StringComparison.OrdinalIgnoreCase) || trimmed == "1") return true;
                if (trimmed.Equals("false", StringComparison.OrdinalIgnoreCase) || trimmed == "0") return false;
                return null;
            case int:
                return int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : null;
            case float:
                return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;
            default:
                return text;
        }
    }

    private static string TypeName(object value) => value switch
    {
        bool => "bool",
        int => "int",
        float => "float",
        _ => "string",
    };

    private static string Format(object value) => value switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => $"'{value}'",
    };
}
