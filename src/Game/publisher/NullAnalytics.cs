/*
 * Lets callers report events without a null check: each method has an empty body, so nothing is
 * stored or thrown, whatever the arguments.
 */
namespace Lanternbay.Game.Publisher;

/// <summary>Accepts analytics events and drops them.</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void LevelStart(string levelName, string levelType, string difficulty)
    {
    }

    public void LevelWon(int score)
    {
    }

    public void LevelFailed(int progress, int score)
    {
    }

    public void LevelRestart(bool fromGameScreen)
    {
    }

    public void LevelManagerStarted(int levelCount, bool randomizerAfterAllLevels)
    {
    }
}
