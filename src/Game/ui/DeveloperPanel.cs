/*
 * Drives a testers' panel from two triggers, the developer key polled in each update and the
 * settings button's held event, both ending in Toggle. Opening takes the current level index from
 * Statistics as the chosen level, and the buttons wired at creation then change that choice or act
 * on the game. Handlers that alter what a label shows call Refresh afterwards, as nothing else
 * rewrites the labels. The level manager is looked up at each use and not kept.
 */
using System.Globalization;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.UI;

/// <summary>
/// A small panel for testers, opened and closed with F1 or by holding the settings button for five seconds: load a
/// level by its index, switch the frame-rate counter, hide or show the interface, add money. While closed it is
/// invisible and lets every touch through.
/// </summary>
public sealed class DeveloperPanel : CanvasGroupBased
{
    const float FADE_DURATION = 0.15f;

    readonly FpsCounter? _fpsCounter;
    readonly Text? _levelLabel;
    readonly Text? _fpsLabel;
    readonly Text? _interfaceLabel;
    readonly Button? _previousLevelButton;
    readonly Button? _nextLevelButton;
    readonly Button? _loadLevelButton;
    readonly Button? _fpsButton;
    readonly Button? _interfaceButton;
    readonly Button? _moneyButton;
    readonly Button? _closeButton;
    readonly int _moneyAmount = 500;
    int _chosenLevel;
    bool _interfaceHidden;
    SettingButton? _settingButton;

    public int ChosenLevel => _chosenLevel;

    public bool InterfaceHidden => _interfaceHidden;

    FpsCounter Counter => _fpsCounter ?? throw Missing(nameof(_fpsCounter));

    /// <summary>
    /// Throws when the world holds no controller, so opening the panel, stepping through levels and
    /// loading need one; closing does not.
    /// </summary>
    LevelManagerBase Manager =>
        (World.FindFirst<LevelManagerController>() ?? throw new InvalidOperationException("The developer panel found no level manager.")).Current;

    protected override void OnCreate()
    {
        base.OnCreate();
        Wire(_previousLevelButton, nameof(_previousLevelButton), PreviousLevel);
        Wire(_nextLevelButton, nameof(_nextLevelButton), NextLevel);
        Wire(_loadLevelButton, nameof(_loadLevelButton), LoadChosenLevel);
        Wire(_fpsButton, nameof(_fpsButton), ToggleFpsCounter);
        Wire(_interfaceButton, nameof(_interfaceButton), ToggleInterface);
        Wire(_moneyButton, nameof(_moneyButton), AddMoney);
        Wire(_closeButton, nameof(_closeButton), Close);
    }

    public override void OnStart()
    {
        // Zero duration sets alpha and touches at once; a negative one would mean the authored
        // fade time.
        Enable(false, 0f, 0f);
        _settingButton = World.FindFirst<SettingButton>();
        if (_settingButton is not null)
        {
            _settingButton.OnHeldFiveSeconds += Toggle;
        }
    }

    protected override void OnDestroy()
    {
        if (_settingButton is not null)
        {
            _settingButton.OnHeldFiveSeconds -= Toggle;
        }
    }

    public override void OnUpdate()
    {
        if (World.GetService<InputState>() is { DeveloperKeyPressed: true })
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        // IsShown flips as a change begins, so a toggle during a fade reverses it without waiting
        // for its end.
        if (IsShown)
        {
            Close();
            return;
        }

        // The inner Max keeps the upper bound at 0 when there are no levels, as Clamp throws if
        // its maximum is below its minimum. With 5 levels, a current index of 7 becomes 4.
        _chosenLevel = Math.Clamp(Statistics.CurrentLevelIndex, 0, Math.Max(0, Manager.LevelsCount - 1));
        Refresh();
        Enable(true, 0f, FADE_DURATION);
    }

    void Close() => Enable(false, 0f, FADE_DURATION);

    void PreviousLevel() => ChooseLevel(_chosenLevel - 1);

    void NextLevel() => ChooseLevel(_chosenLevel + 1);

    void ChooseLevel(int index)
    {
        int count = Manager.LevelsCount;
        // Wraps at both ends: with 5 levels, -1 gives 4 and 5 gives 0. The count is added because
        // % keeps the sign of a negative index, and zero levels are caught first to avoid dividing
        // by zero.
        _chosenLevel = count == 0 ? 0 : ((index % count) + count) % count;
        Refresh();
    }

    void LoadChosenLevel()
    {
        var manager = Manager;
        if (manager.LevelsCount == 0)
        {
            return;
        }

        // The old level goes at once rather than at the end of the frame, so the new level's one-instance
        // components and facilities never meet the old ones.
        manager.UnloadLevel(true);
        manager.LoadLevel(_chosenLevel);
    }

    void ToggleFpsCounter()
    {
        bool show = !DeveloperSettings.ShowFpsCounter;
        DeveloperSettings.ShowFpsCounter = show;
        Counter.SetVisible(show);
        Refresh();
    }

    void ToggleInterface()
    {
        _interfaceHidden = !_interfaceHidden;
        var sceneUI = World.FindFirst<SceneUI>() ?? throw new InvalidOperationException("The developer panel found no SceneUI.");
        sceneUI.SetActiveAllWindow(!_interfaceHidden);
        Refresh();
    }

    void AddMoney()
    {
        MoneyHandler.AddMoney(_moneyAmount);
        MoneyHandler.SaveMoneyData();
    }

    void Refresh()
    {
        var culture = CultureInfo.InvariantCulture;
        if (_levelLabel is not null)
        {
            _levelLabel.Value = string.Format(culture, "LEVEL {0} / {1}", _chosenLevel + 1, Manager.LevelsCount);
        }

        if (_fpsLabel is not null)
        {
            _fpsLabel.Value = DeveloperSettings.ShowFpsCounter ? "FPS COUNTER: ON" : "FPS COUNTER: OFF";
        }

        if (_interfaceLabel is not null)
        {
            // Names what the next press will do, whereas the counter label above names the present
            // state.
            _interfaceLabel.Value = _interfaceHidden ? "SHOW INTERFACE" : "HIDE INTERFACE";
        }
    }

    /// <summary>
    /// A missing button throws here, during creation, while a missing label is merely skipped in
    /// Refresh.
    /// </summary>
    void Wire(Button? button, string field, Action action)
    {
        (button ?? throw Missing(field)).Pressed += action;
    }

    InvalidOperationException Missing(string field) => MissingReference.For(this, field);
}
