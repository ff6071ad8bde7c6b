/*
 * Keeps preferences in a PreferenceTable for as long as the object lives, with no file behind it.
 * Setters wrap each value with its type, so a getter of another type returns its default even
 * though HasKey is true. Flush saves nothing; it just raises FlushCount.
 */
namespace Lanternbay.Platform.Services;

/// <summary>A preference store that lives in memory only; counts flushes so tests can check them.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly PreferenceTable _table = new();

    public int FlushCount { get; private set; }

    public int Count => _table.Count;

    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    public void SetInt(string key, int value) => _table.Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => _table.Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        // Refused here, before a null can enter the table as a string entry.
        ArgumentNullException.ThrowIfNull(value);
        _table.Set(key, PreferenceValue.FromString(value));
    }

    public bool HasKey(string key) => _table.HasKey(key);

    public void DeleteKey(string key) => _table.Delete(key);

    public void Flush() => FlushCount++;
}
