/*
 * Plays the whole tutorial through TutorialRun and checks what the player sees and what is saved.
 * The main test walks steps 1 to 12, comparing markers and edge pointers at each one, and then
 * restarts to see that the stored flag keeps the tutorial away. The others leave partway and start
 * over, or try to walk during a camera flight. Every game is built with tutorialComplete false, so
 * a completed state can come only from play.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.AI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Guidance;

/// <summary>The opening tutorial on the shipped first level, played from a fresh profile by a scripted player at the keys and mouse.</summary>
public sealed class TutorialScenarioTests : GameTestBase
{
    // Step, the markers shown while the player works on it.
    static readonly Dictionary<int, string[]> Markers = new()
    {
        [1] = [],
        [2] = ["RoomMarker"],
        [3] = ["BagsMarker"],
        [4] = ["RoomMarker"],
        [5] = ["TrashMarker"],
        [6] = ["LinenMarker"],
        [7] = ["RoomMarker"],
        [8] = ["DeskMarker"],
        [9] = ["DeskHeapMarker"],
        [10] = ["RoomMarker"],
        [11] = [],
        [12] = ["DeskMarker"],
    };

    [Fact]
    public void A_new_player_is_led_through_all_twelve_steps_and_the_completion_is_saved_so_a_restart_shows_no_marker()
    {
        var run = new TutorialRun(new HotelGame(new AskingRandom(0.9f), tutorialComplete: false));
        Assert.Empty(run.Game.Roster.Customers);
        Assert.Equal(RoomState.Dirty, run.Room.State);
        Assert.All(run.Room.LevelOption.GarbageObjects, l => Assert.True(l.IsShown));
        // No pad may draw the player away at the start, not even that of the unbuilt second room,
        // which is offered again at the end.
        Assert.All(HotelProvider.GetAllBedrooms(), r => Assert.False(BuildAreaOffered(run, r), $"{r.Name} offers its area"));

        for (int step = 1; step <= 12; step++)
        {
            // AwaitStep also waits for the camera to return, so the markers are compared after the
            // flight and before Play changes anything.
            Assert.True(run.AwaitStep(step), $"step {step} never came (at {run.Tutorial.Step})");
            Assert.Equal(Markers[step], run.Shown());
            var pointers = PointerVisualization.Instance!;
            // Checks both directions: a marker that is shown has an edge pointer, and a hidden one
            // has none.
            Assert.All(TutorialRun.MarkerNames, n => Assert.Equal(Markers[step].Contains(n), pointers.IndicatorOf(run.Marker(n).Transform) is not null));
            if (step == 6)
            {
                // The linen shelf lies across the hotel from the trash can and this step has no camera flight.
                run.Game.World.Step();
                Assert.True(pointers.IndicatorOf(run.Marker("LinenMarker").Transform)!.IsVisible, "no edge pointer leads to the linen shelf off screen");
            }

            // Checked before each step, the twelfth included, so the flag cannot be stored early
            // and leaving partway cannot count as completion.
            Assert.False(StartedTutorial.IsComplete());
            Assert.True(run.Play(step), $"step {step} did not finish");
        }

        Assert.Equal(0, run.Tutorial.Step);
        Assert.True(StartedTutorial.IsComplete());
        Assert.Equal(1, Prefs.GetInt("StartedTutorialCompleteStatus", 0));
        Assert.Empty(run.Shown());
        Assert.All(TutorialRun.MarkerNames, n => Assert.Null(PointerVisualization.Instance!.IndicatorOf(run.Marker(n).Transform)));
        // The shelf holds one item at most during the tutorial; 3 shows that the limit was lifted
        // at the end.
        Assert.Equal(3, run.Game.Find("Facilities/LinenShelf").Object.GetComponent<Factory>()!.Heap.MaxCount);
        Assert.True(BuildAreaOffered(run, run.Game.Room(1)), "the second room's area is not offered again");
        Assert.True(run.Game.Money >= 25, $"the guest paid {run.Game.Money}");

        Restart();
        // The argument is false again, so only the flag saved by the first run can keep this
        // tutorial from starting.
        var again = new TutorialRun(new HotelGame(new AskingRandom(0.9f), tutorialComplete: false));
        again.Game.Pilot.Wait(3f);
        // This tap would move a running tutorial from step 1 to step 2.
        again.Game.Pilot.Tap();
        again.Game.Pilot.Wait(2f);
        Assert.Equal(0, again.Tutorial.Step);
        Assert.Empty(again.Shown());
        // A scale of 0 on the marker's first child shows that nothing of it is drawn, beyond what
        // IsShown reports.
        Assert.All(TutorialRun.MarkerNames, n => Assert.Equal(0f, again.Marker(n).Transform.GetChild(0).LocalScale.X));
        Assert.True(again.Room.IsFree, "the tutorial's room was made dirty again");
        Assert.Single(again.Game.Roster.Customers);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(11)]
    [InlineData(12)]
    public void Leaving_in_the_middle_runs_the_tutorial_again_from_the_start_and_it_can_still_be_finished(int leaveAt)
    {
        var run = new TutorialRun(new HotelGame(new AskingRandom(0.9f), tutorialComplete: false));
        // With leaveAt 8, steps 1 to 7 are played and the run is dropped once step 8 is waiting.
        // The next game must begin at step 1, not 8.
        Assert.Equal(0, run.PlayThrough(1, leaveAt - 1));
        Assert.True(run.AwaitStep(leaveAt));

        Restart();
        var again = new TutorialRun(new HotelGame(new AskingRandom(0.9f), tutorialComplete: false));
        Assert.True(again.AwaitStep(1), "the tutorial did not start again");
        Assert.Equal(RoomState.Dirty, again.Room.State);
        Assert.Empty(again.Game.Roster.Customers);

        // The default arguments play steps 1 to 12, so no state left by the first run may block a
        // later step.
        Assert.Equal(0, again.PlayThrough());
        Assert.True(StartedTutorial.IsComplete());
    }

    [Fact]
    public void During_a_camera_flight_the_stick_does_not_move_the_worker_and_afterwards_it_does()
    {
        var run = new TutorialRun(new HotelGame(new AskingRandom(0.9f), tutorialComplete: false));
        Assert.True(run.AwaitStep(1));
        run.Game.Pilot.Tap();
        // Step 2 opens with a camera flight, so the lock must already be on when the step appears.
        Assert.True(run.Game.Pilot.WaitUntil(() => run.Tutorial.Step == 2, 1f));
        Assert.True(run.Game.Player.Locked);
        var before = run.Game.Pilot.Position;

        // The same push is repeated after the flight. Without that second part, a stick that never
        // works would pass the first check.
        run.Game.Pilot.Hold(new System.Numerics.Vector3(1f, 0f, 0f), 1.5f);
        Assert.True(System.Numerics.Vector3.Distance(before, run.Game.Pilot.Position) < 0.01f, "the worker walked during the flight");

        Assert.True(run.AwaitStep(2));
        run.Game.Pilot.Hold(new System.Numerics.Vector3(1f, 0f, 0f), 0.5f);
        Assert.True(System.Numerics.Vector3.Distance(before, run.Game.Pilot.Position) > 0.5f, "the worker does not walk after the flight");
    }

    /// <summary>
    /// False both when the room has no area and when the area's object is switched off.
    /// </summary>
    static bool BuildAreaOffered(TutorialRun run, Bedroom room) =>
        room.Field<Area?>("_buildArea") is { } area && area.Owner.ActiveSelf;
}
