/*
 * Saves values through one preference store and reads them back through a second one on the same
 * folder, so each result has been through the file. Reopen performs the switch, and each test uses
 * its own temporary folder. The cases are ones a text format easily spoils, such as extreme
 * floats, control characters and padded keys.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class FilePreferenceStoreRoundTripTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly MemoryLog _log = new();

    public void Dispose() => _folder.Dispose();

    FilePreferenceStore Open() => new(_folder.Path, _log);

    FilePreferenceStore Reopen(FilePreferenceStore store)
    {
        // Disposing writes the pending changes, so it has to come before the new store reads the
        // file.
        store.Dispose();
        return Open();
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.33333334f)]
    [InlineData(16777216f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("volume", value);

        // The fallback 123 is not among the cases, so a lost value cannot pass for a saved one.
        var reread = Reopen(store).GetFloat("volume", 123f);

        // Bits are compared because ordinary float equality treats -0 and 0 as the same.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reread));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    public void Integers_come_back(int value)
    {
        var store = Open();
        store.SetInt("coins", value);

        Assert.Equal(value, Reopen(store).GetInt("coins", 99));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Гостиница у маяка")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("line\nbreak\ttab\r\n")]
    [InlineData("emoji 🏨 and \u0001 control")]
    public void Strings_come_back(string value)
    {
        var store = Open();
        store.SetString("name", value);

        Assert.Equal(value, Reopen(store).GetString("name", "absent"));
    }

    [Theory]
    [InlineData("DataValue MoneyDataKey")]
    [InlineData("  padded key  ")]
    [InlineData("")]
    [InlineData("ключ с пробелами")]
    [InlineData("entries")]
    public void Keys_with_spaces_and_odd_names_come_back(string key)
    {
        var store = Open();
        store.SetInt(key, 42);

        var reopened = Reopen(store);

        // Keys must come back exactly, with their outer spaces, so a store that trimmed them would
        // fail here.
        Assert.True(reopened.HasKey(key));
        Assert.Equal(42, reopened.GetInt(key));
    }

    [Fact]
    public void Each_type_stays_distinct_and_a_replaced_type_is_saved()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 1f);
        store.SetString("c", "1");
        store.SetInt("d", 4);
        // The second write under "d" changes its type, so only the float may survive: GetInt falls
        // back to -1 below.
        store.SetFloat("d", 4.5f);
        store.SetString("gone", "x");
        store.DeleteKey("gone");

        var reopened = Reopen(store);

        // Reading a key as another type gives the caller's fallback and no conversion: "a" holds
        // the integer 1, yet GetFloat returns -1.
        Assert.Equal((1, -1f, "none"), (reopened.GetInt("a"), reopened.GetFloat("a", -1f), reopened.GetString("a", "none")));
        Assert.Equal((-1, 1f), (reopened.GetInt("b", -1), reopened.GetFloat("b")));
        Assert.Equal((-1, "1"), (reopened.GetInt("c", -1), reopened.GetString("c")));
        Assert.Equal((-1, 4.5f), (reopened.GetInt("d", -1), reopened.GetFloat("d")));
        Assert.False(reopened.HasKey("gone"));
        Assert.Empty(_log.Lines);
    }
}
