/*
 * Turns level events into text lines, kept in call order, and manager starts into tuples in a list
 * of their own.
 */
using Lanternbay.Game.Publisher;

namespace Lanternbay.Game.Tests.Flow;

/// <summary>Keeps the level-manager reports; every other event is dropped.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<(int Count, bool Randomizer)> ManagerStarts { get; } = new();

    /// <summary>
    /// Tests compare the lines exactly: LevelFailed(0, 0) adds "failed 0 0", and
    /// LevelRestart(false) adds "restart False" with a capital F.
    /// </summary>
    public List<string> Events { get; } = new();

    public void LevelStart(string levelName, string levelType, string difficulty) => Events.Add($"start {levelName} {levelType} {difficulty}");

    public void LevelWon(int score) => Events.Add($"won {score}");

    public void LevelFailed(int progress, int score) => Events.Add($"failed {progress} {score}");

    public void LevelRestart(bool fromGameScreen) => Events.Add($"restart {fromGameScreen}");

    public void LevelManagerStarted(int levelCount, bool randomizerAfterAllLevels) => ManagerStarts.Add((levelCount, randomizerAfterAllLevels));
}
