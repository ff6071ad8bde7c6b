namespace Lanternbay.Platform.Services;

/// <summary>Persistent key-value store of integers, floats and strings; keys may contain spaces.</summary>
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

    /// <summary>Writes pending changes to durable storage now.</summary>
    void Flush();
}
