namespace Spindle.Engine.Services;

// Interim stand-in until the full remote configuration lands: answers defaults only.
public sealed class RemoteConfig
{
    private readonly Dictionary<string, object> _values;
    public RemoteConfig(IReadOnlyDictionary<string, object> defaults) { _values = new Dictionary<string, object>(defaults); }
    public bool GetBool(string key) => _values.TryGetValue(key, out var v) && v is bool b && b;
    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public float GetFloat(string key) => _values.TryGetValue(key, out var v) ? Convert.ToSingle(v) : 0f;
    public string GetString(string key) => _values.TryGetValue(key, out var v) ? v.ToString() ?? "" : "";
}
