/*
 * Checks the in-memory preference store: typed reads fall back to a default, a key holds one value
 * of one type, and flushes are counted.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class MemoryPreferenceStoreTests
{
    [Fact]
    public void Absent_keys_read_as_the_given_defaults()
    {
        var store = new MemoryPreferenceStore();

        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("none", store.GetString("missing", "none"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void A_key_holds_one_type_and_writing_another_type_replaces_it()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("key", 5);

        // This replaces the int instead of sitting beside it: the int and float reads then miss
        // and give -1, and Count stays 1.
        store.SetString("key", "five");

        Assert.Equal(-1, store.GetInt("key", -1));
        Assert.Equal(-1f, store.GetFloat("key", -1f));
        Assert.Equal("five", store.GetString("key"));
        Assert.Equal(1, store.Count);
    }

    [Fact]
    public void Flushes_are_counted_and_delete_removes_the_key()
    {
        var store = new MemoryPreferenceStore();
        store.SetFloat("speed", 1.5f);

        store.Flush();
        store.Flush();
        store.DeleteKey("speed");

        Assert.Equal(2, store.FlushCount);
        Assert.False(store.HasKey("speed"));
        // With no default passed, a float read of the deleted key gives 0.
        Assert.Equal(0f, store.GetFloat("speed"));
    }
}
