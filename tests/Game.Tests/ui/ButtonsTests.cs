/*
 * Drives the buttons through simulated pointer input and direct `ClickButton` calls, then checks
 * clicks, haptic pulses, animation, the vibration setting and the settings panel. Taps are given
 * in screen coordinates, and the tests step the world afterwards so that input and fades can take
 * effect. The settings tests share `SettingsPanel`, which wires a hidden panel, its close button
 * and the settings button together. Long holds on that button are judged by counting a marker
 * message in the log.
 */
using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Services;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

public sealed class ButtonsTests : UiGameTest
{
    readonly UiBuilder _ui;

    public ButtonsTests()
    {
        _ui = new UiBuilder(Test);
        // The result is discarded because reading `Instance` is what matters: the handler is in
        // place, with one frame behind it, before a test presses anything.
        _ = VibrationHandler.Instance;
        Test.Step();
    }

    [Fact]
    public void Press_raises_one_click_with_one_light_pulse_and_a_greyed_button_raises_nothing()
    {
        var button = _ui.Attach(UiBuilder.Button<MyButton>("Ok", 100, 100));
        int clicks = 0;
        button.OnClick += () => clicks++;

        Pointer.Tap(150, 150);
        Test.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { HapticPreset.LightImpact }, Haptics.Played);

        // The earlier count of one click and one pulse must stay as it is after the second tap, so
        // a greyed button gives no haptic feedback either.
        button.SetInteractable(false);
        Pointer.Tap(150, 150);
        Test.Step();
        Assert.Equal(1, clicks);
        Assert.Single(Haptics.Played);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), button.GetComponent<Image>()!.Color);

        button.SetInteractable(true);
        Assert.Equal(Color.White, button.GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// The calls follow each other with no frame between, so the last one decides the end. Showing
    /// and hiding both pass through a scale of 1.25 at 0.25 s, and 0.55 s after the calls the scale
    /// must be exactly 1 or 0. An earlier animation still running would disturb one of the two
    /// readings.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, 1f)]
    [InlineData(new[] { false }, 0f)]
    [InlineData(new[] { false, true }, 1f)]
    [InlineData(new[] { true, false }, 0f)]
    public void Show_cuts_off_the_running_animation_and_ends_at_the_last_request(bool[] calls, float end)
    {
        var button = _ui.Attach(UiBuilder.Button<MyButton>("Ok", 100, 100));
        foreach (bool call in calls)
        {
            button.Show(call);
        }

        Test.StepSeconds(0.25f);
        Assert.Equal(1.25f, button.Transform.LocalScale.X, 2);
        Test.StepSeconds(0.3f);
        Assert.Equal(new Vector3(end), button.Transform.LocalScale);
    }

    [Fact]
    public void Vibration_button_asks_for_exactly_one_pulse_each_way_and_shows_the_setting()
    {
        var on = new Sprite("vibration-on");
        var off = new Sprite("vibration-off");
        var vibro = UiBuilder.Button<VibroButton>("Vibro", 100, 100);
        var picture = vibro.GetComponent<Image>()!;
        _ui.Attach(vibro.With("_targetImage", picture).With("_onImage", on).With("_offImage", off));
        Test.Step();
        Assert.Same(on, picture.Sprite);
        // This is the handler's own list, reached by field name, and it is read again after each
        // click. It must hold one entry after the second click too, so the step between the clicks
        // has to empty it. Switching vibration off still asks for its pulse.
        var requests = VibrationHandler.Instance.Field<List<MyHapticTypes>>("_addedVibrationPerFrame");

        vibro.ClickButton();
        Assert.False(Settings.VibrationEnabled);
        Assert.Single(requests);
        Assert.Same(off, picture.Sprite);

        Test.Step();
        vibro.ClickButton();
        Assert.True(Settings.VibrationEnabled);
        Assert.Single(requests);
        Assert.Same(on, picture.Sprite);
    }

    /// <summary>
    /// Greying the settings button silences its click event and its pulse but not its effect on the
    /// panel. The second tap goes to 900, 500, the sum of the panel's offset 600, 300 and the close
    /// button's 300, 200.
    /// </summary>
    [Fact]
    public void Settings_button_opens_and_closes_its_panel_even_when_greyed_and_the_close_button_closes_it()
    {
        var (settings, panel, _) = SettingsPanel();
        settings.SetInteractable(false);
        int clicks = 0;
        settings.OnClick += () => clicks++;

        Pointer.Tap(150, 150);
        Test.StepSeconds(0.35f);
        Assert.Equal(1f, panel.Alpha, 3);
        Assert.True(panel.BlocksRaycasts);
        Assert.True(panel.Interactable);
        Assert.Equal(0, clicks);
        Assert.Empty(Haptics.Played);

        Pointer.Tap(900, 500);
        Test.StepSeconds(0.35f);
        Assert.Equal(0f, panel.Alpha, 3);
        Assert.False(panel.BlocksRaycasts);
    }

    /// <summary>
    /// No frame ever sees the button held here, so a button that merely polled the pressed state
    /// once a frame would miss the tap.
    /// </summary>
    [Fact]
    public void A_tap_whose_press_and_release_fall_in_one_frame_opens_the_settings_panel()
    {
        var (_, panel, _) = SettingsPanel();

        Pointer.TapWithinFrame(150, 150);
        Test.StepSeconds(0.35f);

        Assert.Equal(1f, panel.Alpha, 3);
        Assert.True(panel.BlocksRaycasts);
    }

    /// <summary>
    /// Taps queued within one frame must not be merged: three of them before a single step give
    /// three clicks.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_tap_between_two_frames_is_a_click(int taps)
    {
        var button = _ui.Attach(UiBuilder.Button<MyButton>("Ok", 100, 100));
        int clicks = 0;
        button.OnClick += () => clicks++;

        Pointer.TapWithinFrame(150, 150, taps);
        Test.Step();

        Assert.Equal(taps, clicks);
    }

    /// <summary>
    /// The second press comes at 0.1 s. At 0.35 s the first fade has ended and switched touches on,
    /// while the second has run for 0.25 s and not yet switched them off; at 0.45 s it has. This
    /// holds for a fade lasting between 0.25 s and 0.35 s, so changing the fade time means changing
    /// these steps.
    /// </summary>
    [Fact]
    public void Two_quick_presses_each_apply_their_own_panel_state_when_their_fade_ends()
    {
        var (settings, panel, _) = SettingsPanel();

        settings.ClickButton();
        Test.StepSeconds(0.1f);
        settings.ClickButton();
        Test.StepSeconds(0.25f);
        Assert.True(panel.BlocksRaycasts);

        Test.StepSeconds(0.1f);
        Assert.False(panel.BlocksRaycasts);
        Assert.Equal(0f, panel.Alpha, 3);
    }

    /// <summary>
    /// Hold time adds up over separate presses: 3 + 2.1 = 5.1 s writes one marker, while 4.8 s
    /// writes none. Two holds of 5.1 s write two, but one unbroken hold of 10.2 s writes just one,
    /// so a further marker needs a new press.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f, 2.1f }, 1)]
    [InlineData(new[] { 4.8f }, 0)]
    [InlineData(new[] { 5.1f }, 1)]
    [InlineData(new[] { 2f, 2f, 1.2f }, 1)]
    [InlineData(new[] { 5.1f, 5.1f }, 2)]
    [InlineData(new[] { 10.2f }, 1)]
    public void Holding_the_settings_button_five_seconds_in_all_writes_the_marker(float[] holds, int markers)
    {
        SettingsPanel();

        foreach (float hold in holds)
        {
            Pointer.Down(150, 150);
            Test.StepSeconds(hold);
            Pointer.Up();
        }

        Assert.Equal(markers, Log.Lines.Count(static l => l.Message == "ShowMediationDebugger" && l.Level == LogLevel.Info));
    }

    /// <summary>
    /// Both rows would pass five seconds if released time counted: 3 + 3 = 6 and 4.5 + 1 = 5.5.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f)]
    [InlineData(4.5f, 1f)]
    public void Time_after_a_release_does_not_count_towards_the_hold(float hold, float after)
    {
        SettingsPanel();

        Pointer.Down(150, 150);
        Test.StepSeconds(hold);
        Pointer.Up();
        Test.StepSeconds(after);

        Assert.DoesNotContain(Log.Lines, static l => l.Message == "ShowMediationDebugger");
    }

    /// <summary>
    /// The settings button toggles, so it has to learn that the close button hid the panel. If it
    /// still took the panel for open, the next press would hide it again instead of showing it.
    /// </summary>
    [Fact]
    public void After_the_close_button_the_settings_button_opens_the_panel_again()
    {
        var (settings, panel, close) = SettingsPanel();
        settings.ClickButton();
        Test.StepSeconds(0.35f);

        close.ClickButton();
        Test.StepSeconds(0.35f);
        Assert.Equal(0f, panel.Alpha, 3);
        settings.ClickButton();
        Test.StepSeconds(0.35f);

        Assert.Equal(1f, panel.Alpha, 3);
        Assert.True(panel.BlocksRaycasts);
    }

    [Fact]
    public void A_press_on_the_settings_button_clicks_once_with_one_light_pulse()
    {
        var (settings, _, _) = SettingsPanel();
        int clicks = 0;
        settings.OnClick += () => clicks++;

        Pointer.Tap(150, 150);
        Test.Step(2);

        Assert.Equal(1, clicks);
        Assert.Equal([Lanternbay.Platform.Services.HapticPreset.LightImpact], Haptics.Played);
    }

    [Fact]
    public void Sliding_off_the_settings_button_stops_the_hold()
    {
        SettingsPanel();

        // The pointer stays down while it moves away, so six seconds of pressing pass in all, but
        // just the first three are spent on the button.
        Pointer.Down(150, 150);
        Test.StepSeconds(3f);
        Pointer.Move(1500, 150);
        Test.StepSeconds(3f);
        Pointer.Up();

        Assert.DoesNotContain(Log.Lines, static l => l.Message == "ShowMediationDebugger");
    }

    (SettingButton Settings, CanvasGroup Panel, HideSettingsButton Close) SettingsPanel()
    {
        // The group starts transparent and closed to touches, matching a panel that has not been
        // opened. The close button is a child of the panel and is attached along with it. The
        // settings button receives its references before it is attached, so they are set by the
        // time it goes live.
        var panelObj = UiBuilder.Box("Panel", 600, 300, 700, 500);
        var panel = panelObj.AddComponent<CanvasGroup>();
        panel.Alpha = 0f;
        panel.BlocksRaycasts = false;
        panel.Interactable = false;
        var close = UiBuilder.Button<HideSettingsButton>("Close", 300, 200, panelObj);
        var settings = UiBuilder.Button<SettingButton>("Settings", 100, 100);
        settings.With("_childCanvas", panel).With("_settingsButton", close);
        _ui.Attach(panel);
        _ui.Attach(settings);
        return (settings, panel, close);
    }
}
