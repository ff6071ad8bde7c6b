/*
 * Lets a test see when, and in what order, code touches the preferences, while the values
 * themselves are kept by an inner memory store. Each call is logged as text, and Reads and Writes
 * count by the "get " and "set " prefixes, so a method added here needs one of them to be counted.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Tests.Core;

/// <summary>A memory store that records every call made to it, in order.</summary>
internal sealed class RecordingPreferenceStore : IPreferenceStore
{
    readonly MemoryPreferenceStore _inner = new();

    public List<string> Calls { get; } = [];

    public int Reads => Calls.Count(call => call.StartsWith("get ", StringComparison.Ordinal));

    public int Writes => Calls.Count(call => call.StartsWith("set ", StringComparison.Ordinal));

    public int GetInt(string key, int defaultValue = 0) => Record("get " + key, _inner.GetInt(key, defaultValue));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Record("get " + key, _inner.GetFloat(key, defaultValue));

    public string GetString(string key, string defaultValue = "") =>
        Record("get " + key, _inner.GetString(key, defaultValue));

    /// <summary>
    /// Counts as a read, since it queries the store too.
    /// </summary>
    public bool HasKey(string key) => Record("get " + key, _inner.HasKey(key));

    public void SetInt(string key, int value)
    {
        Calls.Add("set " + key);
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Calls.Add("set " + key);
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Calls.Add("set " + key);
        _inner.SetString(key, value);
    }

    /// <summary>
    /// Counts as a write.
    /// </summary>
    public void DeleteKey(string key)
    {
        Calls.Add("set " + key);
        _inner.DeleteKey(key);
    }

    /// <summary>
    /// Has neither prefix, so it shows up only in Calls.
    /// </summary>
    public void Flush() => Calls.Add("flush");

    T Record<T>(string call, T result)
    {
        Calls.Add(call);
        return result;
    }
}
