/*
 * Builds the bytes that the store tests plant on disk as main or backup files. Good contents go
 * through the real PreferenceTable and Serialize, so they follow the format the store itself uses,
 * while most damaged ones are written out by hand. Nothing here touches the disk; callers choose
 * the file name.
 */
using System.Text;
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

/// <summary>Preference file contents, good and damaged, for the store tests.</summary>
internal static class PreferenceFiles
{
    public const string Key = "DataValue MoneyDataKey";

    public static byte[] WithInt(string key, int value)
    {
        var table = new PreferenceTable();
        table.Set(key, PreferenceValue.FromInt(value));
        return PreferenceFileFormat.Serialize(table);
    }

    /// <summary>
    /// Returns the same bytes for the same name on each call, so tests can compare a file on disk
    /// with a second call. In "binary" the cast keeps the low byte: i = 7 gives 259, stored as 3.
    /// </summary>
    public static byte[] Damaged(string damage) => damage switch
    {
        "empty" => [],
        "blank" => Encoding.UTF8.GetBytes("  \n"),
        "truncated" => Truncated(),
        "binary" => Enumerable.Range(0, 64).Select(i => (byte)(i * 37)).ToArray(),
        "foreign object" => Encoding.UTF8.GetBytes("{\"theme\":\"dark\",\"volume\":3}"),
        "foreign array" => Encoding.UTF8.GetBytes("[1,2,3]"),
        "future version" => Encoding.UTF8.GetBytes(
            "{\"format\":\"lanternbay-preferences\",\"version\":2,\"entries\":{}}"),
        "no entries" => Encoding.UTF8.GetBytes("{\"format\":\"lanternbay-preferences\",\"version\":1}"),
        "entries not an object" => Encoding.UTF8.GetBytes(
            "{\"format\":\"lanternbay-preferences\",\"version\":1,\"entries\":[{\"type\":\"int\",\"value\":7}]}"),
        _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
    };

    /// <summary>A sound file with a good integer, float and string beside one entry written as <paramref name="entry"/>.</summary>
    public static byte[] WithDamagedEntry(string entry) => Encoding.UTF8.GetBytes(
        "{\"format\":\"lanternbay-preferences\",\"version\":1,\"entries\":{"
        + "\"coins\":{\"type\":\"int\",\"value\":250},"
        + "\"bad\":" + entry + ","
        + "\"volume\":{\"type\":\"float\",\"value\":0.5},"
        + "\"name\":{\"type\":\"string\",\"value\":\"Mara\"}}}");

    /// <summary>
    /// Cuts a valid file at half its length, rounded down, so the outer JSON object is never
    /// closed.
    /// </summary>
    static byte[] Truncated()
    {
        var whole = WithInt(Key, 1234);
        return whole[..(whole.Length / 2)];
    }
}
