/*
 * Tests a door that opens when a character enters its zone and closes when the zone is empty.
 * Characters are placed straight into or out of the zone, the world is stepped, and the leaf's yaw
 * and the count of opening sounds are read back.
 */
using System.Numerics;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Audio;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class DoorTests : GameTestBase
{
    readonly HotelLevel _hotel;
    readonly Door _door;
    readonly Transform _leaf;

    public DoorTests()
    {
        _hotel = new HotelLevel();
        _hotel.PutPlayer(HotelLevel.Away);
        _door = _hotel.Shipped.Find("Walls/Room2Door").Object.GetComponent<Door>()!;
        _leaf = _door.Field<Transform>("_door");
    }

    /// <summary>
    /// The leaf's local yaw in degrees. The tests compare it through DeltaAngle, so a reading of
    /// 270 counts as -90.
    /// </summary>
    float LeafYaw => Angles.ToEuler(_leaf.LocalRotation).Y;

    [Theory]
    // The way the worker faces (yaw in degrees), the leaf's swing: along the door's forward it swings +90.
    [InlineData(0f, 90f)]
    [InlineData(30f, 90f)]
    [InlineData(180f, -90f)]
    [InlineData(150f, -90f)]
    public void The_leaf_swings_away_from_the_way_the_character_walks_through(float facing, float swing)
    {
        // The body is turned before it is moved, so the facing is already set when it enters the
        // zone.
        _hotel.PlayerBody.Rotation = Angles.FromEuler(0f, facing, 0f);
        _hotel.PutPlayer(_door.Transform.Position, 0.5f);

        Assert.Equal(swing, Angles.DeltaAngle(0f, LeafYaw), 1);
    }

    [Fact]
    public void With_two_characters_in_its_zone_the_door_closes_only_when_the_last_one_has_left()
    {
        var cues = new CueLog(_hotel.World.World, SilentSound.Instance);
        // The log takes the place of the game's sound service, so each opening can be counted.
        GameServices.Sound = cues;
        int Creaks() => cues.Played.Count(p => p.Cue == SoundCue.DoorOpen);
        var guest = _hotel.Guest();
        // The idle state and the cleared path keep the guest from walking out of the zone during
        // the test.
        guest.ChangeState(new Lanternbay.Game.AI.IdleState());
        var walker = guest.GetComponent<Lanternbay.Platform.Navigation.NavAgent>()!;
        walker.Warp(_door.Transform.Position + new Vector3(0.3f, 0f, 0.6f));
        walker.ResetPath();
        _hotel.World.StepSeconds(0.2f);
        Assert.Equal(1, Creaks());
        _hotel.PutPlayer(_door.Transform.Position, 0.5f);
        Assert.NotEqual(0f, Angles.DeltaAngle(0f, LeafYaw), 1);
        // The count stays at 1, because a second character entering an open door does not open it
        // again.
        Assert.Equal(1, Creaks());

        _hotel.PutPlayer(HotelLevel.Away, 0.5f);
        // The player has gone but the guest is still inside, so the leaf must stay open.
        Assert.NotEqual(0f, Angles.DeltaAngle(0f, LeafYaw), 1);

        walker.Warp(HotelLevel.Away + new Vector3(2f, 0f, 0f));
        walker.ResetPath();
        _hotel.World.StepSeconds(0.5f);
        Assert.Equal(0f, Angles.DeltaAngle(0f, LeafYaw), 1);

        // Closed again, the next walker through opens it, and that is heard.
        _hotel.PutPlayer(_door.Transform.Position, 0.5f);
        Assert.Equal(2, Creaks());
    }
}
