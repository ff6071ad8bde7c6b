/*
 * Follows a window through Enable(show, delay, fade), where -1 keeps the duration the window was
 * built with and 0 means no waiting. A delayed show passes three moments: the canvas goes on in
 * the call, IsShown turns true when the delay ends, and touches are taken when the fade ends. Most
 * tests start a second call while the first is still waiting or fading and check which one wins.
 */
using Lanternbay.Game.UI;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Tests.UI;

public sealed class CanvasBasedWindowTests : UiGameTest
{
    readonly UiBuilder _ui;

    public CanvasBasedWindowTests()
    {
        _ui = new UiBuilder(Test);
    }

    CanvasBasedWindow Window(float showDelay, float fadeIn, float fadeOut)
    {
        var window = _ui.Attach(UiBuilder.Window<CanvasBasedWindow>("Window", showDelay, fadeIn, fadeOut));
        // Starts every test from a hidden window; a fade of 0 makes the hide take effect inside
        // the call.
        window.Enable(false, -1, 0);
        return window;
    }

    static CanvasGroup Group(CanvasBasedWindow w) => w.GetComponent<CanvasGroup>()!;

    static Canvas CanvasOf(CanvasBasedWindow w) => w.GetComponent<Canvas>()!;

    [Fact]
    public void Delayed_show_turns_the_canvas_on_at_once_fades_after_the_delay_and_takes_touches_after_the_fade()
    {
        var window = Window(showDelay: 0.5f, fadeIn: 0.3f, fadeOut: 0.3f);

        window.Enable(true, -1, -1);
        Assert.True(CanvasOf(window).Enabled);
        // The show is due at 0.5 s and the fade ends at 0.8 s. The checks fall at 0.45 s (still
        // waiting), 0.6 s (a third of the way into the fade) and 0.85 s (done).
        Test.StepSeconds(0.45f);
        Assert.Equal(0f, Group(window).Alpha);
        Assert.False(window.IsShown);

        Test.StepSeconds(0.15f);
        Assert.True(window.IsShown);
        Assert.InRange(Group(window).Alpha, 0.01f, 0.99f);
        Assert.False(Group(window).BlocksRaycasts);

        Test.StepSeconds(0.25f);
        Assert.Equal(1f, Group(window).Alpha);
        Assert.True(Group(window).BlocksRaycasts);
        Assert.True(Group(window).Interactable);
    }

    [Fact]
    public void Instant_hide_switches_everything_off_in_the_call_and_leaves_a_waiting_show_to_happen()
    {
        var window = Window(showDelay: 0.5f, fadeIn: 0.2f, fadeOut: 0f);
        window.Enable(true, -1, -1);
        Test.StepSeconds(0.2f);

        // The built fade-out is 0, so -1 takes the instant path. That path leaves the waiting show
        // alone, which still fires at 0.5 s; a hide with a real fade cancels it, as the next test
        // shows.
        window.Enable(false, -1, -1);
        Assert.Equal(0f, Group(window).Alpha);
        Assert.False(CanvasOf(window).Enabled);
        Assert.False(Group(window).BlocksRaycasts);

        Test.StepSeconds(0.6f);
        Assert.True(window.IsShown);
        Assert.True(CanvasOf(window).Enabled);
    }

    [Fact]
    public void Hide_with_a_fade_cancels_a_waiting_show()
    {
        var window = Window(showDelay: 0.5f, fadeIn: 0.2f, fadeOut: 0.2f);
        window.Enable(true, -1, -1);
        Test.StepSeconds(0.1f);

        window.Enable(false, -1, -1);
        // Runs well past 0.5 s, when the cancelled show would have fired.
        Test.StepSeconds(1f);

        Assert.False(window.IsShown);
        Assert.False(CanvasOf(window).Enabled);
        Assert.Equal(0f, Group(window).Alpha);
    }

    [Fact]
    public void Second_delayed_show_replaces_the_first()
    {
        var window = Window(showDelay: 0.5f, fadeIn: 0f, fadeOut: 0f);
        window.Enable(true, -1, -1);
        Test.StepSeconds(0.2f);

        // Restarts the wait at 0.2 s, so the show is due at 0.7 s. At 0.6 s the first one would
        // already have fired; at 0.75 s the second has.
        window.Enable(true, -1, -1);
        Test.StepSeconds(0.4f);
        Assert.False(window.IsShown);

        Test.StepSeconds(0.15f);
        Assert.True(window.IsShown);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 0f)]
    public void Hiding_ignores_the_delay_and_a_zero_delay_shows_without_waiting(bool show, float delay)
    {
        var window = Window(showDelay: 1f, fadeIn: 0f, fadeOut: 0f);
        // Puts the window in the opposite state first, so the call under test really has something
        // to change.
        window.Enable(!show, 0, 0);
        int routinesBefore = Test.World.RoutineCount;

        window.Enable(show, delay, 0);

        Assert.Equal(show, window.IsShown);
        Assert.Equal(show ? 1f : 0f, Group(window).Alpha);
        // An unchanged count proves that no routine was started to wait, even with a delay of 5
        // passed to the hide.
        Assert.Equal(routinesBefore, Test.World.RoutineCount);
    }

    [Fact]
    public void Show_during_a_fade_out_keeps_the_canvas_on_when_the_fade_out_ends()
    {
        var window = Window(showDelay: 0f, fadeIn: 0.2f, fadeOut: 0.4f);
        window.Enable(true, 0, 0);
        window.Enable(false, -1, -1);
        Test.StepSeconds(0.1f);

        // The fade-out would have ended at 0.4 s and switched the canvas off; the check at 0.7 s
        // comes after that moment.
        window.Enable(true, -1, -1);
        Test.StepSeconds(0.6f);

        Assert.True(window.IsShown);
        Assert.True(CanvasOf(window).Enabled);
    }

    [Fact]
    public void Quick_show_after_a_long_fade_out_ends_visible()
    {
        var window = Window(showDelay: 0f, fadeIn: 0.3f, fadeOut: 1f);
        window.Enable(true, 0, 0);
        window.Enable(false, -1, -1);
        Test.Step();

        window.Enable(true, -1, -1);
        // The fade-in takes 0.3 s but the older fade-out would run for a full second, so the wait
        // must outlast both to catch a late switch-off.
        Test.StepSeconds(1.2f);

        Assert.Equal(1f, Group(window).Alpha);
        Assert.True(CanvasOf(window).Enabled);
        Assert.True(Group(window).BlocksRaycasts);
    }

    [Fact]
    public void Window_switched_off_as_a_whole_changes_at_once_instead_of_failing()
    {
        var window = Window(showDelay: 0.5f, fadeIn: 0.3f, fadeOut: 0.3f);
        // With its owner inactive the window skips both delay and fade: the asserts follow the
        // call without a single step.
        window.Owner.SetActive(false);

        window.Enable(true, -1, -1);

        Assert.True(window.IsShown);
        Assert.True(Group(window).BlocksRaycasts);
    }

    [Fact]
    public void Button_on_a_window_that_is_fading_in_ignores_presses_until_the_fade_is_over()
    {
        var window = UiBuilder.Window<CanvasBasedWindow>("Window", 0f, 0.5f, 0.5f);
        var button = UiBuilder.Button<MyButton>("Ok", 100, 100, window.Owner);
        _ui.Attach(window);
        window.Enable(false, 0, 0);
        int clicks = 0;
        button.OnClick += () => clicks++;

        window.Enable(true, -1, -1);
        // The window is already visible here, but its group blocks touches until the half-second
        // fade is over.
        Pointer.Tap(150, 150);
        Assert.Equal(0, clicks);

        Test.StepSeconds(0.5f);
        Pointer.Tap(150, 150);
        Assert.Equal(1, clicks);
    }
}
