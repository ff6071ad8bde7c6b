/*
 * Plays one guest's visit from arrival to departure, then cleans the room and books the next guest
 * into it. It is a single long scenario in which each step relies on the one before: the worker's
 * position, what it carries and the room's state all carry over. The pilot walks the worker and
 * waits for a condition up to a time limit, so a stalled step fails with its own message. Sound
 * cues are counted before and after the events that should cause them, and money is compared with
 * the balance at the start.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Game.Tests.Audio;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.Tests.AI;

/// <summary>A guest's whole visit on the shipped first level, worked by a scripted player at the keys.</summary>
public sealed class GuestVisitScenarioTests : GameTestBase
{
    [Fact]
    public void A_guest_registers_stays_is_served_pays_room_and_service_and_leaves_the_room_dirty_for_the_next_guest()
    {
        // A draw of 0.9 lies above one half, so the guest will ask for a service although the
        // tutorial is complete.
        var game = new HotelGame(new AskingRandom(0.9f));
        var cues = new CueLog(game.World.World, SilentSound.Instance);
        // Swapped in after the game has started, so cues from the start-up are not in the counts.
        GameServices.Sound = cues;
        int Heard(SoundCue cue) => cues.Played.Count(p => p.Cue == cue);
        var room = game.Room(0);
        var prices = HotelProvider.ServiceCost;
        // Takings are measured against this balance, so the scenario does not depend on the
        // starting money.
        int before = game.Money;

        Assert.True(game.Pilot.WaitUntil(() => game.Roster.Customers.Count == 1, 3f), "no guest came in");
        var guest = game.Roster.Customers[0];
        Assert.True(guest.Carrier.GetPortableObjectCarrier().CheckPortableObjectByType(PortableObjectType.Case), "the guest came without a case");

        Assert.True(game.FetchCaseFromDesk(), "the worker got no case at the desk");
        // The case has changed hands: the worker holds it, so the guest must not.
        Assert.False(guest.Carrier.GetPortableObjectCarrier().CheckPortableObjectByType(PortableObjectType.Case));

        // A count of zero here ties any door sound heard below to the walk into the room.
        Assert.Equal(0, Heard(SoundCue.DoorOpen));
        Assert.True(game.WalkIntoRoom(room), "the worker did not reach the room");
        Assert.Equal(RoomState.Occupied, room.State);
        Assert.Same(room, guest.Bedroom);
        Assert.True(Heard(SoundCue.DoorOpen) >= 1, "the room's door opened unheard");
        Assert.False(game.Carries(PortableObjectType.Case));

        Assert.True(game.WalkOutOf(room));
        Assert.Equal(0, Heard(SoundCue.GuestRequest));
        Assert.True(game.Pilot.WaitUntil(() => guest.HasRequirement, 20f), "the guest asked for nothing");
        Assert.Equal(1, Heard(SoundCue.GuestRequest));
        var wanted = guest.Requirement!.Data.Type;
        // The steps that follow depend on linen being the request: the unmade bed, the trip to the
        // linen shelf and the price of the service.
        Assert.Equal(PortableObjectType.BedLinen, wanted);
        Assert.True(guest.Animator!.GetBool("Requirement"), "the guest's hand is not raised");
        Assert.True(room.LevelOption.DirtyBed!.ActiveSelf, "asking for linen shows the bed unmade");
        var pointers = Lanternbay.Game.Guidance.PointerVisualization.Instance!;
        // The pointer marks the guest while the request is open and must be gone once the linen is
        // handed over.
        Assert.NotNull(pointers.IndicatorOf(guest.Transform));

        var shelf = game.Find("Facilities/LinenShelf").Object.GetComponent<Factory>()!;
        Assert.True(game.Pilot.WalkTo(shelf.NavigationTarget.Position));
        // Waits for two pieces because the worker makes no second trip to the shelf: some linen
        // must be left after serving the guest to make the bed at the end.
        Assert.True(game.Pilot.WaitUntil(() => game.CarriedOf(PortableObjectType.BedLinen) >= 2, 10f), "no linen from the shelf");
        Assert.True(game.Pilot.WalkTo(guest.Transform.Position, reach: 0.45f), "the worker did not reach the guest");
        Assert.True(game.Pilot.WaitUntil(() => !guest.HasRequirement, 3f), "the linen was not handed over");
        Assert.True(room.LevelOption.CleanBed!.ActiveSelf, "the bed is not made again");
        Assert.Null(pointers.IndicatorOf(guest.Transform));

        Assert.True(game.WalkOutOf(room));
        // Any of the three payment states will do, since the guest may already have moved on while
        // the worker was walking out.
        Assert.True(game.Pilot.WaitUntil(() => guest.State is GoingToReceptionForPaymentState or WaitInPaymentQueueState or PaymentState, 5f));
        Assert.Equal(RoomState.Dirty, room.State);
        Assert.True(guest.Carrier.GetPortableObjectCarrier().CheckPortableObjectByType(PortableObjectType.Case) || room.Heap.IsEmpty);

        Assert.True(game.Pilot.WalkTo(game.Desk.NavigationTarget.Position));
        Assert.Equal(0, Heard(SoundCue.Payment));
        Assert.True(game.Pilot.WaitUntil(() => game.Money != before, 20f), "the guest did not pay");
        Assert.Equal(1, Heard(SoundCue.Payment));
        // The bill is the price of a level 1 room plus the price of the linen service, added to
        // the opening balance.
        Assert.Equal(before + prices.GetBedroomCostByLevel(1) + prices.GetRequirementCostByType(PortableObjectType.BedLinen), game.Money);
        Assert.Equal(game.Money, Prefs.GetInt("DataValue MoneyDataKey", -1));
        // Exactly one popup may be showing, and its text is the amount gained, not the new
        // balance.
        var popup = Assert.Single(Lanternbay.Game.UI.PopupManager.Instance!.Active);
        Assert.Equal($"+{game.Money - before}", popup.Owner.GetComponentInChildren<Lanternbay.Platform.UI.Text>()!.Value);

        Assert.True(game.Pilot.WaitUntil(() => !game.Roster.Customers.Contains(guest), 20f), "the guest did not leave");
        Assert.True(guest.IsDestroyed);
        // The one customer left is the next guest, who came in while the room was still dirty.
        Assert.Single(game.Roster.Customers);
        Assert.Equal(RoomState.Dirty, room.State);
        var litter = room.LevelOption.GarbageObjects;
        Assert.NotEmpty(litter);
        Assert.All(litter, l => Assert.True(l.IsShown));
        Assert.NotNull(pointers.IndicatorOf(room.NavigationTarget));

        // Cleaning: a bag from the dispenser, every piece of litter swept, the bag thrown away, fresh linen on the bed.
        var bags = game.Find("Facilities/BagDispenser").Object.GetComponent<Factory>()!;
        Assert.True(game.Pilot.WalkTo(bags.NavigationTarget.Position));
        Assert.True(game.Pilot.WaitUntil(() => game.Carries(PortableObjectType.Garbage), 10f), "no bag from the dispenser");
        foreach (var piece in litter)
        {
            Assert.True(game.Pilot.WalkTo(piece.Transform.Position, reach: 0.3f), $"the worker did not reach {piece.Name}");
            // Waits until the piece is both no longer shown and switched off, so the worker does
            // not move on halfway through a sweep.
            Assert.True(game.Pilot.WaitUntil(() => !piece.IsShown && !piece.Owner.ActiveSelf, 2f), $"{piece.Name} was not swept");
        }

        Assert.Equal(litter.Count(), Heard(SoundCue.LitterSwept));
        // Sweeping alone does not free the room; the bed still needs fresh linen.
        Assert.Equal(RoomState.Dirty, room.State);
        // Stands beside the bed, 1.2 off the sleep point along X and 0.6 along Z, with the
        // leftover linen in hand.
        Assert.True(game.Pilot.WalkTo(room.GetSleepPoint()!.Position + new System.Numerics.Vector3(-1.2f, 0f, -0.6f), reach: 0.3f));
        Assert.True(game.Pilot.WaitUntil(() => room.IsFree, 3f), "the room did not become free");
        Assert.Null(pointers.IndicatorOf(room.NavigationTarget));

        // The next guest books the clean room.
        var next = game.Roster.Customers[0];
        // The first guest has left the roster, so index 0 is now the next one and the case at the
        // desk belongs to it.
        Assert.True(game.FetchCaseFromDesk(), "the next guest's case did not come");
        Assert.True(game.WalkIntoRoom(room));
        Assert.Same(room, next.Bedroom);
        Assert.Equal(RoomState.Occupied, room.State);
    }
}
