/*
 * Checks that a fading window or group takes or refuses taps as its calls to Enable ask, even when
 * one call interrupts another. Element builds either kind over the full screen, puts a counting
 * button on it and hides it at once. Each test then issues shows and hides, steps the clock and
 * asks TakesTaps, which taps the button and compares the count. Game time moves only through the
 * step calls, so a fade stands at a known moment when it is checked.
 */
using Lanternbay.Game.UI;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

/// <summary>Windows and smaller fading elements take touches exactly as the last call asked, tapped through the pointer.</summary>
public sealed class FadingInteractivityTests : UiGameTest
{
    readonly UiBuilder _ui;
    int _clicks;

    public FadingInteractivityTests()
    {
        _ui = new UiBuilder(Test);
    }

    /// <summary>
    /// The fields are authored while the object is detached and it is attached afterwards, so
    /// creation sees them. The closing instant hide gives both kinds the same hidden start.
    /// </summary>
    FadingElement Element(string kind, float showDelay, float fade)
    {
        FadingElement element;
        if (kind == "window")
        {
            element = UiBuilder.Window<CanvasBasedWindow>("Window", showDelay, fade, fade);
        }
        else
        {
            var obj = UiBuilder.Box("Card", 0, 0, 1920, 1080);
            var group = obj.AddComponent<CanvasGroup>();
            element = obj.AddComponent<CanvasGroupBased>()
                .With("_canvasGroup", group).With("_showDelay", showDelay).With("_fadeInDuration", fade).With("_fadeOutDuration", fade);
        }

        var button = UiBuilder.Button<MyButton>("Ok", 100, 100, element.Owner);
        _ui.Attach(element);
        element.Enable(false, 0, 0);
        button.OnClick += () => _clicks++;
        return element;
    }

    /// <summary>
    /// The tap at (150, 150) falls inside the button, which covers 100 to 300 across and 100 to 200
    /// up, so the count rises only if the element let the touch through.
    /// </summary>
    bool TakesTaps()
    {
        int before = _clicks;
        Pointer.Tap(150, 150);
        return _clicks > before;
    }

    static CanvasGroup Group(FadingElement e) => e.GetComponent<CanvasGroup>()!;

    [Theory]
    [InlineData("window")]
    [InlineData("group")]
    public void A_delayed_show_and_a_fade_out_played_over_and_over_allocate_nothing_once_warm_and_end_as_asked(string kind)
    {
        var element = Element(kind, showDelay: 0.2f, fade: 0.3f);
        long allocated = 0;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            element.Enable(true, -1, -1);
            // With -1 the authored 0.2 s delay and 0.3 s fade apply, 0.5 s together, so 0.7 s runs
            // past the end.
            Test.StepSeconds(0.7f);
            bool shown = Group(element).Alpha == 1f && TakesTaps();
            element.Enable(false, -1, -1);
            Test.StepSeconds(0.5f);
            // Only the fourth round counts, after three to warm up; the reading comes before the
            // asserts, which keeps their own allocations out of it.
            if (round == 3)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.True(shown);
            Assert.Equal(0f, Group(element).Alpha);
            Assert.False(TakesTaps());
        }

        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("window")]
    [InlineData("group")]
    public void An_instant_show_during_a_fade_out_keeps_taking_touches_after_the_fade_out_would_have_ended(string kind)
    {
        var element = Element(kind, showDelay: 0f, fade: 0.5f);
        element.Enable(true, 0, 0);
        element.Enable(false, 0, -1);
        Test.StepSeconds(0.1f);

        element.Enable(true, 0, 0);
        // Runs past the moment the interrupted 0.5 s fade-out would have ended, where a leftover
        // ending would switch touches off.
        Test.StepSeconds(1f);

        Assert.True(Group(element).Interactable);
        Assert.True(TakesTaps());
    }

    [Theory]
    [InlineData("window")]
    [InlineData("group")]
    public void An_instant_hide_during_a_fade_in_refuses_touches_for_good(string kind)
    {
        var element = Element(kind, showDelay: 0f, fade: 0.5f);
        element.Enable(true, 0, -1);
        Test.StepSeconds(0.1f);

        element.Enable(false, 0, 0);
        Test.StepSeconds(1f);

        Assert.False(Group(element).Interactable);
        Assert.False(Group(element).BlocksRaycasts);
        Assert.Equal(0f, Group(element).Alpha);
        Assert.False(TakesTaps());
    }

    [Theory]
    [InlineData("window")]
    [InlineData("group")]
    public void A_delayed_show_still_waiting_happens_after_an_instant_hide(string kind)
    {
        var element = Element(kind, showDelay: 0.5f, fade: 0.2f);
        element.Enable(true, -1, -1);
        Test.StepSeconds(0.1f);

        element.Enable(false, 0, 0);
        Assert.False(TakesTaps());
        // The hide came 0.1 s into a 0.5 s delay and does not cancel the waiting show: delay and
        // fade end 0.7 s after the first call, and this step reaches 1.1 s.
        Test.StepSeconds(1f);

        Assert.True(element.IsShown);
        Assert.True(TakesTaps());
    }
}
