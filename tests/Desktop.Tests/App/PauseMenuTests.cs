/*
 * Drives a PauseMenu over the shipped content and reads back the menu's view, the game's settings
 * and its clock. Press and Click turn a key or a row into one MenuInput, and Frame hands it to the
 * menu. Preferences and the world are reached through static services, so the constructor sets
 * them anew for each test. Requests to quit are gathered in Quit, and display changes land in
 * FakeDisplay instead of a real window.
 */
using System.Numerics;
using Lanternbay.Desktop.App;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Services;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Desktop.Tests.App;

/// <summary>
/// The shipped game run headless under the pause menu the way the window loop runs it: each frame the menu reads
/// the frame's keys and clicks first, and the world steps only while the menu is closed.
/// </summary>
public sealed class PauseMenuTests
{
    /// <summary>
    /// The pointer, the row layout and the menu input share this size; if they differed, clicks
    /// would miss their rows.
    /// </summary>
    static readonly Vector2 s_screen = new(1280, 720);

    readonly TestWorld _test = new(1f / 60f);
    readonly PointerDriver _pointer;
    readonly FakeDisplay _display = new();
    readonly PauseMenu _menu;

    public PauseMenuTests()
    {
        // The reset comes first so that it cannot undo the services set after it, and these must
        // be in place before GameSetup.Start. The new store holds no saved settings, so tests
        // count from the default volumes. Three seconds of play then let the game get under way.
        GameServices.Reset();
        GameServices.Prefs = new MemoryPreferenceStore();
        GameServices.World = _test.World;
        _pointer = new PointerDriver(_test, s_screen.X, s_screen.Y);
        var content = GameContent.Open(Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName));
        _test.World.SetService(content);
        GameSetup.Start(_test.World, content);
        _test.StepSeconds(3f);
        _menu = new PauseMenu(_display);
    }

    SettingButton Gear => _test.World.FindFirst<SettingButton>() ?? throw new InvalidOperationException("The game has no settings button.");

    /// <summary>
    /// Finds the canvas group by field name, so renaming _childCanvas breaks these tests at run
    /// time and not at compile time.
    /// </summary>
    float PanelAlpha => Gear.Field<CanvasGroup>("_childCanvas").Alpha;

    /// <summary>
    /// Stays true once any frame has asked to quit, until a test clears it.
    /// </summary>
    bool Quit { get; set; }

    void Frame(MenuInput input)
    {
        // The menu is updated before IsOpen is read, so the frame that opens it already holds the
        // world, and the frame that closes it steps the world again.
        Quit |= _menu.Update(input with { Screen = s_screen }, _test.World);
        if (!_menu.IsOpen)
        {
            _test.Step();
        }
    }

    /// <summary>
    /// The key is down in the first frame only. With framesAfter at 30, one frame carries the key
    /// and 29 carry no input.
    /// </summary>
    void Press(string key, int framesAfter = 1)
    {
        Frame(key switch
        {
            "Escape" => new MenuInput { Escape = true },
            "Up" => new MenuInput { Up = true },
            "Down" => new MenuInput { Down = true },
            "Left" => new MenuInput { Left = true },
            "Right" => new MenuInput { Right = true },
            "Enter" => new MenuInput { Enter = true },
            "F11" => new MenuInput { ToggleFullScreen = true },
            _ => throw new ArgumentException(key),
        });
        for (int i = 1; i < framesAfter; i++)
        {
            Frame(default);
        }
    }

    void Click(int row)
    {
        // Rows count from 0. The box is worked out from the current row count and width, so the
        // click lands on whichever page is showing.
        var box = MenuLayout.Row(s_screen, _menu.RowCount, _menu.Width, row);
        Frame(new MenuInput { Click = true, Pointer = new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f)) });
    }

    void OpenGearPanel()
    {
        var centre = Gear.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The tap goes to the game's own button and the world is stepped directly, without passing
        // through the pause menu. Half a second is enough for the panel to reach full alpha.
        _pointer.Tap(centre.X, centre.Y);
        _test.StepSeconds(0.5f);
    }

    [Fact]
    public void Escape_closes_the_open_settings_panel_first_and_asks_nothing()
    {
        OpenGearPanel();
        Assert.True(Gear.IsActivated);
        Assert.Equal(1f, PanelAlpha);

        // The game's panel uses up this Escape and the menu stays closed, so the world keeps
        // stepping and the panel can fade to 0 within the 30 frames.
        Press("Escape", framesAfter: 30);

        Assert.False(Gear.IsActivated);
        Assert.False(_menu.IsOpen);
        Assert.Equal(0f, PanelAlpha);

        Press("Escape");
        Assert.Equal(PauseView.Menu, _menu.View);
        Press("Escape");
        Assert.False(_menu.IsOpen);
        Assert.False(Quit);
    }

    [Fact]
    public void Each_escape_backs_out_one_step_from_the_pause_settings_page_to_the_game()
    {
        Press("Escape");
        Press("Down");
        Press("Enter");
        Assert.Equal(PauseView.Settings, _menu.View);

        Press("Escape");
        Assert.Equal(PauseView.Menu, _menu.View);
        // Going back keeps the row that led to the settings page: Down moved the selection from 0
        // to 1.
        Assert.Equal(1, _menu.Selected);

        Press("Escape");
        Assert.False(_menu.IsOpen);
        Assert.False(Quit);
    }

    [Fact]
    public void The_game_is_held_under_the_menu_and_goes_on_after_resume()
    {
        Press("Escape");
        // Read after the Escape frame, which no longer steps the world. If the world did run, the
        // 30 frames below would add half a second.
        float held = _test.Clock.Time;
        for (int i = 0; i < 30; i++)
        {
            Frame(default);
        }

        Assert.Equal(held, _test.Clock.Time);
        Click(0);
        Frame(default);

        Assert.False(_menu.IsOpen);
        Assert.True(_test.Clock.Time > held);
    }

    [Fact]
    public void Quit_is_chosen_by_a_click_or_by_the_keys()
    {
        Press("Escape");
        Click(2);
        Assert.True(Quit);

        Quit = false;
        // A second menu is updated directly so that each return value can be checked: only Enter
        // asks to quit. Up from row 0 wraps round to the last row, which is Quit.
        var again = new PauseMenu(_display);
        Assert.False(again.Update(new MenuInput { Escape = true, Screen = s_screen }, _test.World));
        Assert.False(again.Update(new MenuInput { Up = true, Screen = s_screen }, _test.World));
        Assert.True(again.Update(new MenuInput { Enter = true, Screen = s_screen }, _test.World));
    }

    [Theory]
    [InlineData("Enter", 0.75f, 0.75f)]
    [InlineData("Left", 0.75f, 0.75f)]
    [InlineData("Right", 1f, 0.75f)]
    public void The_sound_row_steps_the_volume_and_leaves_the_music_alone(string key, float sound, float music)
    {
        Press("Escape");
        Click(1);

        // The settings page opens with the sound row selected and the volume at 1. Enter and Left
        // step it down by 0.25 to 0.75, while Right is already at the top and stays at 1.
        Press(key);

        Assert.Equal(sound, Settings.SoundVolume);
        Assert.Equal(music, Settings.MusicVolume);
        Assert.Equal(sound == 1f ? "100%" : "75%", _menu.ValueText(0));
    }

    [Fact]
    public void The_other_rows_switch_vibration_full_screen_and_the_frame_cap_and_back_returns_to_the_menu()
    {
        Press("Escape");
        Click(1);

        Click(1);
        Assert.Equal(0.5f, Settings.MusicVolume);
        Click(2);
        Assert.False(Settings.VibrationEnabled);
        Assert.True(_menu.IsOff(2));
        Click(3);
        Assert.True(_display.FullScreen);
        Assert.Equal("ON", _menu.ValueText(3));
        Click(4);
        Assert.Equal(FrameCap.Fps120, _display.FrameCap);
        // Clicking row 4 also selected it, so the arrow keys now act on the frame cap. Right goes
        // on from Fps120 to Vsync and wraps to Fps60; Left wraps the other way.
        Press("Right");
        Assert.Equal(FrameCap.Vsync, _display.FrameCap);
        Assert.Equal("UNLIMITED (VSYNC)", _menu.ValueText(4));
        Press("Right");
        Assert.Equal(FrameCap.Fps60, _display.FrameCap);
        Press("Left");
        Assert.Equal(FrameCap.Vsync, _display.FrameCap);

        Click(5);
        Assert.Equal(PauseView.Menu, _menu.View);
    }

    [Fact]
    public void Alt_enter_or_f11_switches_full_screen_with_or_without_the_menu()
    {
        Press("F11");
        Assert.True(_display.FullScreen);
        Assert.False(_menu.IsOpen);

        Press("Escape");
        Press("F11");
        Assert.False(_display.FullScreen);
        Assert.True(_menu.IsOpen);
    }

    /// <summary>
    /// Remembers the last value the menu asked for. FrameCap starts at the enum's zero value,
    /// Fps60, which is why a single click in the test above gives Fps120.
    /// </summary>
    sealed class FakeDisplay : IDisplayControl
    {
        public bool FullScreen { get; private set; }

        public FrameCap FrameCap { get; private set; }

        public void SetFullScreen(bool value) => FullScreen = value;

        public void SetFrameCap(FrameCap cap) => FrameCap = cap;
    }
}
