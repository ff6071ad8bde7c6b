/*
 * Checks how the tutorial flag is read from and written to the Prefs store, where a stored integer
 * above 0 counts as complete.
 */
using Lanternbay.Game.Guidance;

namespace Lanternbay.Game.Tests.Core;

public sealed class TutorialFlagTests : GameTestBase
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(-1, false)]
    public void The_tutorial_is_complete_when_the_stored_status_is_above_0(int stored, bool expected)
    {
        // The literal pins the key under which saved flags are found; the other test goes through
        // the constant.
        Prefs.SetInt("StartedTutorialCompleteStatus", stored);

        Assert.Equal(expected, StartedTutorial.IsComplete());
    }

    [Fact]
    public void Complete_stores_1_directly_without_flushing()
    {
        StartedTutorial.Complete();

        Assert.Equal(1, Prefs.GetInt(StartedTutorial.StartedTutorialCompleteStatus));
        Assert.Equal(1, Prefs.Count);
        Assert.Equal(0, Prefs.FlushCount);
        Assert.True(StartedTutorial.IsComplete());
    }
}
