/*
 * Checks when a pointer gesture counts as a button press, and how the button's visual scale reacts
 * to being held. The first test builds a window with a canvas group and a button inside it, plays
 * one gesture through the scene's pointer, and counts the Pressed events. The second samples
 * VisualScale over the frames after a release.
 */
using Lanternbay.Platform.UI;

namespace Lanternbay.Platform.Tests.UI;

public sealed class ButtonPressTests
{
    /// <summary>
    /// The switch in the test has no default arm, so a member added here without a case would do
    /// nothing and pass with an expected count of 0. It is public because a public test method
    /// takes it as a parameter.
    /// </summary>
    public enum Gesture
    {
        DownUpInside,
        DownInsideUpOutside,
        DownOutsideUpInside,
        LeaveAndReturnWhileHeld,
        HeldForManyFramesThenUp,
        ButtonNotInteractable,
        GroupAboveNotInteractable,
        CanvasOff,
        GroupTurnsNonInteractableWhileHeld,
        CoveredByLaterSibling,
        DragAcrossTheButton,
    }

    [Theory]
    [InlineData(Gesture.DownUpInside, 1)]
    [InlineData(Gesture.DownInsideUpOutside, 0)]
    [InlineData(Gesture.DownOutsideUpInside, 0)]
    [InlineData(Gesture.LeaveAndReturnWhileHeld, 1)]
    [InlineData(Gesture.HeldForManyFramesThenUp, 1)]
    [InlineData(Gesture.ButtonNotInteractable, 0)]
    [InlineData(Gesture.GroupAboveNotInteractable, 0)]
    [InlineData(Gesture.CanvasOff, 0)]
    [InlineData(Gesture.GroupTurnsNonInteractableWhileHeld, 0)]
    [InlineData(Gesture.CoveredByLaterSibling, 0)]
    [InlineData(Gesture.DragAcrossTheButton, 1)]
    public void Press_counts_once_only_when_down_and_up_land_on_an_allowed_button(Gesture gesture, int expectedPresses)
    {
        var ui = new UiScene();
        var window = ui.Box("Window", 0, 0, 1920, 1080);
        var group = window.Owner.AddComponent<CanvasGroup>();
        // Covers 100 to 300 across and 100 to 180 along y, so (150, 120) and (160, 130) are inside
        // it, while (800, 800) is outside it but still on the window.
        var button = ui.ButtonAt("Ok", 100, 100, 200, 80, window.Transform);
        int presses = 0;
        button.Pressed += () => presses++;
        var p = ui.Pointer;

        switch (gesture)
        {
            case Gesture.DownUpInside:
                p.Tap(150, 120);
                break;
            case Gesture.DownInsideUpOutside:
                p.Down(150, 120);
                p.Move(800, 800);
                p.Up();
                break;
            case Gesture.DownOutsideUpInside:
                p.Down(800, 800);
                p.Move(150, 120);
                p.Up();
                break;
            case Gesture.LeaveAndReturnWhileHeld:
                p.Down(150, 120);
                p.Move(800, 800);
                p.Move(160, 130);
                p.Up();
                break;
            case Gesture.HeldForManyFramesThenUp:
                p.Down(150, 120);
                ui.Test.Step(30);
                // Holding alone must not press; the event comes with the release.
                Assert.Equal(0, presses);
                p.Up();
                break;
            case Gesture.ButtonNotInteractable:
                button.Interactable = false;
                p.Tap(150, 120);
                break;
            case Gesture.GroupAboveNotInteractable:
                group.Interactable = false;
                p.Tap(150, 120);
                break;
            case Gesture.CanvasOff:
                ui.Canvas.Enabled = false;
                p.Tap(150, 120);
                break;
            // The group allows the press when the pointer goes down and forbids it by the release,
            // so the state at the release counts as well.
            case Gesture.GroupTurnsNonInteractableWhileHeld:
                p.Down(150, 120);
                group.Interactable = false;
                p.Up();
                break;
            case Gesture.CoveredByLaterSibling:
                // Added after the button under the same parent, so it lies on top and takes the
                // pointer at (150, 120) although it is only a panel.
                ui.Panel("Cover", 0, 0, 400, 400, window.Transform);
                p.Tap(150, 120);
                break;
            case Gesture.DragAcrossTheButton:
                p.Down(110, 110);
                // Both ends of the drag are inside the button, so movement while held does not
                // cancel the press.
                p.Move(280, 160, frames: 4);
                p.Up();
                break;
        }

        // Extra frames let a late or doubled press show up before counting.
        ui.Test.Step(3);
        Assert.Equal(expectedPresses, presses);
    }

    [Fact]
    public void Held_button_dips_and_springs_back_past_full_size_after_release()
    {
        var ui = new UiScene();
        var button = ui.ButtonAt("Ok", 100, 100, 200, 80);
        ui.Pointer.Down(150, 120);
        ui.Test.Step(5);
        Assert.True(button.VisualScale < 0.95f);

        ui.Pointer.Up();
        float peak = 0f;
        // The spring passes full size only briefly, so the largest scale is gathered frame by
        // frame; the 40 frames after that give it time to settle at 1.
        for (int i = 0; i < 10; i++)
        {
            ui.Test.Step();
            peak = MathF.Max(peak, button.VisualScale);
        }

        ui.Test.Step(40);
        Assert.True(peak > 1.01f, $"peak {peak}");
        Assert.Equal(1f, button.VisualScale, 3);
    }
}
