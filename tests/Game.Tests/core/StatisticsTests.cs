/*
 * Checks that player level, level index and the all-completed flag go straight through to the
 * preference store. Each setter writes its own key and flushes at once, and reads are not cached,
 * so a test can change the store between two reads. Damaged numbers are corrected on reading, with
 * 1 as the lowest player level and 0 as the lowest index.
 */
using Lanternbay.Game.Core;

namespace Lanternbay.Game.Tests.Core;

public sealed class StatisticsTests : GameTestBase
{
    [Theory]
    [InlineData(nameof(Statistics.PlayerLevel), "Level", 5)]
    [InlineData(nameof(Statistics.CurrentLevelIndex), "CurrentLevelNumber", 3)]
    [InlineData(nameof(Statistics.AllLevelsCompleted), "AllLevelsCompleted", 1)]
    public void Each_setter_writes_its_key_and_then_flushes(string property, string key, int stored)
    {
        switch (property)
        {
            case nameof(Statistics.PlayerLevel):
                Statistics.PlayerLevel = stored;
                break;
            case nameof(Statistics.CurrentLevelIndex):
                Statistics.CurrentLevelIndex = stored;
                break;
            // A name without a case of its own lands here, so a further property needs its own
            // case above.
            default:
                Statistics.AllLevelsCompleted = stored == 1;
                break;
        }

        Assert.Equal(stored, Prefs.GetInt(key, -1));
        // A count of 1 shows that the setter wrote no second key.
        Assert.Equal(1, Prefs.Count);
        Assert.Equal(1, Prefs.FlushCount);
    }

    [Fact]
    public void Flush_follows_the_write_in_every_setter()
    {
        var store = new RecordingPreferenceStore();
        // A flush count cannot show order, so a store that logs its calls takes over before the
        // first setter runs.
        GameServices.Prefs = store;

        Statistics.PlayerLevel = 2;
        Statistics.CurrentLevelIndex = 1;
        Statistics.AllLevelsCompleted = false;

        Assert.Equal(new[] { "set Level", "flush", "set CurrentLevelNumber", "flush", "set AllLevelsCompleted", "flush" },
            store.Calls);
    }

    /// <summary>
    /// The rule is equality with 1, not "anything but 0": 2 and -1 both read as false.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AllLevelsCompleted_is_true_only_for_a_stored_1(int stored, bool expected)
    {
        Prefs.SetInt("AllLevelsCompleted", stored);

        Assert.Equal(expected, Statistics.AllLevelsCompleted);
    }

    [Fact]
    public void AllLevelsCompleted_is_stored_as_1_or_0()
    {
        Statistics.AllLevelsCompleted = true;
        Assert.Equal(1, Prefs.GetInt("AllLevelsCompleted", -1));

        Statistics.AllLevelsCompleted = false;
        // The default of -1 tells a written 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("AllLevelsCompleted", -1));
    }

    [Fact]
    public void Every_read_asks_the_store()
    {
        Prefs.SetInt("Level", 7);
        Prefs.SetInt("CurrentLevelNumber", 2);
        Assert.Equal((7, 2), (Statistics.PlayerLevel, Statistics.CurrentLevelIndex));

        Prefs.SetInt("Level", 8);
        Prefs.SetInt("CurrentLevelNumber", 0);
        Assert.Equal((8, 0), (Statistics.PlayerLevel, Statistics.CurrentLevelIndex));
    }

    [Theory]
    [InlineData(-7, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(12, 12)]
    [InlineData(int.MinValue, 1)]
    public void A_player_level_below_1_in_the_save_reads_as_1(int stored, int read)
    {
        Prefs.SetInt("Level", stored);

        Assert.Equal(read, Statistics.PlayerLevel);
    }

    /// <summary>
    /// Only the lower end is corrected on reading. An index past the last level is corrected when a
    /// level is loaded, where the length of the list is known.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void A_negative_level_index_in_the_save_reads_as_0(int stored, int read)
    {
        Prefs.SetInt("CurrentLevelNumber", stored);

        Assert.Equal(read, Statistics.CurrentLevelIndex);
    }
}
