/*
 * Checks how the hotel's desk orders its guests, takes their cases and refuses a badly authored
 * level. xUnit constructs the class anew for each test, so each starts with its own running
 * HotelLevel and the player moved away from the desk. Guests made with Guest() enter the
 * registration queue in creation order, which lets a test predict their places. Most tests then
 * move the player or advance the world and read the desk's heap, queues and the guests' hands; the
 * last theory spoils the level's template and expects construction to fail.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class ReceptionTests : GameTestBase
{
    readonly HotelLevel _hotel;

    public ReceptionTests()
    {
        _hotel = new HotelLevel();
        _hotel.PutPlayer(HotelLevel.Away);
    }

    /// <summary>
    /// Reads the desk's array through the field's name in a string, so renaming that field breaks
    /// these tests at run time and not at compile time.
    /// </summary>
    Transform[] Points(string queue) => _hotel.Desk.Field<Transform[]>(queue);

    bool HoldsCase(AgentAI guest) => guest.Carrier.GetPortableObjectCarrier().CheckPortableObjectByType(PortableObjectType.Case);

    [Fact]
    public void A_guest_that_asks_for_its_point_again_keeps_its_place_and_gets_the_same_point()
    {
        var first = _hotel.Guest();
        var second = _hotel.Guest();

        // The second guest already holds place 1, so asking again must return point 1 and must not
        // append it a second time at place 2.
        var again = _hotel.Desk.GetPointInRegistrationQueue(second);

        Assert.Same(Points("_registrationQueuePoints")[1], again);
        Assert.Same(again, _hotel.Desk.GetPointInRegistrationQueue(second));
        Assert.Equal((0, 1), (_hotel.Desk.CheckCustomerIndexInRegistrationQueue(first), _hotel.Desk.CheckCustomerIndexInRegistrationQueue(second)));
    }

    [Theory]
    // Place in the queue, the point it is sent to: past the last point every guest shares the last one.
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(6, 3)]
    public void Each_place_in_the_registration_queue_has_its_point_and_places_past_the_last_share_it(int place, int point)
    {
        AgentAI? guest = null;
        // Creates place + 1 guests, so the last one stands at the wanted index: for place 4, five
        // guests are made and the fifth is sent to point 3.
        for (int i = 0; i <= place; i++)
        {
            guest = _hotel.Guest();
        }

        Assert.Equal(place, _hotel.Desk.CheckCustomerIndexInRegistrationQueue(guest!));
        Assert.Same(Points("_registrationQueuePoints")[point], _hotel.Desk.GetPointInRegistrationQueue(guest!));
    }

    [Fact]
    public void A_guest_outside_the_payment_queue_has_no_place_and_its_leaving_moves_nobody_but_still_tells_the_queue()
    {
        var guest = _hotel.Guest();
        int raised = 0;
        _hotel.Desk.OnPaymentQueueChanged += () => raised++;

        // The guest stands only in the registration queue. The payment queue therefore has nobody
        // to remove, yet its event is raised once, and the guest's registration place stays 0.
        _hotel.Desk.NotifyAboutLeaving(guest);

        Assert.Equal(-1, _hotel.Desk.CheckCustomerIndexInPaymentQueue(guest));
        Assert.Equal(1, raised);
        Assert.Equal(0, _hotel.Desk.CheckCustomerIndexInRegistrationQueue(guest));
    }

    [Fact]
    public void The_head_keeps_its_case_while_nobody_is_behind_the_desk_and_hands_it_over_when_somebody_steps_in()
    {
        var head = _hotel.Guest();
        _hotel.SettleGuests();
        Assert.True(head.Agent.DestinationReached);
        Assert.True(HoldsCase(head));

        _hotel.PutPlayer(_hotel.Desk.NavigationTarget.Position, 0.05f);
        _hotel.World.StepSeconds(0.3f);

        Assert.False(HoldsCase(head));
        // GoalCount includes items still in flight, so this holds whether or not the case has
        // landed after the short wait.
        Assert.Equal(1, _hotel.Desk.Heap.GoalCount);
    }

    [Fact]
    public void With_somebody_behind_the_desk_only_the_head_hands_over_its_case_and_not_while_it_is_still_walking()
    {
        // A stand-in behind the desk that loads nothing: only the zone's occupancy matters here.
        _hotel.PutPlayer(_hotel.Desk.NavigationTarget.Position);
        _hotel.Hands.RightHandHeap.SetMax(0);
        _hotel.Hands.LeftHandHeap.SetMax(0);
        var head = _hotel.Guest();
        var second = _hotel.Guest();

        // Reports the arrival by hand while the head is still on its way. The case must stay,
        // because the desk has to look at the guest's real progress and not just at the call.
        _hotel.Desk.CustomerIsHere(head);
        Assert.True(HoldsCase(head), "the head gave its case before it arrived");

        _hotel.SettleGuests();

        Assert.False(HoldsCase(head));
        Assert.True(HoldsCase(second));
        // GetAllPortableObjects lists items at rest, so one entry shows that the head's case has
        // landed and the second guest's has not followed.
        Assert.Single(_hotel.Desk.Heap.GetAllPortableObjects());
    }

    [Fact]
    public void A_case_carried_into_a_free_room_while_nobody_waits_to_register_stays_in_the_hands_and_books_nothing()
    {
        var suitcase = _hotel.GivePlayer(PortableObjectType.Case)[0];
        var room = _hotel.Room(0);

        // The room is free and the player brings a case, but no guest is queued to be given the
        // room, so the same case object must remain in the right hand.
        _hotel.PutPlayer(room.NavigationTarget.Position, 1f);

        Assert.True(room.IsFree);
        Assert.Same(suitcase, Assert.Single(_hotel.Hands.RightHandHeap.GetAllPortableObjects()));
    }

    [Theory]
    [InlineData("_registrationQueuePoints", 2)]
    [InlineData("_paymentQueuePoints", 1)]
    public void A_level_whose_desk_has_fewer_queue_points_than_guest_rooms_does_not_start(string queue, int points)
    {
        // The callback edits the template before the level starts, keeping only the first points
        // of the array. With 2 registration points against 3 guest rooms the constructor must
        // throw.
        var error = Assert.ThrowsAny<Exception>(() => new HotelLevel(template =>
        {
            var desk = HotelLevel.Child(template, "Facilities/ReceptionDesk").GetComponent<Reception>()!;
            desk.With(queue, desk.Field<Transform[]>(queue)[..points]);
        }));

        Assert.Contains($"{queue} holds {points} points for 3 guest rooms", Messages(error));
    }

    /// <summary>
    /// Joins the messages along the InnerException chain, so the expected text is found even when
    /// the start-up error arrives wrapped in other exceptions.
    /// </summary>
    static string Messages(Exception error)
    {
        var all = "";
        for (Exception? e = error; e is not null; e = e.InnerException)
        {
            all += e.Message + "\n";
        }

        return all;
    }
}
