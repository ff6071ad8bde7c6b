using Lanternbay.Platform.Core;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Flow;

/// <summary>The root of one playable hotel: knows the player's character and reports when it has started.</summary>
public sealed class Level : Component, IStartStep
{
    public event Action? OnLevelLoaded;

    // Hotel levels run without end: nothing raises completion, loss or progress, yet the managers listen to them.
#pragma warning disable CS0067
    public event Action? OnLevelCompleted;

    public event Action? OnLevelLosing;

    public event Action<LevelProgress>? OnProgressUpdated;
#pragma warning restore CS0067

    readonly AgentController? _player;
    LevelProgress _levelProgress;

    public AgentController Player =>
        _player ?? throw new InvalidOperationException($"The level '{Name}' names no player character in _player.");

    public bool LevelStarted { get; set; }

    public void StartGameProcess() => LevelStarted = true;

    public void OnStart()
    {
        OnLevelLoaded?.Invoke();
        _levelProgress = new LevelProgress(0f, 0f, 100f);
    }
}
