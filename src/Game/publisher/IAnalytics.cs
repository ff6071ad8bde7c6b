namespace Lanternbay.Game.Publisher;

/// <summary>The publisher's analytics events the game reports.</summary>
public interface IAnalytics
{
    void LevelStart(string levelName, string levelType, string difficulty);

    void LevelWon(int score);

    void LevelFailed(int progress, int score);

    void LevelRestart(bool fromGameScreen);

    /// <summary>The level count and randomizer flag reported when a level manager starts.</summary>
    void LevelManagerStarted(int levelCount, bool randomizerAfterAllLevels);
}
