/*
 * Pins down how the savable int, float and string values deal with the preference store: the key
 * they use, when they read and what a save writes. A value is loaded at its first read and then
 * kept; assigning it changes only memory and raises the event, and Save puts it in the store. Each
 * test therefore prepares the store before the first read, either through Prefs or by installing a
 * RecordingPreferenceStore in GameServices.
 */
using Lanternbay.Game.Core;

namespace Lanternbay.Game.Tests.Core;

public sealed class DataValueSavableTests : GameTestBase
{
    [Theory]
    [InlineData("ObjectName_3", "DataValue ObjectName_3")]
    [InlineData("MoneyDataKey", "DataValue MoneyDataKey")]
    [InlineData("", "DataValue ")]
    public void The_store_key_is_DataValue_a_blank_and_the_save_key(string saveKey, string storeKey)
    {
        // The entry is placed under the expected key by hand, so reading 12 proves the key used
        // for loading and finding 13 there proves the one used for saving. The final count of 1
        // rules out a second entry under another name.
        Prefs.SetInt(storeKey, 12);
        var savable = new IntDataValueSavable(saveKey);

        Assert.Equal(12, savable.Value);
        savable.Value = 13;
        savable.Save();

        Assert.Equal(13, Prefs.GetInt(storeKey));
        Assert.Equal(1, Prefs.Count);
    }

    /// <summary>Money is saved at every payment: a save of a changed value makes nothing and lands under its key.</summary>
    [Fact]
    public void Saving_again_and_again_makes_nothing()
    {
        var savable = new IntDataValueSavable("MoneyDataKey");
        // A first write and save before measuring keeps one-time allocations out of the count.
        savable.Value = 1;
        savable.Save();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each pass stores a different number, 2 to 10, so every save has a changed value to
        // write.
        for (int i = 2; i <= 10; i++)
        {
            savable.Value = i;
            savable.Save();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(10, Prefs.GetInt("DataValue MoneyDataKey"));
    }

    [Fact]
    public void Absent_entries_read_as_zero_and_empty()
    {
        Assert.Equal(0, new IntDataValueSavable("a").Value);
        Assert.Equal(0f, new FloatDataValueSavable("b").Value);
        Assert.Equal("", new StringDataValueSavable("c").Value);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_value_written_before_its_first_read_and_not_saved_gives_way_to_the_stored_one(string form)
    {
        switch (form)
        {
            case "int":
                Prefs.SetInt("DataValue k", 40);
                WriteThenRead(new IntDataValueSavable("k"), written: 41, stored: 40);
                break;
            case "float":
                Prefs.SetFloat("DataValue k", 0.25f);
                WriteThenRead(new FloatDataValueSavable("k"), written: 0.5f, stored: 0.25f);
                break;
            default:
                Prefs.SetString("DataValue k", "stored");
                WriteThenRead(new StringDataValueSavable("k"), written: "written", stored: "stored");
                break;
        }
    }

    static void WriteThenRead<T>(DataValueSavable<T> savable, T written, T stored)
    {
        // Nothing has been loaded yet, so the read that follows fetches the stored value over the
        // written one: 41 is assigned, 40 is stored, and 40 comes back. Code that wants an unsaved
        // write to last must read the value first.
        savable.Value = written;

        Assert.Equal(stored, savable.Value);
    }

    [Theory]
    [InlineData("float")]
    [InlineData("string")]
    public void The_float_and_string_forms_save_under_their_own_entry(string form)
    {
        if (form == "float")
        {
            var savable = new FloatDataValueSavable("speed") { Value = 1.5f };
            savable.Save();
            // Asking for the same key as an int falls back to -1, which shows that the float was
            // not stored as an int as well.
            Assert.Equal((1.5f, -1), (Prefs.GetFloat("DataValue speed"), Prefs.GetInt("DataValue speed", -1)));
        }
        else
        {
            var savable = new StringDataValueSavable("name") { Value = "Маяк" };
            savable.Save();
            Assert.Equal(("Маяк", -1), (Prefs.GetString("DataValue name"), Prefs.GetInt("DataValue name", -1)));
        }
    }

    [Fact]
    public void Construction_touches_nothing_and_only_the_first_read_asks_the_store()
    {
        var store = new RecordingPreferenceStore();
        store.SetInt("DataValue coins", 9);
        GameServices.Prefs = store;
        // Forgets the call made while preparing the store, so that the empty list below speaks
        // only of the constructor.
        store.Calls.Clear();

        var savable = new IntDataValueSavable("coins");
        Assert.Empty(store.Calls);

        Assert.Equal(9, savable.Value);
        // Changes the entry behind the object's back: it goes on answering 9, and the store has
        // been read just once.
        store.SetInt("DataValue coins", 10);
        Assert.Equal(9, savable.Value);
        Assert.Equal(1, store.Reads);
    }

    [Fact]
    public void The_store_is_the_one_installed_at_the_first_read()
    {
        // Created before the other store is installed. Only that later store holds 77, so the
        // value shows that the constructor did not hold on to the earlier one.
        var savable = new IntDataValueSavable("coins");
        var later = new RecordingPreferenceStore();
        later.SetInt("DataValue coins", 77);

        GameServices.Prefs = later;

        Assert.Equal(77, savable.Value);
    }

    [Fact]
    public void Every_write_raises_OnChangeValue_and_neither_loads_nor_saves()
    {
        var store = new RecordingPreferenceStore();
        GameServices.Prefs = store;
        var savable = new IntDataValueSavable("coins");
        var raised = new List<int>();
        savable.OnChangeValue += raised.Add;

        savable.Value = 5;
        // Assigning an equal value still raises the event, so listeners get 5 twice and must not
        // take a call as proof of a change.
        savable.Value = 5;
        savable.Value = -2;

        Assert.Equal(new[] { 5, 5, -2 }, raised);
        Assert.Equal((0, 0), (store.Reads, store.Writes));
    }

    [Fact]
    public void Save_writes_the_entry_without_flushing()
    {
        var savable = new IntDataValueSavable("coins");
        // Loads first, so that 31 replaces a value already read and no later read can fetch the
        // stored one over it.
        _ = savable.Value;
        savable.Value = 31;

        savable.Save();

        Assert.Equal(31, Prefs.GetInt("DataValue coins"));
        // The entry can be read back at once, but Save does not flush; code that needs that has to
        // ask for it separately.
        Assert.Equal(0, Prefs.FlushCount);
    }
}
