/*
 * Checks how a piece of garbage in a hotel room is swept: its flight into the bag, its single
 * report through OnRaised, and its return to a hidden resting state. The constructor sends the
 * player away and then releases the guest of room 0, so the tests begin with a dirty room and
 * nobody near it. Tests either call Raise directly or move the player onto the piece.
 */
using System.Numerics;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class GarbageObjectTests : GameTestBase
{
    readonly HotelLevel _hotel;
    readonly GarbageObject _piece;

    public GarbageObjectTests()
    {
        _hotel = new HotelLevel();
        // Must come before the room is dirtied, so that the player cannot touch a piece before the
        // test does.
        _hotel.PutPlayer(HotelLevel.Away);
        _hotel.Room(0).ReleaseCustomer();
        _piece = _hotel.Room(0).LevelOption.GarbageObjects[0];
    }

    [Fact]
    public void A_swept_piece_flies_into_the_bag_in_a_fifth_of_a_second_and_a_frame_then_lies_back_hidden_where_it_was()
    {
        var start = _piece.Transform.Position;
        var scale = _piece.Transform.LocalScale;
        var bag = _hotel.Hands.RightHandHeap.Transform;
        int raised = 0;
        _piece.OnRaised += _ => raised++;

        _piece.Raise(bag);
        Assert.False(_piece.IsShown);
        // After 12 frames the piece is at the bag but not yet reported; the thirteenth frame
        // raises the event and puts position and scale back, ready for the next guest.
        _hotel.World.Step(12);
        Assert.Equal(0, raised);
        Assert.True(Vector3.Distance(bag.Position, _piece.Transform.Position) < 0.01f, "the piece did not reach the bag");
        _hotel.World.Step();

        Assert.Equal(1, raised);
        Assert.False(_piece.Owner.ActiveSelf);
        Assert.Equal(start, _piece.Transform.Position);
        Assert.Equal(scale, _piece.Transform.LocalScale);
    }

    [Fact]
    public void A_piece_is_swept_once_however_often_it_is_touched_on_its_way()
    {
        int raised = 0;
        _piece.OnRaised += _ => raised++;
        _hotel.GivePlayer(global::Game.Scripts.Gameplay.PortableObjectType.Garbage);

        _hotel.PutPlayer(_piece.Transform.Position, 0.05f);
        // The two short stops last 0.1 seconds together, less than the 0.2 second flight, so the
        // player comes back while the piece is still on its way.
        _hotel.PutPlayer(HotelLevel.Away, 0.05f);
        _hotel.PutPlayer(_piece.Transform.Position, 0.5f);

        Assert.Equal(1, raised);
    }

    /// <summary>
    /// With someone besides the room counting the sweeping, the room taking its handler off each piece and putting it
    /// back at every guest makes nothing, and both still hear the piece swept once.
    /// </summary>
    [Fact]
    public void A_room_dirtied_again_and_again_with_another_listener_makes_nothing_and_both_hear_the_sweep()
    {
        int counted = 0;
        foreach (var piece in _hotel.Room(0).LevelOption.GarbageObjects)
        {
            piece.OnRaised += _ => counted++;
        }

        var room = _hotel.Room(0);
        // One release before measuring keeps first-call allocations out of the count.
        room.ReleaseCustomer();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            room.ReleaseCustomer();
        }

        // Read before the sweep, so that only the five releases are measured. Removing and adding
        // a handler on an ordinary event with another listener builds new delegate lists, which
        // would show up here.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _piece.Raise(_hotel.Hands.RightHandHeap.Transform);
        _hotel.World.Step(13);

        Assert.Equal(0, allocated);
        Assert.Equal(1, counted);
        Assert.False(_piece.IsShown);
    }
}
