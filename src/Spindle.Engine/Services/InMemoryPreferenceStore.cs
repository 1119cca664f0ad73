using Spindle.Engine.Core;

namespace Spindle.Engine.Services;

/// <summary>
/// Preferences held in memory only: the store of tests, and the base of the file-backed store,
/// which shares every rule and only adds persistence.
/// </summary>
public class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _log;

    public InMemoryPreferenceStore(Action<string>? log = null)
    {
        _log = log ?? Log.Warn;
    }

    /// <summary>Every key currently stored, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    internal IReadOnlyDictionary<string, PreferenceValue> Values => _values;

    protected Action<string> LogLine => _log;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Store(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity; keeping the previous value beats writing a file we cannot read back.
        if (!float.IsFinite(value))
        {
            _log($"Preference '{key}': refused non-finite float {value}.");
            return;
        }
        Store(key, PreferenceValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) OnChanged();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        OnChanged();
    }

    /// <summary>Called after every change that altered the stored values.</summary>
    protected virtual void OnChanged()
    {
    }

    internal void Load(IEnumerable<KeyValuePair<string, PreferenceValue>> values)
    {
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
    }

    private void Store(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        OnChanged();
    }
}
