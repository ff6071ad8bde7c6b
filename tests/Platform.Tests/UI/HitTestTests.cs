/*
 * Checks which graphic the pointer lands on when several overlap. The theory builds one stack for
 * every case, with Back under Front and an Overlay on a higher-sorted canvas, then changes what
 * the Setup value names, moves the pointer for one frame and reads the hovered graphic. The two
 * facts check that the pointer-over-UI answer follows the current position and that the event
 * system is registered as a world service.
 */
using System.Numerics;
using Lanternbay.Platform.UI;

namespace Lanternbay.Platform.Tests.UI;

public sealed class HitTestTests
{
    public enum Setup
    {
        Plain,
        FrontMovedToFirstSibling,
        FrontGroupPassThrough,
        FrontGroupNotInteractable,
        FrontParentGroupPassThrough,
        FrontImageDisabled,
        FrontNotRaycastTarget,
        FrontObjectOff,
        FrontCanvasOff,
        TopCanvasOn,
        TopCanvasOff,
        TopCanvasGroupDisabled,
        PointOutsideEverything,
    }

    [Theory]
    [InlineData(Setup.Plain, "Front")]
    [InlineData(Setup.FrontMovedToFirstSibling, "Back")]
    [InlineData(Setup.FrontGroupPassThrough, "Back")]
    [InlineData(Setup.FrontGroupNotInteractable, "Front")]
    [InlineData(Setup.FrontParentGroupPassThrough, "Back")]
    [InlineData(Setup.FrontImageDisabled, "Back")]
    [InlineData(Setup.FrontNotRaycastTarget, "Back")]
    [InlineData(Setup.FrontObjectOff, "Back")]
    [InlineData(Setup.FrontCanvasOff, "Back")]
    [InlineData(Setup.TopCanvasOn, "Overlay")]
    [InlineData(Setup.TopCanvasOff, "Front")]
    [InlineData(Setup.TopCanvasGroupDisabled, "Overlay")]
    [InlineData(Setup.PointOutsideEverything, null)]
    public void Topmost_element_that_takes_hits_is_found(Setup setup, string? expected)
    {
        var ui = new UiScene();
        // The boxes nest: Back spans 100 to 500 on both axes, Front 200 to 400 and Overlay 250 to
        // 300, so (260, 260) lies in all three and only order or state decides the winner.
        ui.Panel("Back", 100, 100, 400, 400);
        var frontHolder = ui.Box("FrontHolder", 0, 0, 1920, 1080);
        var front = ui.Panel("Front", 200, 200, 200, 200, frontHolder.Transform);
        var top = ui.AddCanvas("Top", sortOrder: 5);
        ui.Panel("Overlay", 250, 250, 50, 50, top.Transform);
        // Starts disabled so that Front is the hit to beat unless a case turns this canvas on.
        top.Enabled = false;
        var point = new Vector2(260, 260);

        switch (setup)
        {
            case Setup.FrontMovedToFirstSibling:
                // Later siblings win, so putting the holder first leaves Back on top.
                frontHolder.Transform.SetAsFirstSibling();
                break;
            case Setup.FrontGroupPassThrough:
                front.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Setup.FrontGroupNotInteractable:
                front.Owner.AddComponent<CanvasGroup>().Interactable = false;
                break;
            case Setup.FrontParentGroupPassThrough:
                frontHolder.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
            case Setup.FrontImageDisabled:
                front.Enabled = false;
                break;
            case Setup.FrontNotRaycastTarget:
                front.RaycastTarget = false;
                break;
            case Setup.FrontObjectOff:
                front.Owner.SetActive(false);
                break;
            case Setup.FrontCanvasOff:
                // A disabled canvas nested on the holder takes Front out of hit testing although
                // the root canvas stays enabled.
                frontHolder.Owner.AddComponent<Canvas>().Enabled = false;
                break;
            case Setup.TopCanvasOn:
                top.Enabled = true;
                break;
            case Setup.TopCanvasOff:
                top.Enabled = false;
                break;
            case Setup.TopCanvasGroupDisabled:
                top.Enabled = true;
                var group = top.Owner.AddComponent<CanvasGroup>();
                group.BlocksRaycasts = false;
                // With the group itself disabled its pass-through setting must be ignored, so
                // Overlay is still hit.
                group.Enabled = false;
                break;
            case Setup.PointOutsideEverything:
                // Still inside FrontHolder, which covers the screen but carries no graphic, so
                // nothing is hit.
                point = new Vector2(1500, 900);
                break;
        }

        ui.Pointer.Move(point);

        Assert.Equal(expected, ui.Pointer.Events.HoveredGraphic?.Name);
        Assert.Equal(expected is not null, ui.Pointer.Events.IsPointerOverUi());
    }

    [Fact]
    public void Pointer_over_ui_follows_the_pointer_within_the_frame()
    {
        var ui = new UiScene();
        ui.Panel("Button", 0, 0, 100, 100);
        ui.Pointer.Move(50, 50);
        Assert.True(ui.Pointer.Events.IsPointerOverUi());

        // Written straight to the input state without stepping a frame, so the answer must come
        // from the live position and not from the last frame's hover.
        ui.Pointer.Input.PointerPosition = new Vector2(500, 500);

        Assert.False(ui.Pointer.Events.IsPointerOverUi());
    }

    [Fact]
    public void Event_system_is_the_worlds_pointer_over_ui_service()
    {
        var ui = new UiScene();

        Assert.Same(ui.Pointer.Events, ui.World.GetService<Lanternbay.Platform.Input.IPointerOverUi>());
        // The scene's PointerDriver has already installed the event system, so installing again
        // must return that same instance.
        Assert.Same(ui.Pointer.Events, UiEventSystem.Install(ui.World));
    }
}
