/*
 * Runs the game scene as a loop of events. Start-up subscribes to the window buttons and the
 * current level manager, then asks that manager for a level; the manager's loaded event shows the
 * game window, connects the touch input to the level's player and starts play. Completion or loss
 * swaps the game window for a result window, whose button leads through an interstitial back to
 * loading. The subscriptions made at start are undone on destruction.
 */
using System.Globalization;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Flow;

/// <summary>The game scene's conductor: loads the current level and runs the loaded, completed, lost, continue and restart paths.</summary>
public sealed class MainController : Component, IStartStep
{
    readonly SceneUI? _sceneUI;
    readonly Joystick? _joystick;
    /// <summary>
    /// This reference and the joystick are checked only when a level loads, so a missing one throws
    /// there and not at start-up.
    /// </summary>
    readonly TouchInput? _touchInput;
    readonly LevelManagerController? _levelManagerController;

    SceneUI SceneUI => _sceneUI ?? throw Missing(nameof(_sceneUI));

    LevelManagerController Controller => _levelManagerController ?? throw Missing(nameof(_levelManagerController));

    LevelManagerBase Current => Controller.Current;

    protected override void OnCreate() => World.Clock.TargetFrameRate = 60;

    public void OnStart()
    {
        // Initialize precedes the first read of Current, and loading comes last so that no level
        // event is raised before its handler is attached.
        Controller.Initialize();
        SceneUI.VictoryWindow.ContinueButton.OnClick += NextLevel;
        SceneUI.LosingWindow.RestartButton.OnClick += RestartGameFailedScreen;
        Current.OnLevelLoaded += LevelManager_OnLevelLoaded;
        Current.OnLevelCompleted += LevelManager_OnLevelCompleted;
        Current.OnLevelNotPassed += LevelManager_OnLevelNotPassed;
        LoadLevel();
    }

    protected override void OnDestroy()
    {
        // The windows and the manager may outlive this controller across a scene change.
        if (_sceneUI is not null && !_sceneUI.IsDestroyed)
        {
            SceneUI.VictoryWindow.ContinueButton.OnClick -= NextLevel;
            SceneUI.LosingWindow.RestartButton.OnClick -= RestartGameFailedScreen;
        }

        if (_levelManagerController is not null && !_levelManagerController.IsDestroyed)
        {
            Current.OnLevelLoaded -= LevelManager_OnLevelLoaded;
            Current.OnLevelCompleted -= LevelManager_OnLevelCompleted;
            Current.OnLevelNotPassed -= LevelManager_OnLevelNotPassed;
        }
    }

    void LoadLevel() => Current.LoadLevel();

    /// <summary>
    /// Loading waits for the interstitial's callback; the victory window stays up until the loaded
    /// handler hides it.
    /// </summary>
    void NextLevel() => GameServices.Publisher.Advertisements.ShowInterstitial("Next Level", InterstitialClosed);

    void RestartGameFailedScreen() => RestartGame(false);

    void RestartGame(bool gameScreen)
    {
        // Hidden here because the loaded handler closes only the victory window.
        SceneUI.LosingWindow.Enable(false, -1, -1);
        GameServices.Publisher.Analytics.LevelRestart(false);
        GameServices.Publisher.Advertisements.ShowInterstitial("Restart", InterstitialClosed);
    }

    void InterstitialClosed() => Current.LoadLevel();

    void LevelManager_OnLevelLoaded()
    {
        SceneUI.VictoryWindow.Enable(false, -1, -1);
        SceneUI.GameWindow.Enable(true, -1, -1);
        SceneUI.GameWindow.HideLevelTextAfterDelay();
        // The index counts from 0, so the first level is reported as "0".
        GameServices.Publisher.Analytics.LevelStart(
            Statistics.CurrentLevelIndex.ToString(CultureInfo.InvariantCulture), "default", "easy");
        var level = Current.CurrentLevel ?? throw new InvalidOperationException("The level manager reported a level loaded but holds none.");
        (_touchInput ?? throw Missing(nameof(_touchInput))).Init(_joystick ?? throw Missing(nameof(_joystick)), level.Player);
        // Comes last, so LevelStarted turns true only once the input has its player.
        level.StartGameProcess();
    }

    /// <summary>
    /// The manager advances the saved index before raising this: with five prefab levels played in
    /// order, finishing index 2 stores 3, which Continue then loads.
    /// </summary>
    void LevelManager_OnLevelCompleted()
    {
        SceneUI.GameWindow.Enable(false, -1, -1);
        SceneUI.VictoryWindow.Enable(true, -1, -1);
        GameServices.Publisher.RateUs.CountSession();
        MyVibration.Haptic(MyHapticTypes.Selection);
        GameServices.Publisher.Analytics.LevelWon(0);
    }

    /// <summary>
    /// A loss leaves the saved index alone, so Restart loads the same one.
    /// </summary>
    void LevelManager_OnLevelNotPassed()
    {
        SceneUI.GameWindow.Enable(false, -1, -1);
        SceneUI.LosingWindow.Enable(true, -1, -1);
        MyVibration.Haptic(MyHapticTypes.Selection);
        GameServices.Publisher.Analytics.LevelFailed(0, 0);
    }

    InvalidOperationException Missing(string field) => MissingReference.For(this, field);
}
