/*
 * Plays the passport office level from the normal game start, with a scripted keyboard stick and
 * mouse on a 1280 by 720 screen. The constructor selects the level, starts the game and lets it
 * settle. WalkUntil then moves the worker between the counter, whose cards show only while it
 * stands there, and the lift, whose doors follow its position. The closing tests mix both inputs,
 * to show that a card drag does not steer the worker and that walking off cancels a drag.
 */
using System.Numerics;
using Lanternbay.Game.Animation;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

/// <summary>The third level of the shipped game, played with the keyboard: the lift at the back and the passport desk.</summary>
public sealed class PassportOfficeTests : GameTestBase
{
    readonly TestWorld _t = new();
    readonly PointerDriver _pointer;

    public PassportOfficeTests()
    {
        _pointer = new PointerDriver(_t, 1280f, 720f);
        GameServices.World = _t.World;
        // The index counts from zero, so 2 is the third level. It has to be set before
        // GameSetup.Start, which loads the level it names.
        Statistics.CurrentLevelIndex = 2;
        GameSetup.Start(_t.World, ShippedContent.Open());
        _t.StepSeconds(1.5f);
    }

    Level Level => _t.World.FindFirst<Level>()!;

    Transform Lift => Level.Transform.Find("Facilities")!.Find("Lift")!;

    float LeftPanelX => Lift.Find("LeftPanel")!.LocalPosition.X;

    Vector3 Worker => Level.Player.Transform.Position;

    /// <summary>Holds a direction key until the worker gets where asked (or five seconds pass), then lets go.</summary>
    void WalkUntil(Vector2 stick, Func<Vector3, bool> there)
    {
        _pointer.Input.KeyboardStick = stick;
        _t.StepUntil(() => there(Worker), 300);
        // The stick keeps its value until changed, so it is released here; the extra 0.3 seconds
        // let the worker stop and the zones react.
        _pointer.Input.KeyboardStick = Vector2.Zero;
        _t.StepSeconds(0.3f);
    }

    [Fact]
    public void The_worker_starts_at_the_passport_counter_whose_cards_show_until_it_walks_away_and_again_when_it_comes_back()
    {
        Assert.Equal("PassportOffice", Level.Name);
        var holder = _t.World.FindFirst<PassportHolder>()!;
        var counter = _t.World.FindFirst<PassportCounter>()!;
        Assert.NotNull(holder.CurrentPassport);
        Assert.Equal(9, holder.WaitingCount);
        Assert.True(counter.IsOpen);
        Assert.NotNull(_pointer.Events.Raycast(new Vector2(640f, 370f)));

        WalkUntil(new Vector2(1f, 0f), p => p.X > 2.5f);
        Assert.False(counter.IsOpen);
        // The same screen point hits a card while the counter is open and nothing once it is
        // closed, so hidden cards cannot catch the pointer.
        Assert.Null(_pointer.Events.Raycast(new Vector2(640f, 370f)));

        WalkUntil(new Vector2(-1f, 0f), p => p.X < 0.2f);
        Assert.True(counter.IsOpen);
        // Still nine waiting: coming back shows the same stack and does not deal a new one.
        Assert.Equal(9, holder.WaitingCount);
        Assert.Equal(0, _t.World.FaultCount);
    }

    [Fact]
    public void The_lift_doors_slide_open_while_the_worker_waits_in_front_and_close_when_it_walks_away()
    {
        var doors = Lift.Object.GetComponent<AnimPlayer>()!;
        float closed = LeftPanelX;

        // First sideways into line with the lift, where the doors must still be at frame 0, then
        // forward until they react.
        WalkUntil(new Vector2(-1f, 0f), p => p.X < -3.4f);
        Assert.Equal(0f, doors.GetFrame());
        WalkUntil(new Vector2(0f, 1f), p => p.Z > 2.4f);
        Assert.True(doors.IsPlaying || doors.GetFrame() > 0f, "the doors began to open");
        _t.StepSeconds(1.5f);

        Assert.Equal(Direction.Forward, doors.Direction);
        // Forward direction, stopped and on the last frame together mean fully open; the left
        // panel has then moved more than half a unit towards negative X.
        Assert.False(doors.IsPlaying);
        Assert.Equal(doors.GetFrameCount(), doors.GetFrame());
        Assert.True(LeftPanelX < closed - 0.5f, $"the left panel is at {LeftPanelX}, closed at {closed}");

        WalkUntil(new Vector2(0f, -1f), p => p.Z < 0f);
        _t.StepSeconds(1.5f);

        Assert.Equal(Direction.Backward, doors.Direction);
        Assert.Equal(0f, doors.GetFrame());
        Assert.Equal(closed, LeftPanelX, 4);
    }

    [Fact]
    public void Walking_on_into_the_doorway_keeps_the_doors_open_around_the_worker()
    {
        var doors = Lift.Object.GetComponent<AnimPlayer>()!;
        WalkUntil(new Vector2(-1f, 0f), p => p.X < -3.4f);

        // Pressed on against the car at the back of the doorway, where the doors close.
        _pointer.Input.KeyboardStick = new Vector2(0f, 1f);
        _t.StepSeconds(3f);
        _pointer.Input.KeyboardStick = Vector2.Zero;
        // Long enough for the doors to close if standing in the doorway had been taken for
        // leaving.
        _t.StepSeconds(1.5f);

        Assert.True(Worker.Z > 3.5f, $"the worker stopped at z {Worker.Z}");
        Assert.Equal(Direction.Forward, doors.Direction);
        Assert.Equal(doors.GetFrameCount(), doors.GetFrame());
    }

    [Fact]
    public void The_mouse_swipes_a_passport_on_the_right_of_the_screen_without_moving_the_worker()
    {
        var holder = _t.World.FindFirst<PassportHolder>()!;
        var first = holder.CurrentPassport!;
        var worker = Level.Player.Transform.Position;
        var at = first.GetComponent<Platform.UI.RectTransform>()!.ScreenPosition;

        _pointer.Down(at);
        // 0.45 of 1280 is 576 pixels, past the 512 that throw a card.
        _pointer.Move(at + new Vector2(-0.45f * 1280f, 0f), 10);
        _pointer.Up();
        _t.StepSeconds(0.35f);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, holder.CurrentPassport);
        Assert.True(Vector3.Distance(worker, Level.Player.Transform.Position) < 0.05f, "a drag on a card does not steer the worker");
    }

    [Fact]
    public void Walking_away_while_holding_a_card_puts_the_desk_away_and_the_card_back_at_rest_without_a_decision()
    {
        var holder = _t.World.FindFirst<PassportHolder>()!;
        var control = _t.World.FindFirst<PassportsControl>()!;
        int decisions = 0;
        control.OnAccepted += _ => decisions++;
        var card = holder.CurrentPassport!;
        var at = card.GetComponent<Platform.UI.RectTransform>()!.ScreenPosition;

        _pointer.Down(at);
        // 300 pixels are short of the 512 needed, so the card is held but not yet decided when the
        // worker walks off.
        _pointer.Move(at + new Vector2(-300f, 0f), 6);
        Assert.Equal(-300f, card.Transform.LocalPosition.X, 1);
        _pointer.Input.KeyboardStick = new Vector2(1f, 0f);
        _t.StepUntil(() => !_t.World.FindFirst<PassportCounter>()!.IsOpen, 300);
        _pointer.Input.KeyboardStick = Vector2.Zero;
        // The mouse is still down and now goes to 600 pixels, past the threshold. Had closing the
        // desk not ended the drag, the release would reject the card.
        _pointer.Move(at + new Vector2(-600f, 0f), 6);
        _pointer.Up();
        _t.StepSeconds(0.5f);

        Assert.Equal(0, decisions);
        Assert.Same(card, holder.CurrentPassport);
        Assert.Equal(0f, card.Transform.LocalPosition.X);
        Assert.Equal(0f, card.Transform.LocalEulerAngles.Z, 3);
    }
}
