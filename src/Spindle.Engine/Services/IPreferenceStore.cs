namespace Spindle.Engine.Services;

/// <summary>
/// Key-value store of integers, floats and strings that survives restarts. Each key holds one
/// value of one type; a getter of another type than the stored one returns its default.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
}
