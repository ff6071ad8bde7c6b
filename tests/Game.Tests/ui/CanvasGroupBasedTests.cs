/*
 * Checks the order in which an element based on CanvasGroupBased reports a delayed show. Two
 * events and the overridden OnEnableEnd write into one list, so their order relative to each other
 * shows.
 */
using Lanternbay.Game.UI;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.UI;

public sealed class CanvasGroupBasedTests : UiGameTest
{
    readonly UiBuilder _ui;

    public CanvasGroupBasedTests()
    {
        _ui = new UiBuilder(Test);
    }

    [Fact]
    public void Interactivity_hook_runs_once_touches_are_switched_after_the_fade()
    {
        var obj = UiBuilder.Box("Card", 0, 0, 300, 400);
        var group = obj.AddComponent<CanvasGroup>();
        var card = obj.AddComponent<RecordingElement>();
        card.With("_canvasGroup", group).With("_showDelay", 0.2f).With("_fadeInDuration", 0.3f).With("_fadeOutDuration", 0.3f);
        _ui.Attach(card);
        var events = new List<string>();
        // Subscribed only after Attach, so nothing raised while attaching is recorded.
        card.OnEnableAll += v => events.Add($"all:{v}");
        card.OnEnableInteractable += v => events.Add($"interactable:{v}");
        card.Ends = events;

        card.Enable0(true);
        Assert.Empty(events);
        // The delay ends at 0.2 s and the fade at 0.5 s; the checks fall at 0.25 s and 0.55 s.
        Test.StepSeconds(0.25f);
        Assert.Equal(new[] { "all:True" }, events);

        Test.StepSeconds(0.3f);
        Assert.Equal(new[] { "all:True", "interactable:True", "end:True" }, events);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts);
    }

    sealed class RecordingElement : CanvasGroupBased
    {
        public List<string>? Ends { get; set; }

        /// <summary>
        /// Ends stays null until the test assigns it, and calls before that are dropped.
        /// </summary>
        protected override void OnEnableEnd(bool value) => Ends?.Add($"end:{value}");
    }
}
