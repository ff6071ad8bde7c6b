using Game.Scripts.Gameplay;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Flow;

/// <summary>Holds the game, victory and losing windows.</summary>
public sealed class SceneUI : Component, IStartStep
{
    readonly GameWindow? _gameWindow;
    readonly VictoryWindow? _victoryWindow;
    readonly LosingWindow? _losingWindow;

    public GameWindow GameWindow => _gameWindow ?? throw Missing(nameof(_gameWindow));

    public VictoryWindow VictoryWindow => _victoryWindow ?? throw Missing(nameof(_victoryWindow));

    public LosingWindow LosingWindow => _losingWindow ?? throw Missing(nameof(_losingWindow));

    public void OnStart() => HideAll();

    public void HideAll()
    {
        GameWindow.Enable(false, -1, -1);
        VictoryWindow.Enable(false, -1, -1);
        LosingWindow.Enable(false, -1, -1);
    }

    /// <summary>Switches the three windows' objects on or off as a whole (the developer panel's clear screen).</summary>
    public void SetActiveAllWindow(bool value)
    {
        GameWindow.Owner.SetActive(value);
        VictoryWindow.Owner.SetActive(value);
        LosingWindow.Owner.SetActive(value);
    }

    InvalidOperationException Missing(string field) => MissingReference.For(this, field);
}
