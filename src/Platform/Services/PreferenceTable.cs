namespace Lanternbay.Platform.Services;

/// <summary>The in-memory entries of a preference store, shared by the memory and file stores.</summary>
internal sealed class PreferenceTable
{
    readonly Dictionary<string, PreferenceValue> _entries = new(StringComparer.Ordinal);

    public int Count => _entries.Count;

    public int GetInt(string key, int defaultValue) =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Int ? entry.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.Float ? entry.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _entries.TryGetValue(key, out var entry) && entry.Kind == PreferenceKind.String && entry.StringValue is { } text
            ? text
            : defaultValue;

    public bool HasKey(string key) => _entries.ContainsKey(key);

    /// <summary>Stores the entry, replacing one of another type; false when it was already there.</summary>
    public bool Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var current) && current == value)
            return false;
        _entries[key] = value;
        return true;
    }

    public bool Delete(string key) => _entries.Remove(key);

    public void ReplaceWith(PreferenceTable other)
    {
        _entries.Clear();
        foreach (var pair in other._entries)
            _entries.Add(pair.Key, pair.Value);
    }

    /// <summary>Fills <paramref name="into"/> with the entries in ordinal key order, so that the saved file is stable between writes.</summary>
    public void FillSorted(List<KeyValuePair<string, PreferenceValue>> into)
    {
        into.Clear();
        foreach (var pair in _entries)
            into.Add(pair);
        into.Sort(s_byKey);
    }

    static readonly Comparison<KeyValuePair<string, PreferenceValue>> s_byKey = static (a, b) => string.CompareOrdinal(a.Key, b.Key);
}
