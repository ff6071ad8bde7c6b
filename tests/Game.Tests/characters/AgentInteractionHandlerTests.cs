/*
 * Drives the player's worker through a shipped hotel level and checks what standing near things
 * does: loading from a shelf, paying on a build pad, sweeping litter and serving a guest. Each
 * test sets up stock, money or a request, places the player with PutPlayer for a number of
 * simulated seconds, then reads hands, wallet or label. Outcomes hang on how long he stays, so the
 * short times are chosen to fall before, within or after a delay or a count. The helpers look up
 * level objects by path and prepare a guest who stays put.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Characters;

public sealed class AgentInteractionHandlerTests : GameTestBase
{
    readonly HotelLevel _hotel;

    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own level. The player is put
    /// away first so that a test decides when he enters a zone.
    /// </summary>
    public AgentInteractionHandlerTests()
    {
        _hotel = new HotelLevel();
        _hotel.PutPlayer(HotelLevel.Away);
    }

    Factory Producer(string name) => _hotel.Shipped.Find("Facilities/" + name).Object.GetComponent<Factory>()!;

    Area LaundryPad => _hotel.Shipped.Find("Facilities/TowelLaundryBuildArea").Object.GetComponent<Area>()!;

    /// <summary>
    /// The guest is made idle before being moved, and ResetPath then drops any route the walker
    /// holds. He has to stay at the given spot, because the tests place the player half a unit from
    /// it.
    /// </summary>
    AgentAI StandingGuest(Vector3 at)
    {
        var guest = _hotel.Guest();
        guest.ChangeState(new IdleState());
        var walker = guest.GetComponent<NavAgent>()!;
        walker.Warp(at);
        walker.ResetPath();
        return guest;
    }

    [Theory]
    // Seconds spent at the linen shelf, whether anything was taken: the delay and the first take interval come first.
    [InlineData(0.2f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1.2f, true)]
    public void Standing_at_a_heap_loads_the_hands_only_after_the_delay_and_one_take_interval(float stay, bool loaded)
    {
        var shelf = Producer("LinenShelf");
        // Ten seconds of production stock the shelf with at least three items, so an empty hand
        // afterwards means too short a stay, not an empty shelf.
        _hotel.World.StepSeconds(10f);
        Assert.True(shelf.Heap.RealCount >= 3);

        _hotel.PutPlayer(shelf.NavigationTarget.Position, stay);
        _hotel.PutPlayer(HotelLevel.Away, 1f);

        Assert.Equal(loaded, _hotel.PlayerCarries(PortableObjectType.BedLinen) > 0);
    }

    [Fact]
    public void Loading_pauses_while_the_hand_is_full_and_goes_on_once_it_has_room()
    {
        var shelf = Producer("LinenShelf");
        _hotel.World.StepSeconds(10f);
        var left = _hotel.Hands.LeftHandHeap;
        // The limit is set below the shelf's stock, so the hand fills up while there is still
        // linen to take.
        left.SetMax(2);

        _hotel.PutPlayer(shelf.NavigationTarget.Position, 3f);
        Assert.Equal(2, left.GoalCount);

        // The player has not left the shelf since the hand filled, so loading must resume by
        // itself, without a new entry into the zone.
        left.SetMax(3);
        _hotel.World.StepSeconds(1f);
        Assert.Equal(3, left.GoalCount);
    }

    [Theory]
    // Money in the wallet, what is left in it after standing on the laundry's pad (price 30), whether it was built.
    [InlineData(20, 20, false)]
    [InlineData(30, 0, true)]
    [InlineData(55, 25, true)]
    public void Standing_on_a_pad_pays_its_whole_price_at_once_or_nothing(int money, int left, bool built)
    {
        Prefs.SetInt("DataValue MoneyDataKey", money);
        Assert.Equal(30, LaundryPad.Residual);

        // Two seconds outlast the countdown. A wallet of 55 pays 30 and keeps 25, while one of 20
        // cannot cover the price and stays at 20, with no part payment.
        _hotel.PutPlayer(LaundryPad.Transform.Position, 2f);

        Assert.Equal(left, MoneyHandler.MoneyData.Value);
        Assert.Equal(built, Producer("TowelLaundry").IsActive);
        if (built)
        {
            // The stored amount must match the wallet after a purchase. The default of -1 makes a
            // missing key fail even in the row that expects 0.
            Assert.Equal(left, Prefs.GetInt("DataValue MoneyDataKey", -1));
        }
    }

    [Fact]
    public void The_price_counts_down_on_the_pad_and_walking_off_before_the_end_pays_nothing()
    {
        Prefs.SetInt("DataValue MoneyDataKey", 100);
        var label = LaundryPad.Field<Text>("_countText");

        _hotel.PutPlayer(LaundryPad.Transform.Position, 0.6f);
        int shown = int.Parse(label.Value, System.Globalization.CultureInfo.InvariantCulture);
        // A number from 1 to 29 proves that the count has begun and has not ended, so walking off
        // now really interrupts it.
        Assert.InRange(shown, 1, 29);

        _hotel.PutPlayer(HotelLevel.Away, 1f);

        Assert.Equal(100, MoneyHandler.MoneyData.Value);
        Assert.False(Producer("TowelLaundry").IsActive);
        // The label must return to the full price, as the money shown counting down was never
        // taken.
        Assert.Equal("30", label.Value);
    }

    [Fact]
    public void Coming_back_to_a_pad_after_walking_off_mid_count_counts_again_from_the_whole_price_and_pays_it_once()
    {
        Prefs.SetInt("DataValue MoneyDataKey", 100);
        var label = LaundryPad.Field<Text>("_countText");
        _hotel.PutPlayer(LaundryPad.Transform.Position, 0.6f);
        _hotel.PutPlayer(HotelLevel.Away, 1f);
        // A stop at the shelf puts a different interaction between the two visits to the pad, so
        // nothing left over from the first count may leak into the second.
        var shelf = Producer("LinenShelf");
        _hotel.PutPlayer(shelf.NavigationTarget.Position, 0.5f);
        _hotel.PutPlayer(HotelLevel.Away, 1f);

        _hotel.PutPlayer(LaundryPad.Transform.Position, 0.45f);
        int shown = int.Parse(label.Value, System.Globalization.CultureInfo.InvariantCulture);
        // After 0.45 s a fresh count from 30 is still at 20 or more. One that went on from where
        // the 0.6 s visit broke off would show less.
        Assert.InRange(shown, 20, 29);
        _hotel.PutPlayer(LaundryPad.Transform.Position, 2f);

        // One payment turns 100 into 70; paying for both visits would leave 40.
        Assert.Equal(70, MoneyHandler.MoneyData.Value);
        Assert.True(Producer("TowelLaundry").IsActive);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Touching_litter_sweeps_it_into_the_hand_only_while_carrying_a_garbage_bag(bool withBag, bool swept)
    {
        var room = _hotel.Room(0);
        room.ReleaseCustomer();
        var piece = room.LevelOption.GarbageObjects[0];
        int raised = 0;
        // Counting the events, not just noting one, makes a piece that is swept twice fail the
        // test.
        piece.OnRaised += _ => raised++;
        if (withBag)
        {
            _hotel.GivePlayer(PortableObjectType.Garbage);
        }

        _hotel.PutPlayer(piece.Transform.Position, 0.6f);

        Assert.Equal(swept ? 1 : 0, raised);
        Assert.Equal(!swept, piece.IsShown);
    }

    [Theory]
    // Linen the worker carries, linen handed to a guest who asks for one.
    [InlineData(2, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_guest_asking_for_one_item_gets_exactly_one_of_that_kind_and_nothing_else(int carried, int handed)
    {
        var guest = StandingGuest(new Vector3(0f, 0f, -2f));
        var linen = _hotel.Pool.Get(PortableObjectType.BedLinen).Data!;
        guest.SetRequirement(new Requirement(linen, 1));
        var held = _hotel.GivePlayer(PortableObjectType.BedLinen, carried);
        // The towel is a decoy: it lies in the same worker's hands but was not asked for, so it
        // must not reach the guest.
        _hotel.GivePlayer(PortableObjectType.Towel);

        _hotel.PutPlayer(guest.Transform.Position + new Vector3(0.5f, 0f, 0f), 2f);

        var hands = guest.Carrier.GetPortableObjectCarrier();
        Assert.Equal(handed, hands.GetAllPortableObjects().Count(i => i.Data?.Type == PortableObjectType.BedLinen));
        Assert.DoesNotContain(hands.GetAllPortableObjects(), i => i.Data?.Type == PortableObjectType.Towel);
        if (handed > 0)
        {
            // The guest must hold the very object the worker carried, not another of its kind.
            // With nothing carried there is no first item to index, hence the condition.
            Assert.Contains(held[0], hands.GetAllPortableObjects());
        }
    }

    /// <summary>
    /// An item without Data compares as null against the type and is not counted.
    /// </summary>
    int GuestHolds(AgentAI guest, PortableObjectType type) =>
        guest.Carrier.GetPortableObjectCarrier().GetAllPortableObjects().Count(i => i.Data?.Type == type);

    [Theory]
    // Whether the guest's next request is the very requirement of its first: requests of one item share theirs.
    [InlineData(true)]
    [InlineData(false)]
    public void A_worker_who_stays_by_a_guest_gives_each_request_its_amount_once_and_serves_the_next_one(bool sameRequirement)
    {
        var guest = StandingGuest(new Vector3(0f, 0f, -2f));
        var linen = _hotel.Pool.Get(PortableObjectType.BedLinen).Data!;
        var first = new Requirement(linen, 1);
        _hotel.GivePlayer(PortableObjectType.BedLinen, 3);
        guest.SetRequirement(first);
        long firstNumber = guest.RequestNumber;

        _hotel.PutPlayer(guest.Transform.Position + new Vector3(0.5f, 0f, 0f), 2f);
        Assert.Equal(1, GuestHolds(guest, PortableObjectType.BedLinen));
        // The worker stays beside the guest for two more seconds with linen to spare, and the
        // request already served must not draw a second item.
        _hotel.World.StepSeconds(2f);
        Assert.Equal(1, GuestHolds(guest, PortableObjectType.BedLinen));

        guest.RemoveRequirement();
        guest.SetRequirement(sameRequirement ? first : new Requirement(linen, 1));
        // The request number has to change even when the same Requirement object is set again,
        // since the object alone cannot tell the second request from the first.
        Assert.NotEqual(firstNumber, guest.RequestNumber);
        _hotel.World.StepSeconds(2f);

        Assert.Equal(2, GuestHolds(guest, PortableObjectType.BedLinen));
        // Of three pieces given, one went to each request, so one is left.
        Assert.Equal(1, _hotel.PlayerCarries(PortableObjectType.BedLinen));
    }

    [Fact]
    public void A_guest_whose_request_is_gone_before_the_delay_ends_gets_nothing_and_nothing_fails()
    {
        var guest = StandingGuest(new Vector3(0f, 0f, -2f));
        guest.SetRequirement(new Requirement(_hotel.Pool.Get(PortableObjectType.BedLinen).Data!, 1));
        _hotel.GivePlayer(PortableObjectType.BedLinen);

        // The visit is shorter than the handover delay, so the request disappears while the
        // handover is still pending. The second stepped afterwards lets that delay run out.
        _hotel.PutPlayer(guest.Transform.Position + new Vector3(0.5f, 0f, 0f), 0.05f);
        guest.RemoveRequirement();
        _hotel.World.StepSeconds(1f);

        Assert.Equal(1, _hotel.PlayerCarries(PortableObjectType.BedLinen));
        // The linen staying in hand is not enough: the world must also have counted no fault while
        // the abandoned handover ran out.
        Assert.Equal(0, _hotel.World.World.FaultCount);
    }
}
