/*
 * Pins the defaults a player gets before anything is stored.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Guidance;

namespace Lanternbay.Game.Tests.Core;

public sealed class FirstRunTests : GameTestBase
{
    [Fact]
    public void An_empty_store_reads_as_a_new_game_and_reading_writes_nothing()
    {
        Assert.Equal(0, MoneyHandler.MoneyData.Value);
        Assert.Equal(1, Statistics.PlayerLevel);
        Assert.Equal(0, Statistics.CurrentLevelIndex);
        Assert.False(Statistics.AllLevelsCompleted);
        Assert.True(Settings.VibrationEnabled);
        Assert.False(StartedTutorial.IsComplete());

        // The count stays 0 only if defaults such as level 1 or vibration on are returned without
        // being stored.
        Assert.Equal(0, Prefs.Count);
        Assert.Equal(0, Prefs.FlushCount);
    }
}
