using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Flow;

/// <summary>Creates each level from a template, as a child of the holder and at the holder's position.</summary>
public sealed class PrefabBasedLevelManager : LevelManagerBase
{
    readonly PrefabBasedLevelHolder? _levelParent;
    readonly PrefabsContainer? _prefabsContainer;

    public IReadOnlyList<Level> Levels => Container.Levels;

    protected override int LevelCount => Levels.Count;

    PrefabsContainer Container =>
        _prefabsContainer ?? throw new InvalidOperationException($"'{Name}' has no level container in _prefabsContainer.");

    PrefabBasedLevelHolder Holder =>
        _levelParent ?? throw new InvalidOperationException($"'{Name}' has no level holder in _levelParent.");

    public override void LoadLevel()
    {
        UnloadLevel(false);
        _currentLevelIndex = Statistics.CurrentLevelIndex;
        Create(Container.IsDebug ? DebugTemplate() : SavedTemplate());
    }

    public override void LoadLevel(int id)
    {
        UnloadLevel(false);
        Create(Levels[id]);
    }

    public override void UnloadLevel(bool editor)
    {
        var level = CurrentLevel;
        if (!IsAlive(level))
        {
            return;
        }

        // The old level stays live until the end of the frame; it must not report to this manager any more.
        level!.OnLevelLoaded -= LevelLoaded;
        StopListeningTo(level);
        if (editor)
        {
            World.DestroyNow(level.Owner);
        }
        else
        {
            World.Destroy(level.Owner);
        }
    }

    protected override void IncreaseLevelNumber()
    {
        int n = Levels.Count;
        Statistics.PlayerLevel = Statistics.PlayerLevel + 1;
        if (Statistics.AllLevelsCompleted && _levelRandomizerAfterAllLevelsCompleted)
        {
            _currentLevelIndex = _randomLevelNumber.GetAvailable();
        }
        else if (_currentLevelIndex <= n - 2)
        {
            _currentLevelIndex++;
        }
        else
        {
            _currentLevelIndex = _levelRandomizerAfterAllLevelsCompleted ? _randomLevelNumber.GetAvailable() : 0;
            Statistics.AllLevelsCompleted = true;
        }

        Statistics.CurrentLevelIndex = _currentLevelIndex;
    }

    Level DebugTemplate() =>
        Container.DebugLevel ?? throw new InvalidOperationException($"'{Name}': the level container is in debug mode but names no debugLevel.");

    Level SavedTemplate()
    {
        var levels = Levels;
        if (levels.Count == 0)
        {
            throw new InvalidOperationException($"'{Name}': the level container holds no level template.");
        }

        // A saved index past the list, which only a damaged save or a shorter level list holds, plays the last
        // template and is saved as such, so that what the game reports and continues from is a level it has.
        if (_currentLevelIndex >= levels.Count)
        {
            _currentLevelIndex = levels.Count - 1;
            Statistics.CurrentLevelIndex = _currentLevelIndex;
        }

        return levels[_currentLevelIndex];
    }

    void Create(Level template)
    {
        var holder = Holder.Transform;
        var copy = World.Instantiate(template.Owner, holder);
        copy.Transform.Position = holder.Position;

        // What the level builds as it is played (rooms, producers, the hiring point) joins the world's lists
        // without growing them, and makes ahead what its parts' first use would.
        World.Reserve(copy);
        TemplateReuse.PrepareAhead(copy, World);
        var level = copy.GetComponent<Level>()
                    ?? throw new InvalidOperationException($"The level template '{template.Name}' lost its Level component.");
        CurrentLevel = level;
        level.OnLevelLoaded += LevelLoaded;
    }

    void LevelLoaded()
    {
        if (CurrentLevel is not { } level)
        {
            return;
        }

        level.OnLevelLoaded -= LevelLoaded;
        ListenTo(level);
        NotifyOnLevelLoaded();
    }
}
