/*
 * Plays the registration queue through with two guests: they line up at the desk's points, and a
 * case carried into a room books the guest at the head. The first test takes each head's own case
 * in turn until the queue is empty. The second carries in the other guest's case to show that the
 * position in the queue, not the owner of the case, decides who gets the room. Both depend on the
 * second room's flag being stored before the game is created.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.Tests.AI;

/// <summary>Two built rooms and two guests on the shipped first level: the desk serves its queue in the order guests set out.</summary>
public sealed class QueueOrderScenarioTests : GameTestBase
{
    [Fact]
    public void Guests_queue_in_the_order_they_came_and_each_case_carried_in_sends_the_head()
    {
        // Marks the second room as built; without it the level would not bring in the two guests
        // the test waits for.
        Prefs.SetInt("DataValue ObjectName_104", 1);
        var game = new HotelGame(new AskingRandom(0.1f));
        Assert.True(game.Pilot.WaitUntil(() => game.Roster.Customers.Count == 2, 4f), "two rooms, but not two guests");
        var first = game.Roster.Customers[0];
        var second = game.Roster.Customers[1];
        Assert.True(game.Pilot.WaitUntil(() => first.State is IdleState && second.State is WaitInRegistrationQueueState, 15f), "the guests did not queue");

        Assert.Equal((0, 1), (game.Desk.CheckCustomerIndexInRegistrationQueue(first), game.Desk.CheckCustomerIndexInRegistrationQueue(second)));
        // The scene names its points from 1 while the queue counts from 0, so Point1 belongs to
        // index 0, the head.
        var point0 = game.Find("Facilities/ReceptionDesk/RegistrationQueue/Point1").Position;
        var point1 = game.Find("Facilities/ReceptionDesk/RegistrationQueue/Point2").Position;
        Assert.True(Vector3.Distance(point0, first.Transform.Position) < 0.5f, $"the head stands at {first.Transform.Position}");
        Assert.True(Vector3.Distance(point1, second.Transform.Position) < 0.5f, $"the second stands at {second.Transform.Position}");

        Assert.True(game.FetchCaseFromDesk(), "the head's case did not come");
        Assert.True(game.WalkIntoRoom(game.Room(0)));
        Assert.Same(game.Room(0), first.Bedroom);
        Assert.IsType<GoingToBedroomState>(first.State);
        // The second guest moves from index 1 to 0 as soon as the head is booked, before it has
        // walked up to the head's point.
        Assert.Equal(0, game.Desk.CheckCustomerIndexInRegistrationQueue(second));

        Assert.True(game.Pilot.WaitUntil(() => second.State is IdleState, 10f), "the second guest did not walk up to the head of the queue");
        Assert.True(Vector3.Distance(point0, second.Transform.Position) < 0.5f, $"the new head stands at {second.Transform.Position}");
        Assert.True(game.FetchCaseFromDesk(), "the new head's case did not come");
        Assert.True(game.WalkIntoRoom(game.Room(1)));
        Assert.Same(game.Room(1), second.Bedroom);
        Assert.False(game.Desk.CustomersRegistrationQueueExist);
    }

    [Fact]
    public void A_room_sends_the_head_of_the_queue_even_when_the_case_carried_in_is_another_guests()
    {
        Prefs.SetInt("DataValue ObjectName_104", 1);
        var game = new HotelGame(new AskingRandom(0.1f));
        Assert.True(game.Pilot.WaitUntil(() => game.Roster.Customers.Count == 2, 4f));
        var head = game.Roster.Customers[0];
        var second = game.Roster.Customers[1];
        Assert.True(game.Pilot.WaitUntil(() => second.State is WaitInRegistrationQueueState, 15f));

        // The second guest's case ends up in the worker's hands (arranged here; the desk only ever takes the head's).
        Assert.True(second.Carrier.GetPortableObjectCarrier().GetPortableObject(PortableObjectType.Case, out var theirs));
        // The case goes straight into the worker's hands, past the desk, while its owner stays
        // second in the queue.
        game.Hands.AddPortableObject(theirs);

        Assert.True(game.WalkIntoRoom(game.Room(1)));

        Assert.Same(game.Room(1), head.Bedroom);
        Assert.IsType<GoingToBedroomState>(head.State);
        Assert.Null(second.Bedroom);
        Assert.Equal(0, game.Desk.CheckCustomerIndexInRegistrationQueue(second));
        game.Pilot.Wait(1f);
        // The second's case rests in the room given to the head: booking the room does not hand
        // the case back to its owner.
        Assert.Same(theirs, Assert.Single(game.Room(1).Heap.GetAllPortableObjects()));
    }
}
