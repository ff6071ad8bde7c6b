/*
 * Starts the shipped content in a test world and uses a pointer to pin down which input counts as
 * the touch that ends tutorial step 1. Each test works some part of the interface, finds the step
 * still at 1, then taps the open hotel and expects step 2. The final tap matters: without it, a
 * tutorial deaf to all input would pass too.
 */
using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Guidance;

/// <summary>The opening tutorial's first step on a new player's profile, waiting for the player's first touch.</summary>
public sealed class TutorialFirstTouchTests : GameTestBase
{
    readonly TestWorld _t = new();
    readonly PointerDriver _pointer;

    public TutorialFirstTouchTests()
    {
        _pointer = new PointerDriver(_t, 1280f, 720f);
        GameServices.World = _t.World;
        GameSetup.Start(_t.World, ShippedContent.Open());
        // Gives the tutorial time to reach step 1, which both tests check before they touch
        // anything.
        _t.StepSeconds(1.5f);
    }

    StartedTutorial Tutorial => _t.World.FindFirst<StartedTutorial>()!;

    DeveloperPanel Panel => _t.World.FindFirst<DeveloperPanel>()!;

    /// <summary>
    /// Reads the button's rectangle on each call, so the click follows the current layout. An
    /// unknown name fails the test with an exception.
    /// </summary>
    Vector2 Centre(string button)
    {
        var root = _t.World.Scenes.Loaded[0].Roots.First(r => r.Name == "DeveloperPanel").Transform;
        return root.Find("Panel")!.Find(button)!.Object.GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    void Click(string button)
    {
        var at = Centre(button);
        _pointer.Tap(at.X, at.Y);
        _t.StepSeconds(0.3f);
    }

    [Fact]
    public void Working_the_developer_panel_is_no_first_touch_a_tap_on_the_hotel_afterwards_is()
    {
        Assert.Equal(1, Tutorial.Step);

        _pointer.PressDeveloperKey();
        _t.StepSeconds(0.3f);
        Assert.True(Panel.IsShown);
        Click("Money");
        Click("Fps");
        Click("Fps");
        Click("Close");
        Assert.False(Panel.IsShown);
        // With the panel closed the key is pressed twice more, since the key itself must not count
        // as a touch either.
        _pointer.PressDeveloperKey();
        _t.StepSeconds(0.3f);
        _pointer.PressDeveloperKey();
        _t.StepSeconds(0.3f);

        // The money proves that the clicks reached the panel; otherwise a step still at 1 could
        // just mean that they missed.
        Assert.Equal(500, MoneyHandler.MoneyData.Value);
        Assert.Equal(1, Tutorial.Step);

        _pointer.Tap(640f, 300f);
        _t.StepSeconds(0.1f);
        Assert.Equal(2, Tutorial.Step);
    }

    [Fact]
    public void Opening_and_closing_the_settings_is_no_first_touch_a_tap_on_the_hotel_afterwards_is()
    {
        var gear = _t.World.FindFirst<SettingButton>()!;
        var gearAt = gear.GetComponent<RectTransform>()!.ScreenRect.Center;
        var camera = CameraController.Instance!;
        Assert.Equal(1, Tutorial.Step);

        _pointer.Tap(gearAt.X, gearAt.Y);
        _t.StepSeconds(0.5f);
        Assert.True(gear.IsActivated, "the gear did not open the settings");
        Assert.Equal(1, Tutorial.Step);
        Assert.False(camera.TargetingInProcess, "the camera flew off under the settings panel");

        var closeAt = gear.CloseButton.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The button is held for 0.2 seconds instead of tapped, because a held pointer is also a
        // touch that can end step 1.
        _pointer.Down(closeAt.X, closeAt.Y);
        _t.StepSeconds(0.2f);
        _pointer.Up();
        _t.StepSeconds(0.5f);
        Assert.False(gear.IsActivated, "the close button left the settings open");
        Assert.Equal(1, Tutorial.Step);

        _pointer.Tap(640f, 300f);
        _t.StepSeconds(0.1f);
        Assert.Equal(2, Tutorial.Step);
        Assert.True(camera.TargetingInProcess, "the first flight did not start");
    }
}
