using Game.Scripts.Gameplay;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.Tests.AI;

/// <summary>A worker who is already standing by a guest when it asks hands the item over without stepping away.</summary>
public sealed class ServeWithinReachTests : GameTestBase
{
    [Fact]
    public void A_worker_waiting_in_the_room_with_linen_serves_the_guest_who_walks_up_and_asks()
    {
        var game = new HotelGame(new AskingRandom(0.9f));
        var room = game.Room(0);
        Assert.True(game.Pilot.WaitUntil(() => game.Roster.Customers.Count == 1, 3f), "no guest came in");
        var guest = game.Roster.Customers[0];

        var shelf = game.Find("Facilities/LinenShelf").Object.GetComponent<Factory>()!;
        Assert.True(game.Pilot.WalkTo(shelf.NavigationTarget.Position));
        Assert.True(game.Pilot.WaitUntil(() => game.Carries(PortableObjectType.BedLinen), 10f), "no linen from the shelf");
        Assert.True(game.FetchCaseFromDesk(), "the worker got no case at the desk");

        // The worker walks to where the guest will stand and waits there, still, before the guest comes in.
        Assert.True(game.Pilot.WalkTo(room.NavigationTarget.Position, reach: 0.3f), "the worker did not reach the guest's spot");
        Assert.Same(room, guest.Bedroom);
        Assert.False(guest.HasRequirement);
        var spot = game.Player.Transform.Position;

        Assert.True(game.Pilot.WaitUntil(() => guest.State is RequirementState, 20f), "the guest asked for nothing");
        Assert.True(game.Pilot.WaitUntil(() => !guest.HasRequirement, 3f), "the guest's request was not served by the worker standing next to it");
        Assert.True(System.Numerics.Vector3.Distance(spot, game.Player.Transform.Position) < 0.5f, "the worker had to move");
        Assert.True(game.Pilot.WaitUntil(() => guest.State is GoingToReceptionForPaymentState or WaitInPaymentQueueState or PaymentState, 5f));
    }
}
