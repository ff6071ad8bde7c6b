using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Flow;

/// <summary>Brings the current level into the running game, reports it loaded, completed or lost, and keeps the progress counters.</summary>
public abstract class LevelManagerBase : Component, IStartStep
{
    public event Action? OnLevelCompleted;

    public event Action? OnLevelNotPassed;

    public event Action? OnLevelLoaded;

    public Level? CurrentLevel { get; protected set; }

    protected readonly bool _levelRandomizerAfterAllLevelsCompleted;
    protected int _currentLevelIndex;

    // Each manager draws from its own bag; a copied manager must not share the original's.
    [NotCopied]
    protected readonly RandomNoRepeate _randomLevelNumber = new();

    /// <summary>Number of entries in the manager's list of levels.</summary>
    protected abstract int LevelCount { get; }

    /// <summary>How many levels <see cref="LoadLevel(int)"/> can choose from (the developer panel's range).</summary>
    public int LevelsCount => LevelCount;

    public abstract void LoadLevel();

    public abstract void LoadLevel(int id);

    public abstract void UnloadLevel(bool editor);

    protected abstract void IncreaseLevelNumber();

    public void OnStart()
    {
        int count = LevelCount;
        _randomLevelNumber.Init(count);
        GameServices.Publisher.Analytics.LevelManagerStarted(count, _levelRandomizerAfterAllLevelsCompleted);
    }

    protected void NotifyOnLevelCompleted() => OnLevelCompleted?.Invoke();

    protected void NotifyOnLevelNotPassed() => OnLevelNotPassed?.Invoke();

    protected void NotifyOnLevelLoaded() => OnLevelLoaded?.Invoke();

    /// <summary>Starts listening to the loaded level's completion and loss.</summary>
    protected void ListenTo(Level level)
    {
        level.OnLevelCompleted += Level_OnLevelCompleted;
        level.OnLevelLosing += Level_OnLevelLosing;
    }

    protected void StopListeningTo(Level level)
    {
        level.OnLevelCompleted -= Level_OnLevelCompleted;
        level.OnLevelLosing -= Level_OnLevelLosing;
    }

    void Level_OnLevelCompleted()
    {
        if (CurrentLevel is not null)
        {
            StopListeningTo(CurrentLevel);
        }

        IncreaseLevelNumber();
        NotifyOnLevelCompleted();
    }

    void Level_OnLevelLosing()
    {
        if (CurrentLevel is not null)
        {
            StopListeningTo(CurrentLevel);
        }

        NotifyOnLevelNotPassed();
    }
}
