/*
 * Checks what starts the opening tutorial, what ends its waits and what it leaves alone, mostly by
 * meeting a wait early or letting someone else meet it. Apart from the skip test, which builds a
 * HotelLevel itself, the tests wrap a HotelGame in a TutorialRun. Several use AwaitStep and
 * PlayThrough to reach the step in question and then change input, hands, litter or roster
 * directly. Step reads 0 while no tutorial runs, so a check on it also tells whether the gate
 * opened. Anything stored in Prefs has to be written before the game is built.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.AI;
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.Platform.Input;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Guidance;

/// <summary>The tutorial's gate and its waits on the shipped first level, with the world arranged around the player.</summary>
public sealed class StartedTutorialTests : GameTestBase
{
    /// <summary>
    /// Passing false leaves the tutorial still to be played. The flag test omits this argument and
    /// finds Step at 0.
    /// </summary>
    TutorialRun Fresh() => new(new HotelGame(new AskingRandom(0.9f), tutorialComplete: false));

    /// <summary>
    /// Reaches the world's own input service, so that a test can set a single raw flag or edge
    /// without the pilot's complete tap.
    /// </summary>
    InputState Input(TutorialRun run) => run.Game.World.World.RequireService<InputState>();

    [Fact]
    public void With_the_flag_stored_no_marker_shows_and_the_rooms_keep_what_their_own_start_gave_them()
    {
        var run = new TutorialRun(new HotelGame(new AskingRandom(0.9f)));
        var pad = run.Game.Room(1).Field<Area>("_buildArea").Owner;
        // A tap would end step 1 if the tutorial were running, so Step at 0 after it shows that
        // the gate stayed shut.
        run.Game.Pilot.Tap();
        run.Game.Pilot.Wait(6f);

        Assert.Equal(0, run.Tutorial.Step);
        Assert.Empty(run.Shown());
        Assert.True(run.Room.IsFree);
        Assert.True(pad.ActiveSelf);
        Assert.False(run.Game.Player.Locked);
    }

    [Fact]
    public void A_skipping_tutorial_stores_the_flag_at_once_lets_the_roster_fill_the_rooms_and_touches_no_room_or_marker()
    {
        var hotel = new HotelLevel(level =>
        {
            var gate = HotelLevel.Child(level, "Tutorial");
            // The field is set before the object is switched on, so the component finds it in
            // place when it starts.
            gate.GetComponent<StartedTutorial>()!.With("_skip", true);
            gate.SetActive(true);
        });
        hotel.World.Step(2);

        Assert.True(StartedTutorial.IsComplete());
        // A running tutorial keeps the roster empty at first, so one customer after two frames
        // shows that nothing held it back.
        Assert.Single(hotel.Roster.Customers);
        Assert.Equal(0, hotel.Shipped.All<StartedTutorial>()[0].Step);
        // Three more seconds give a late change to the rooms or markers time to show.
        hotel.World.StepSeconds(3f);
        Assert.True(hotel.Room(0).IsFree, "the skipped tutorial made its room dirty");
        Assert.True(hotel.Room(1).Field<Area>("_buildArea").Owner.ActiveSelf);
        Assert.All(hotel.Shipped.All<ArrowHelper>(), m => Assert.False(m.IsShown));
    }

    [Theory]
    [InlineData("held")]
    [InlineData("key")]
    [InlineData("click within a frame")]
    public void The_first_step_waits_for_a_touch_which_a_held_pointer_a_quick_click_or_a_pressed_key_gives(string touch)
    {
        var run = Fresh();
        Assert.True(run.AwaitStep(1));
        // Waiting without input proves that time alone does not end the first step.
        run.Game.Pilot.Wait(3f);
        Assert.Equal(1, run.Tutorial.Step);

        var input = Input(run);
        switch (touch)
        {
            case "held":
                input.PointerHeld = true;
                break;
            case "key":
                input.ButtonPressed = true;
                break;
            default:
                // A tap on a touchpad: pressed and released between two frames, never held in one.
                input.AddPointerEdge(true, new System.Numerics.Vector2(640f, 400f));
                // Both edges arrive before the next frame and PointerHeld stays false, so only the
                // edges can tell of this touch.
                input.AddPointerEdge(false, new System.Numerics.Vector2(640f, 400f));
                break;
        }

        run.Game.World.Step();
        input.BeginFrame();
        // The held pointer is let go after one frame, so the second frame must move on from a
        // touch that is already over.
        input.PointerHeld = false;
        run.Game.World.Step();

        Assert.Equal(2, run.Tutorial.Step);
        Assert.True(run.Game.Player.Locked, "the camera flight to the room did not start");
    }

    [Fact]
    public void During_the_tutorial_the_linen_shelf_keeps_one_item_at_most()
    {
        var run = Fresh();
        run.Game.Pilot.Wait(10f);
        // The limit is 1 only while the tutorial runs; the full playthrough finds 3 on the same
        // shelf afterwards.
        Assert.Equal(1, run.Game.Find("Facilities/LinenShelf").Object.GetComponent<Factory>()!.Heap.MaxCount);
        Assert.True(run.Game.Find("Facilities/LinenShelf").Object.GetComponent<Factory>()!.Heap.GoalCount <= 1);
    }

    [Fact]
    public void Holding_a_bag_already_the_bag_step_ends_a_frame_after_its_flight_and_empty_hands_end_the_trash_step_at_once()
    {
        var run = Fresh();
        // PlayThrough returns 0 on success and otherwise the step that did not pass, so a failure
        // here names that step.
        Assert.Equal(0, run.PlayThrough(1, 2));
        Assert.True(run.Game.Pilot.WaitUntil(() => run.Tutorial.Step == 3, 1f));
        // The bag is in hand while the camera is still away, so the wait of step 3 is met before
        // the player can walk.
        run.Game.Hands.AddPortableObject(PortableObjectPool.Instance!.Get(PortableObjectType.Garbage));

        Assert.True(run.Game.Pilot.WaitUntil(() => !run.Game.Player.Locked, 8f));
        // The step has not moved on when the lock ends; it needs the frames that follow, even with
        // the bag already carried.
        Assert.Equal(3, run.Tutorial.Step);
        run.Game.World.Step(2);
        Assert.Equal(4, run.Tutorial.Step);

        // Sweeping everything and dropping the bag while the camera is still away: the next waits end as soon as they begin.
        foreach (var piece in run.Room.LevelOption.GarbageObjects)
        {
            piece.Raise(run.Game.Hands.RightHandHeap.Transform);
        }

        Assert.True(run.Game.Pilot.WaitUntil(() => run.Tutorial.Step == 5, 8f), "swept litter kept the room's step waiting");
        run.Game.Hands.GetPortableObject(PortableObjectType.Garbage, out var bag);
        // Step 5 waits for empty hands, and destroying the bag empties them without a walk to the
        // trash can.
        bag!.Destroy();
        Assert.True(run.Game.Pilot.WaitUntil(() => !run.Game.Player.Locked && run.Tutorial.Step != 5, 8f));
        Assert.Equal(6, run.Tutorial.Step);
    }

    [Fact]
    public void A_receptionist_who_carries_the_case_in_first_does_not_leave_the_tutorial_waiting_for_the_player_to_carry_it()
    {
        var run = Fresh();
        Assert.Equal(0, run.PlayThrough(1, 7));
        Assert.True(run.AwaitStep(8));
        // From here the player stands still, so steps 8 to 10 can pass only through the
        // receptionist's work.
        run.Game.Roster.SpawnReceptionist();

        Assert.True(run.Game.Pilot.WaitUntil(() => run.Tutorial.Step >= 11, 60f), $"the tutorial stopped at step {run.Tutorial.Step}");
        // No case in the player's hands and an occupied room together show that the case came in
        // by another carrier.
        Assert.False(run.Game.Carries(PortableObjectType.Case));
        Assert.False(run.Room.IsFree);
    }

    [Fact]
    public void With_a_second_room_built_the_case_carried_into_it_still_moves_the_tutorial_on()
    {
        // This key holds the second room's level, and 1 means built. It is stored before Fresh so
        // that the room starts with it.
        Prefs.SetInt("DataValue ObjectName_104", 1);
        var run = Fresh();
        Assert.Equal(0, run.PlayThrough(1, 9));
        Assert.True(run.AwaitStep(10));

        // The scripted route takes the case to room 0. Using room 1 shows that step 10 accepts
        // another free room.
        Assert.True(run.Game.WalkIntoRoom(run.Game.Room(1)));

        Assert.True(run.Game.Pilot.WaitUntil(() => run.Tutorial.Step == 11, 3f), $"the tutorial stopped at step {run.Tutorial.Step}");
        Assert.Same(run.Game.Room(1), run.Game.Roster.Customers[0].Bedroom);
    }
}
