/*
 * Follows a guest from its booked room through the stay, an optional request, the payment and the
 * exit, on a level built for tests. A test first sets saved values or tutorial progress, then
 * calls Open to build the level, and BookedGuest to get a guest into room 1. From there it steps
 * the world until the guest reaches the state of interest, moving the player behind the desk when
 * payment is due. Passing NoProducers to Open gives a guest that asks for nothing, which shortens
 * the way to payment.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Core;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.AI;

public sealed class GuestStatesTests : GameTestBase
{
    /// <summary>
    /// Stays null until Open runs, so a test must call Open before BookedGuest or StepUntil.
    /// </summary>
    HotelLevel _hotel = null!;

    static void NoProducers(SceneObject level)
    {
        foreach (var name in new[] { "LinenShelf", "TowelLaundry" })
        {
            // Level 0 counts as not built, which leaves a guest with no service to ask for.
            HotelLevel.Child(level, "Facilities/" + name).GetComponent<Factory>()!.With("_currentLevel", 0);
        }
    }

    void Open(Action<SceneObject>? author = null)
    {
        _hotel = new HotelLevel(author);
        _hotel.PutPlayer(HotelLevel.Away);
    }

    /// <summary>A guest who has been given room 1: the worker carries a case in for it.</summary>
    AgentAI BookedGuest()
    {
        var guest = _hotel.Guest();
        _hotel.GivePlayer(PortableObjectType.Case);
        _hotel.PutPlayer(_hotel.Room(0).NavigationTarget.Position, 0.5f);
        _hotel.PutPlayer(HotelLevel.Away);
        Assert.Same(_hotel.Room(0), guest.Bedroom);
        return guest;
    }

    /// <summary>
    /// Turns seconds into steps at 60 a second, so the default of 20 becomes a limit of 1200 steps;
    /// false means the limit ran out first.
    /// </summary>
    bool StepUntil(Func<bool> condition, float seconds = 20f) => _hotel.World.StepUntil(condition, (int)(seconds * 60f));

    [Fact]
    public void With_no_producer_built_a_guest_stays_five_seconds_asks_for_nothing_and_leaves_the_room_dirty()
    {
        Open(NoProducers);
        var guest = BookedGuest();
        Assert.True(StepUntil(() => guest.State is RoomAccommodationState));
        float arrived = _hotel.World.Clock.Time;
        bool asked = false;

        Assert.True(StepUntil(() =>
        {
            // Gathered on every step, so that a request which came and went during the stay would
            // still be caught.
            asked |= guest.HasRequirement;
            return guest.State is not RoomAccommodationState;
        }));

        // Five seconds, with room for three steps below and six above at 60 steps a second.
        Assert.InRange(_hotel.World.Clock.Time - arrived, 4.95f, 5.1f);
        Assert.False(asked);
        Assert.Equal(RoomState.Dirty, _hotel.Room(0).State);
        Assert.IsType<GoingToReceptionForPaymentState>(guest.State);
    }

    [Theory]
    // Tutorial complete, the random draw, whether the guest asks (a producer is built).
    [InlineData(false, 0.1f, true)]
    [InlineData(true, 0.1f, false)]
    [InlineData(true, 0.5f, false)]
    [InlineData(true, 0.9f, true)]
    public void A_guest_asks_for_a_service_always_during_the_tutorial_and_afterwards_on_a_draw_above_one_half(bool complete, float draw, bool asks)
    {
        if (complete)
        {
            StartedTutorial.Complete();
        }

        Open();
        // Set after the level is built but before the guest is booked, so the guest's decision
        // reads the chosen draw.
        GameServices.Random = new AskingRandom(draw);
        var guest = BookedGuest();

        // Accepts either state, because the draw decides which of the two the guest enters.
        Assert.True(StepUntil(() => guest.State is RoomAccommodationState or RequirementState));

        // A draw of exactly 0.5 must give no request, so the comparison is strict; with the
        // tutorial unfinished even 0.1 gives one.
        Assert.Equal(asks, guest.HasRequirement);
    }

    [Fact]
    public void A_guest_whose_hands_already_hold_what_it_would_ask_for_goes_straight_to_pay_without_bubble_or_raised_hand()
    {
        // The tutorial is left unfinished, so the guest would ask whatever the draw; what it holds
        // is the reason it does not.
        Open();
        var guest = BookedGuest();
        guest.Carrier.GetPortableObjectCarrier().AddPortableObject(_hotel.Pool.Get(PortableObjectType.BedLinen));
        bool shown = false;

        Assert.True(StepUntil(() =>
        {
            // Bubble and raised hand are watched on every step, since a brief flash would be gone
            // by the time the guest heads for payment.
            shown |= guest.Field<Bubble>("_bubble").Owner.ActiveSelf || guest.Animator!.GetBool("Requirement");
            return guest.State is GoingToReceptionForPaymentState;
        }));

        Assert.False(shown);
        Assert.False(guest.HasRequirement);
        Assert.Equal(RoomState.Dirty, _hotel.Room(0).State);
    }

    [Fact]
    public void An_unserved_request_keeps_the_guest_in_its_room_with_its_hand_up_however_long_it_waits()
    {
        Open();
        var guest = BookedGuest();
        Assert.True(StepUntil(() => guest.State is RequirementState));

        _hotel.World.StepSeconds(90f);

        Assert.IsType<RequirementState>(guest.State);
        Assert.True(guest.Animator!.GetBool("Requirement"));
        Assert.Equal(RoomState.Occupied, _hotel.Room(0).State);
    }

    [Theory]
    // Room level, the bill: a stay in a better room costs more.
    [InlineData(1)]
    [InlineData(2)]
    public void A_guest_who_asked_for_nothing_pays_exactly_the_price_of_its_rooms_level(int level)
    {
        // The room's saved level has to be in place before Open builds the level that reads it.
        Prefs.SetInt("DataValue ObjectName_103", level);
        Open(NoProducers);
        var guest = BookedGuest();
        Assert.True(StepUntil(() => guest.State is PaymentState, 30f));

        _hotel.PutPlayer(_hotel.Desk.NavigationTarget.Position, 2f);

        Assert.Equal(HotelProvider.ServiceCost.GetBedroomCostByLevel(level), guest.Salary);
        // Matching the whole balance works because the money starts at zero.
        Assert.Equal(guest.Salary, MoneyHandler.MoneyData.Value);
        Assert.IsType<GoingToExitFromHotelState>(guest.State);
    }

    [Fact]
    public void The_head_of_the_payment_queue_pays_only_once_somebody_is_behind_the_desk_however_long_it_waits()
    {
        Open(NoProducers);
        var guest = BookedGuest();
        Assert.True(StepUntil(() => guest.State is PaymentState, 30f));

        // A minute at the head of the queue with nobody behind the desk must change neither the
        // state nor the money.
        _hotel.World.StepSeconds(60f);
        Assert.IsType<PaymentState>(guest.State);
        Assert.Equal(0, MoneyHandler.MoneyData.Value);

        _hotel.PutPlayer(_hotel.Desk.NavigationTarget.Position, 0.2f);
        Assert.IsType<GoingToExitFromHotelState>(guest.State);
        // The default of -1 can't match a real payment, so a balance that was never saved fails.
        Assert.Equal(guest.Salary, Prefs.GetInt("DataValue MoneyDataKey", -1));
    }

    [Fact]
    public void A_leaving_guest_gives_back_everything_it_still_carries_before_it_goes()
    {
        Open(NoProducers);
        var guest = BookedGuest();
        Assert.True(StepUntil(() => guest.State is PaymentState, 30f));
        var hands = guest.Carrier.GetPortableObjectCarrier();
        hands.AddPortableObject(_hotel.Pool.Get(PortableObjectType.Towel));
        // ToList takes a copy, because the hands should be empty by the end and the items must
        // still be checked then.
        var carried = hands.GetAllPortableObjects().ToList();
        Assert.Contains(carried, i => i.Data?.Type == PortableObjectType.Case);

        _hotel.PutPlayer(_hotel.Desk.NavigationTarget.Position, 1.5f);
        _hotel.PutPlayer(HotelLevel.Away);
        Assert.True(StepUntil(() => guest.IsDestroyed, 30f), $"the guest is still {guest.State} at {guest.Transform.Position}");

        Assert.Empty(hands.GetAllPortableObjects());
        // An item fails only if it is both active and still attached to the guest; being switched
        // off or moved elsewhere is enough to pass.
        Assert.All(carried, i => Assert.False(i.Owner.ActiveSelf && i.Transform.IsChildOf(guest.Transform)));
        Assert.DoesNotContain(_hotel.Roster.Customers, g => ReferenceEquals(g, guest));
    }
}
