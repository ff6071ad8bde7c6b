/*
 * Runs the shipped game in a test world and checks that the developer panel's controls really act
 * on it: the frame counter, the game windows, the wallet and the loaded level. `Start` builds the
 * world, the pointer and the game, and can run again to imitate a restart. Tests call `Open`, then
 * `Click`, which turns a button's name into screen coordinates and taps there. Objects are looked
 * up in the current world whenever they are needed, so the helpers keep working after a restart or
 * a level change.
 */
using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

/// <summary>The developer panel in the shipped game, opened with its key and worked with the mouse.</summary>
public sealed class DeveloperPanelTests : GameTestBase
{
    /// <summary>
    /// Both fields are set in `Start` rather than in the constructor itself, and are replaced when
    /// a test starts the game a second time.
    /// </summary>
    TestWorld _t = null!;
    PointerDriver _pointer = null!;

    public DeveloperPanelTests() => Start();

    void Start()
    {
        _t = new TestWorld();
        _pointer = new PointerDriver(_t, 1280f, 720f);
        // The world has to be published here before the game is set up on it. The 1.5 s afterwards
        // let start-up run before a test looks at anything.
        GameServices.World = _t.World;
        GameSetup.Start(_t.World, ShippedContent.Open());
        _t.StepSeconds(1.5f);
    }

    DeveloperPanel Panel => _t.World.FindFirst<DeveloperPanel>()!;

    FpsCounter Counter => Find("DeveloperPanel/FpsCounter").Object.GetComponent<FpsCounter>()!;

    /// <summary>
    /// Searched afresh on each read, so after a load it gives the new level. A test that needs the
    /// old one must keep it in a local variable first.
    /// </summary>
    Level Level => _t.World.FindFirst<Level>()!;

    /// <summary>
    /// The first name is matched among the roots of the first loaded scene, and each further name
    /// among the children of the previous match. "DeveloperPanel/Panel/Fps" thus starts at the root
    /// DeveloperPanel and goes down two levels. A root that does not exist makes `First` throw.
    /// </summary>
    Transform Find(string path)
    {
        var names = path.Split('/');
        var root = _t.World.Scenes.Loaded[0].Roots.First(r => r.Name == names[0]).Transform;
        foreach (var name in names.Skip(1))
        {
            root = root.Find(name)!;
        }

        return root;
    }

    Vector2 Centre(string button) => Find("DeveloperPanel/Panel/" + button).Object.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// The key toggles, so this must be called with the panel closed; otherwise it would close the
    /// panel and the assertion would fail. The 0.3 s cover the fade.
    /// </summary>
    void Open()
    {
        _pointer.PressDeveloperKey();
        _t.StepSeconds(0.3f);
        Assert.True(Panel.IsShown);
    }

    /// <summary>
    /// Works on an open panel, since a closed one does not block raycasts and the tap would pass
    /// through it.
    /// </summary>
    void Click(string button)
    {
        var at = Centre(button);
        _pointer.Tap(at.X, at.Y);
        _t.Step();
    }

    string Label(string button) => Find("DeveloperPanel/Panel/" + button + "/Label").Object.GetComponent<Text>()!.Value;

    string LevelLabel => Find("DeveloperPanel/Panel/Level").Object.GetComponent<Text>()!.Value;

    [Fact]
    public void Closed_at_start_the_panel_is_invisible_and_a_drag_over_it_steers_the_worker()
    {
        var group = Find("DeveloperPanel/Panel").Object.GetComponent<CanvasGroup>()!;
        Assert.False(Panel.IsShown);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);
        Assert.False(Counter.Visible);

        var start = Level.Player.Transform.Position;
        // The drag starts on the spot of a panel button on purpose: if the invisible panel still
        // caught touches, the worker would stay where it is.
        var over = Centre("Fps");
        _pointer.Down(over);
        _pointer.Move(over + new Vector2(0f, 150f), 10);
        _t.StepSeconds(0.5f);
        _pointer.Up();

        Assert.True(Vector3.Distance(start, Level.Player.Transform.Position) > 0.5f, "the worker did not move");
    }

    [Fact]
    public void The_key_opens_the_panel_which_then_takes_touches_and_the_key_closes_it_again()
    {
        Open();
        var group = Find("DeveloperPanel/Panel").Object.GetComponent<CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
        // The pointer is left over the same button while the panel closes, so the later false
        // answer comes from the panel and not from a movement.
        _pointer.Move(Centre("Money"));
        Assert.True(_pointer.Events.IsPointerOverUi());

        _pointer.PressDeveloperKey();
        _t.StepSeconds(0.3f);

        Assert.False(Panel.IsShown);
        Assert.Equal(0f, group.Alpha);
        Assert.False(_pointer.Events.IsPointerOverUi());
    }

    [Fact]
    public void Holding_the_settings_button_for_five_seconds_opens_the_panel()
    {
        var settings = Find("Interface/GameWindow/SettingsButton").Object.GetComponent<RectTransform>()!.ScreenRect.Center;

        _pointer.Down(settings);
        _t.StepSeconds(5.1f);
        _pointer.Up();
        _t.StepSeconds(0.3f);

        Assert.True(Panel.IsShown);
        Assert.Contains(Log.Lines, l => l.Message == "ShowMediationDebugger");
    }

    [Fact]
    public void The_frame_rate_counter_switch_shows_the_rate_and_is_saved_across_a_restart()
    {
        Open();
        Click("Fps");
        _t.StepSeconds(1f);

        Assert.True(Counter.Visible);
        // The fallback is the opposite of the expected value, here and in the last line of the
        // test, so a key that was never saved fails the check instead of passing by its default.
        Assert.Equal(1, Prefs.GetInt("showFpsCounterKey", 0));
        Assert.Equal("FPS COUNTER: ON", Label("Fps"));
        Assert.Equal(60, Counter.Shown);
        Assert.Equal("60 FPS", Counter.GetComponent<Text>()!.Value);

        // `Start` builds a new world, so a visible counter can come only from the saved
        // preference. Whether the panel was open is not carried over.
        Restart();
        Start();
        Assert.True(Counter.Visible);
        Assert.False(Panel.IsShown);

        Open();
        Click("Fps");
        Assert.False(Counter.Visible);
        Assert.Equal(0, Prefs.GetInt("showFpsCounterKey", 1));
    }

    [Fact]
    public void The_interface_switch_hides_and_shows_the_game_windows()
    {
        var sceneUI = _t.World.FindFirst<SceneUI>()!;
        Open();

        Click("Interface");
        Assert.False(sceneUI.GameWindow.Owner.ActiveSelf);
        Assert.False(sceneUI.VictoryWindow.Owner.ActiveSelf);
        // The label names what the next click will do, not the present state.
        Assert.Equal("SHOW INTERFACE", Label("Interface"));

        Click("Interface");
        Assert.True(sceneUI.GameWindow.Owner.ActiveSelf);
        Assert.Equal("HIDE INTERFACE", Label("Interface"));
    }

    /// <summary>
    /// The total after two clicks must be found both in the live wallet and in the saved
    /// preferences, so a change made in memory alone fails.
    /// </summary>
    [Fact]
    public void The_money_button_adds_to_the_wallet_and_saves_it()
    {
        Open();

        Click("Money");
        Click("Money");

        Assert.Equal(1000, MoneyHandler.MoneyData.Value);
        Assert.Equal(1000, Prefs.GetInt("DataValue MoneyDataKey", 0));
    }

    [Fact]
    public void Loading_a_level_by_index_replaces_the_level_at_once_and_the_worker_of_the_new_one_takes_the_controls()
    {
        var old = Level;
        Open();
        Assert.Equal("LEVEL 1 / 3", LevelLabel);
        // Selection wraps both ways and loads nothing by itself: three steps forward from 1 go
        // through 2 and 3 back to 1, one step back gives 3, and another gives 2, which is the
        // level loaded below.
        Click("Next");
        Click("Next");
        Click("Next");
        Assert.Equal("LEVEL 1 / 3", LevelLabel);
        Click("Previous");
        Assert.Equal("LEVEL 3 / 3", LevelLabel);
        Click("Previous");
        Assert.Equal("LEVEL 2 / 3", LevelLabel);

        Click("Load");
        // Checked after the single step inside `Click`, so the old level may not linger for a few
        // frames. The later search confirms that exactly one level remains.
        Assert.True(old.IsDestroyed, "the old level went as the new one was loaded");
        _t.StepSeconds(0.5f);

        var levels = new List<Level>();
        _t.World.FindAll(levels);
        var level = Assert.Single(levels);
        Assert.Equal("LanternCourt", level.Name);
        Assert.True(old.IsDestroyed);
        Assert.True(level.LevelStarted);
        Assert.DoesNotContain(Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.DoesNotContain(_t.Log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(0, _t.World.FaultCount);

        // Closes the panel before the worker is steered. The stick is set back to zero afterwards
        // so that the input does not stay pressed.
        _pointer.PressDeveloperKey();
        var start = level.Player.Transform.Position;
        _pointer.Input.KeyboardStick = new Vector2(0f, 1f);
        _t.StepSeconds(0.5f);
        _pointer.Input.KeyboardStick = Vector2.Zero;
        Assert.True(Vector3.Distance(start, level.Player.Transform.Position) > 0.5f, "the new worker did not move");
    }
}
