using System.Numerics;
using Lanternbay.Game.Tests.AI;

namespace Lanternbay.Game.Tests.Characters;

/// <summary>
/// A player holding the key straight at a doorway, a little to one side of it, walks in: the worker slips round
/// the post instead of stopping against it, and still stops against a plain wall.
/// </summary>
public sealed class DoorwayApproachTests : GameTestBase
{
    // The first room's doorway is 1.4 wide between posts 0.2 thick, centred on x = -6.667 in the wall at z = 6.
    const float DoorX = -6.667f;
    const float WallZ = 6f;

    [Theory]
    // Offset from the doorway's middle: over the left post's face, over the right post's face, just inside the opening.
    [InlineData(-0.8f)]
    [InlineData(0.8f)]
    [InlineData(-0.55f)]
    [InlineData(0f)]
    public void Holding_the_key_at_a_doorway_from_a_little_to_one_side_walks_through(float offset)
    {
        var game = new HotelGame(new AskingRandom(0.9f));
        var pilot = game.Pilot;
        Assert.True(pilot.WalkTo(new Vector3(DoorX + offset, 0f, WallZ - 1.2f), reach: 0.05f), $"the worker did not reach the corridor, at {pilot.Position}");

        pilot.Hold(Vector3.UnitZ, 1.5f);

        Assert.True(pilot.Position.Z > WallZ + 0.8f, $"the worker stopped at {pilot.Position} in front of the doorway");
    }

    [Fact]
    public void Holding_the_key_at_a_plain_wall_stops_the_worker_against_it()
    {
        var game = new HotelGame(new AskingRandom(0.9f));
        var pilot = game.Pilot;
        // Halfway between the first room's doorway and the partition: the wall runs on for more than a metre either way.
        var start = new Vector3(DoorX + 2f, 0f, WallZ - 1.2f);
        Assert.True(pilot.WalkTo(start, reach: 0.05f));

        pilot.Hold(Vector3.UnitZ, 1.5f);

        Assert.True(pilot.Position.Z < WallZ, $"the worker got through the wall to {pilot.Position}");
        Assert.True(MathF.Abs(pilot.Position.X - start.X) < 0.6f, $"the worker slid along the wall to {pilot.Position}");
    }
}
