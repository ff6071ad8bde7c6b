/*
 * Checks which element receives each pointer event, and in what order, through presses, drags and
 * hovers. Recorder places a panel with a PointerRecorder that writes to the shared _log, the
 * scripted pointer then plays a gesture, and the test compares the lines. xUnit creates the class
 * anew for each test, so the scene and log start empty.
 */
using Lanternbay.Platform.UI;

namespace Lanternbay.Platform.Tests.UI;

public sealed class PointerRoutingTests
{
    readonly UiScene _ui = new();
    readonly List<string> _log = new();

    PointerRecorder Recorder(string name, float x, float y, float w, float h, Lanternbay.Platform.Core.Transform? parent = null)
    {
        // The panel's Image gives the pointer something to hit; the recorder sits on the same
        // object to receive the events.
        var image = _ui.Panel(name, x, y, w, h, parent);
        return (PointerRecorder)image.Owner.AddComponent(new PointerRecorder { Log = _log });
    }

    [Fact]
    public void Drag_goes_to_where_it_began_with_pixel_deltas_and_up_goes_to_the_pressed_element()
    {
        Recorder("Card", 100, 100, 200, 200);
        Recorder("Other", 600, 100, 200, 200);
        _ui.Pointer.Move(150, 150);
        // Drops the enter line from the approach, so the log starts at the press.
        _log.Clear();

        _ui.Pointer.Down(150, 150);
        // These 6 pixels send no drag of their own. They are carried into the first one, which
        // reports 170 - 150 = 20.
        _ui.Pointer.Move(156, 150);
        _ui.Pointer.Move(170, 150);
        _ui.Pointer.Move(650, 160);
        _ui.Pointer.Up();

        // Card keeps the drag and the up although the pointer ends over Other, and no click
        // follows a release away from the pressed element. The last delta is 650 - 170 = 480 by
        // 160 - 150 = 10.
        Assert.Equal(
            new[]
            {
                "Card:down", "Card:begin", "Card:drag20,0", "Card:exit", "Other:enter", "Card:drag480,10", "Card:up", "Card:end",
            },
            _log);
    }

    [Fact]
    public void Drag_deltas_add_up_to_the_whole_movement_since_the_press()
    {
        var card = Recorder("Card", 0, 0, 400, 400);
        var tracker = card.Owner.AddComponent<DragSum>();
        _ui.Pointer.Down(50, 50);

        _ui.Pointer.Move(337, 80, frames: 7);
        _ui.Pointer.Move(210, 60, frames: 3);
        _ui.Pointer.Up();

        // Only the end points matter: 210 - 50 = 160 and 60 - 50 = 10, whatever the detour. The
        // tolerance absorbs rounding from the interpolated steps.
        Assert.Equal(160f, tracker.Total.X, 3);
        Assert.Equal(10f, tracker.Total.Y, 3);
    }

    [Fact]
    public void Leaving_the_box_while_held_sends_exit_but_moving_onto_a_child_does_not()
    {
        var button = Recorder("Button", 100, 100, 300, 100);
        _ui.Panel("Icon", 10, 10, 50, 50, button.Transform);
        _ui.Pointer.Move(300, 150);
        _ui.Pointer.Down(300, 150);

        // The icon covers 110 to 160 on screen, so this point hits the child while the pointer is
        // still within Button.
        _ui.Pointer.Move(120, 120);
        Assert.DoesNotContain("Button:exit", _log);

        _ui.Pointer.Move(900, 900);
        _ui.Pointer.Up();

        var notDrags = _log.FindAll(static line => !line.Contains("drag") && !line.EndsWith(":begin") && !line.EndsWith(":end"));
        Assert.Equal(new[] { "Button:enter", "Button:down", "Button:exit", "Button:up" }, notDrags);
    }

    [Fact]
    public void Short_wobble_stays_a_click_and_starts_no_drag()
    {
        Recorder("Tile", 100, 100, 200, 200);
        _ui.Pointer.Down(150, 150);
        // A wobble of (5, 3) is about 5.8 pixels long, too short to begin a drag, so the click
        // survives.
        _ui.Pointer.Move(155, 153);
        _ui.Pointer.Up();

        Assert.Equal(new[] { "Tile:enter", "Tile:down", "Tile:up", "Tile:click" }, _log);
    }

    [Fact]
    public void Handler_on_an_ancestor_receives_hits_on_its_children()
    {
        var holder = _ui.Box("Holder", 0, 0, 1920, 1080);
        holder.Owner.AddComponent(new PointerRecorder { Log = _log });
        // Holder has no graphic of its own; Face takes the hit and the events climb to the
        // holder's recorder.
        _ui.Panel("Face", 100, 100, 100, 100, holder.Transform);

        _ui.Pointer.Tap(150, 150);

        Assert.Equal(new[] { "Holder:enter", "Holder:down", "Holder:up", "Holder:click" }, _log);
    }

    [Fact]
    public void Element_destroyed_while_pressed_gets_nothing_more_and_nothing_throws()
    {
        var card = Recorder("Card", 100, 100, 200, 200);
        _ui.Pointer.Down(150, 150);
        // Destroyed between press and release, so the event system must let go of its pressed and
        // hovered element without sending exit, up or click.
        _ui.World.DestroyNow(card.Owner);

        _ui.Pointer.Move(400, 400);
        _ui.Pointer.Up();

        Assert.Equal(new[] { "Card:enter", "Card:down" }, _log);
    }

    sealed class DragSum : Lanternbay.Platform.Core.Component, IDragHandler
    {
        public System.Numerics.Vector2 Total { get; private set; }

        public void OnDrag(PointerEvent e) => Total += e.Delta;
    }
}
