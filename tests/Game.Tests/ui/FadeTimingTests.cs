/*
 * Checks when a window or a smaller canvas group changes its visibility, alpha and touches after
 * `Enable` is called. `Build` hides the difference between the two kinds behind an `Element` made
 * of delegates and shared components, so one test body serves both. The tests first force a known
 * state with a zero delay and zero duration, then ask for the change, step through time and
 * compare. The reports gathered from the element's event show that a change is announced once and
 * a replaced one is not.
 */
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

/// <summary>
/// When windows and smaller fading elements change their look and their touches: the same table for both, with
/// a show delay of 0.2 s, a fade-in of 0.3 s and a fade-out of 0.5 s authored.
/// </summary>
public sealed class FadeTimingTests : UiGameTest
{
    /// <summary>
    /// The three times differ from one another, so an element that mixed them up would miss its
    /// expected moment. The step lengths in the tests below are chosen to fit them.
    /// </summary>
    const float ShowDelay = 0.2f;
    const float FadeIn = 0.3f;
    const float FadeOut = 0.5f;

    readonly UiBuilder _ui;

    public FadeTimingTests()
    {
        _ui = new UiBuilder(Test);
    }

    /// <summary>
    /// `Enable` takes show, delay and duration in that order. `Canvas` is null for the smaller
    /// group, which has none to switch.
    /// </summary>
    sealed record Element(Action<bool, float, float> Enable, Func<bool> IsShown, CanvasGroup Group, Canvas? Canvas, List<bool> Reports);

    Element Build(string kind)
    {
        if (kind == "window")
        {
            var window = _ui.Attach(UiBuilder.Window<CanvasBasedWindow>("Window", ShowDelay, FadeIn, FadeOut));
            var windowReports = new List<bool>();
            window.OnEnabled += windowReports.Add;
            return new Element(window.Enable, () => window.IsShown, window.GetComponent<CanvasGroup>()!, window.GetComponent<Canvas>(), windowReports);
        }

        // The group has no ready-made builder here, so its parts are put together by hand and its
        // fields are set before it is attached. For both kinds the event is subscribed after
        // attaching, so the reports begin with the test's own first call.
        var obj = UiBuilder.Box("Card", 0, 0, 300, 400);
        var group = obj.AddComponent<CanvasGroup>();
        var element = obj.AddComponent<CanvasGroupBased>();
        element.With("_canvasGroup", group).With("_showDelay", ShowDelay).With("_fadeInDuration", FadeIn).With("_fadeOutDuration", FadeOut);
        _ui.Attach(element);
        var reports = new List<bool>();
        element.OnEnableAll += reports.Add;
        return new Element(element.Enable, () => element.IsShown, group, null, reports);
    }

    /// <summary>
    /// Alpha is compared exactly, so a fade must finish on 0 or 1 and not merely close to it.
    /// </summary>
    static void AssertState(Element element, bool shown, string when)
    {
        Assert.True(shown == element.IsShown(), $"shown {when}");
        Assert.True((shown ? 1f : 0f) == element.Group.Alpha, $"alpha {element.Group.Alpha} {when}");
        Assert.True(shown == element.Group.BlocksRaycasts, $"touches {when}");
        Assert.True(shown == element.Group.Interactable, $"interactable {when}");
        if (element.Canvas is { } canvas)
            Assert.True(shown == canvas.Enabled, $"canvas {when}");
    }

    public static TheoryData<string, bool, float, float, float, float> Calls()
    {
        // element, show, delay and duration passed, then when the change begins and how long it lasts
        var data = new TheoryData<string, bool, float, float, float, float>();
        // A delay or duration of -1 stands for the authored value, while 0 really means none.
        // Hiding ignores its delay: the row that passes 0.4 still begins at 0.
        foreach (var kind in new[] { "window", "group" })
        {
            data.Add(kind, true, -1f, -1f, ShowDelay, FadeIn);
            data.Add(kind, true, 0f, -1f, 0f, FadeIn);
            data.Add(kind, true, 0.4f, 0.6f, 0.4f, 0.6f);
            data.Add(kind, true, -1f, 0f, ShowDelay, 0f);
            data.Add(kind, true, 0f, 0f, 0f, 0f);
            data.Add(kind, false, -1f, -1f, 0f, FadeOut);
            data.Add(kind, false, 0.4f, -1f, 0f, FadeOut);
            data.Add(kind, false, -1f, 0.8f, 0f, 0.8f);
            data.Add(kind, false, 0f, 0f, 0f, 0f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_change_waits_its_delay_fades_for_its_duration_and_then_switches_touches(
        string kind, bool show, float delay, float duration, float begins, float lasts)
    {
        var element = Build(kind);
        element.Enable(!show, 0f, 0f);
        AssertState(element, !show, "before");

        element.Enable(show, delay, duration);

        // With neither delay nor fade, the whole change and its report happen inside the call,
        // before any frame is stepped.
        if (begins == 0f && lasts == 0f)
        {
            AssertState(element, show, "within the call");
            Assert.Equal([!show, show], element.Reports);
            return;
        }

        // `elapsed` turns moments counted from the call into step lengths. For a delay of 0.4 and
        // a duration of 0.6 the checks fall at 0.3 s (nothing changed yet), 0.7 s (half faded) and
        // 1.1 s (done), reached by steps of 0.3, 0.4 and 0.4.
        var elapsed = 0f;
        if (begins > 0f)
        {
            Test.StepSeconds(begins - 0.1f);
            elapsed = begins - 0.1f;
            Assert.Equal(show ? 0f : 1f, element.Group.Alpha);
            Assert.Equal(!show, element.Group.BlocksRaycasts);
        }

        if (lasts > 0f)
        {
            Test.StepSeconds(begins + (lasts / 2f) - elapsed);
            elapsed = begins + (lasts / 2f);
            Assert.InRange(element.Group.Alpha, 0.05f, 0.95f);
            // Touches keep their old state through the fade in both directions, so a window being
            // hidden still takes them until the fade is over.
            Assert.Equal(!show, element.Group.BlocksRaycasts);
            Assert.Equal(!show, element.Group.Interactable);
        }

        Test.StepSeconds(begins + lasts + 0.1f - elapsed);
        AssertState(element, show, "after the change");
        Assert.Equal([!show, show], element.Reports);
        Test.StepSeconds(1f);
        AssertState(element, show, "a second later");
    }

    [Theory]
    [InlineData("window", true, 0.1f, -1f)]
    [InlineData("window", false, 0.2f, -1f)]
    [InlineData("window", false, 0.1f, 0.1f)]
    [InlineData("group", true, 0.1f, -1f)]
    [InlineData("group", false, 0.2f, -1f)]
    [InlineData("group", false, 0.1f, 0.1f)]
    public void A_change_during_a_fade_replaces_it_and_the_last_call_wins(string kind, bool firstShows, float after, float secondDuration)
    {
        var element = Build(kind);
        element.Enable(!firstShows, 0f, 0f);
        element.Enable(firstShows, 0f, -1f);
        Test.StepSeconds(after);
        var midway = element.Group.Alpha;
        Assert.InRange(midway, 0.05f, 0.95f);

        // Alpha must go on from its midway value. The short step after this call shows the
        // direction before the new fade can have finished.
        element.Enable(!firstShows, 0f, secondDuration);
        Test.StepSeconds(0.05f);
        if (firstShows)
            Assert.True(element.Group.Alpha < midway, "the fade-out takes over from where the fade-in was");
        else
            Assert.True(element.Group.Alpha > midway, "the fade-in takes over from where the fade-out was");

        // The first change's own switch of touches, due when its fade would have ended, no longer happens.
        Test.StepSeconds(0.25f);
        // For the default duration the total is now 0.4 s into a 0.3 s fade-in or 0.5 s into a 0.5
        // s fade-out, so the first switch would be due. In the rows with a second duration of 0.1
        // it is just 0.4 s into a 0.5 s fade-out, too early to tell, and the later state checks
        // cover them.
        if (secondDuration < 0f)
            Assert.Equal(!firstShows, element.Group.BlocksRaycasts);

        Test.StepSeconds(FadeOut + 0.1f);
        AssertState(element, !firstShows, "after the second fade");
        Test.StepSeconds(1f);
        AssertState(element, !firstShows, "a second later");
    }

    [Theory]
    [InlineData("window")]
    [InlineData("group")]
    public void A_second_delayed_show_replaces_the_first(string kind)
    {
        var element = Build(kind);
        element.Enable(false, 0f, 0f);
        element.Enable(true, 0.4f, 0f);
        Test.StepSeconds(0.1f);

        // The first show was due at 0.4 s and the second, asked for at 0.1 s, is due at 0.6 s. The
        // checks at 0.5 s and 0.7 s lie on either side of that, and the single `true` in the
        // reports shows that the first never fired.
        element.Enable(true, 0.5f, 0f);
        Test.StepSeconds(0.4f);
        Assert.Equal(0f, element.Group.Alpha);
        Assert.False(element.IsShown());

        Test.StepSeconds(0.2f);
        AssertState(element, true, "after the second delay");
        Assert.Equal([false, true], element.Reports);
    }

    [Theory]
    [InlineData("window", true)]
    [InlineData("window", false)]
    [InlineData("group", true)]
    [InlineData("group", false)]
    public void An_element_switched_off_as_a_whole_changes_its_state_at_once(string kind, bool show)
    {
        var element = Build(kind);
        element.Enable(!show, 0f, 0f);
        element.Group.Owner.SetActive(false);

        // On an active element these arguments would mean the authored delay and fade. Here no
        // time is stepped before the checks, so the state, the touches and the report must all be
        // settled within the call.
        element.Enable(show, -1f, -1f);

        // Nothing can wait on a switched-off object: the delay and the wait for touches are skipped.
        Assert.Equal(show, element.IsShown());
        Assert.Equal(show, element.Group.BlocksRaycasts);
        Assert.Equal(show, element.Group.Interactable);
        Assert.Equal([!show, show], element.Reports);
    }
}
