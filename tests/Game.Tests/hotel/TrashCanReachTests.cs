using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.AI;

namespace Lanternbay.Game.Tests.Hotel;

/// <summary>Coming down the corridor to the first level's trash can, the worker empties his hands wherever he stops beside its front.</summary>
public sealed class TrashCanReachTests : GameTestBase
{
    [Theory]
    // Offsets from the can's middle, towards the corridor it stands at the end of: straight in front, against the
    // low wall beside its front, on the wall's side of its front.
    [InlineData(-1.8f, 0f)]
    [InlineData(-1.3f, -1.05f)]
    [InlineData(-1.2f, 0.75f)]
    public void A_bag_carried_up_to_the_can_is_thrown_away(float dx, float dz)
    {
        var game = new HotelGame(new AskingRandom(0.9f));
        var bags = game.Find("Facilities/BagDispenser").Object.GetComponent<Factory>()!;
        Assert.True(game.Pilot.WalkTo(bags.NavigationTarget.Position));
        Assert.True(game.Pilot.WaitUntil(() => game.Carries(PortableObjectType.Garbage), 10f), "no bag from the dispenser");

        var can = game.Find("Facilities/TrashCan");
        var stand = can.Position + new Vector3(dx, 0f, dz);
        Assert.True(game.Pilot.WalkTo(stand, reach: 0.1f), $"the worker stopped at {game.Pilot.Position} on the way to {stand}");

        Assert.True(game.Pilot.WaitUntil(() => game.Hands.CarriedCount == 0, 5f), $"the bags stayed in the worker's hands at {game.Pilot.Position}");
    }
}
