/*
 * Follows a hotel room through its life: building, upgrading, booking, the guest's departure and
 * cleaning. Room 0 starts built at level 1 and serves the guest and cleaning tests, while room 1
 * starts unbuilt and serves the price tests. The helpers move the player, litter and linen
 * directly, and stepping the world lets the room react. Private fields are read by name, so
 * renaming _buildArea, _levelOptions or _exclamationIcon breaks these tests.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class BedroomTests : GameTestBase
{
    readonly HotelLevel _hotel;
    readonly Bedroom _room;

    public BedroomTests()
    {
        _hotel = new HotelLevel();
        // The player is parked away from the rooms, so that nothing is entered or delivered until
        // a test moves it.
        _hotel.PutPlayer(HotelLevel.Away);
        _room = _hotel.Room(0);
    }

    Area AreaOf(Bedroom room) => room.Field<Area>("_buildArea");

    BedroomLevelOption[] Options(Bedroom room) => room.Field<BedroomLevelOption[]>("_levelOptions");

    /// <summary>
    /// A spot beside the bed, offset from the sleep point, where a player carrying linen is near
    /// enough to lay it.
    /// </summary>
    Vector3 BedSide => _room.GetSleepPoint()!.Position + new Vector3(-1.2f, -0.65f, -0.6f);

    /// <summary>
    /// Raises the first pieces into the player's hand and then steps 0.4 seconds so that they can
    /// arrive. The count must not exceed the room's litter, which is two pieces in the plain room.
    /// </summary>
    void Sweep(int pieces)
    {
        var bag = _hotel.Hands.RightHandHeap.Transform;
        var litter = _room.LevelOption.GarbageObjects;
        for (int i = 0; i < pieces; i++)
        {
            litter[i].Raise(bag);
        }

        _hotel.World.StepSeconds(0.4f);
    }

    /// <summary>
    /// Hands over one set of linen, stands by the bed for a second and leaves again, so the
    /// player's presence does not affect later checks.
    /// </summary>
    void LayLinen()
    {
        _hotel.GivePlayer(PortableObjectType.BedLinen);
        _hotel.PutPlayer(BedSide, 1f);
        _hotel.PutPlayer(HotelLevel.Away);
    }

    [Fact]
    public void An_unbuilt_room_shows_its_bare_look_offers_the_first_level_price_and_is_not_free()
    {
        var room = _hotel.Room(1);
        var options = Options(room);

        Assert.Equal(0, room.CurrentLevel);
        Assert.False(room.IsFree);
        Assert.True(options[0].Container!.ActiveSelf);
        Assert.False(options[1].Container!.ActiveSelf);
        Assert.False(room.Field<Lanternbay.Platform.Core.SceneObject>("_exclamationIcon").ActiveSelf);
        // Options are indexed by level, and each holds the price of reaching it, so a room at
        // level 0 asks for the cost in options[1].
        Assert.Equal(options[1].UpgradeCost, AreaOf(room).Residual);
        Assert.True(AreaOf(room).Owner.ActiveSelf);
    }

    [Fact]
    public void Building_costs_the_first_price_the_upgrade_the_second_and_after_the_last_level_no_pad_comes_back()
    {
        var room = _hotel.Room(1);
        var options = Options(room);
        var area = AreaOf(room);

        // Calling this directly acts as a paid price without any money being delivered.
        area.ProcessCleared();
        Assert.Equal(1, room.CurrentLevel);
        Assert.True(room.IsFree);
        Assert.False(area.Owner.ActiveSelf);
        // The pad stays hidden for a while after building; by 5.1 seconds it is back with the
        // price of level 2.
        _hotel.World.StepSeconds(5.1f);
        Assert.True(area.Owner.ActiveSelf);
        Assert.Equal(options[2].UpgradeCost, area.Residual);

        area.ProcessCleared();
        Assert.Equal(2, room.CurrentLevel);
        Assert.True(options[2].Container!.ActiveSelf);
        Assert.False(options[1].Container!.ActiveSelf);
        Assert.True(options[2].CleanBed!.ActiveSelf);
        // Longer than the 5.1 seconds after which the pad came back before, so a pad for a further
        // level would have shown by now.
        _hotel.World.StepSeconds(6f);
        Assert.False(area.Owner.ActiveSelf);
        Assert.Equal(2, Prefs.GetInt("DataValue ObjectName_104", 0));
    }

    [Theory]
    // Linen first or last, pieces of litter swept (the plain room leaves two), whether the room is clean.
    [InlineData(true, 2, true)]
    [InlineData(false, 2, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, false)]
    public void A_room_left_by_its_guest_is_clean_once_every_piece_is_swept_and_fresh_linen_laid_in_either_order(bool linenFirst, int swept, bool clean)
    {
        int cleared = 0;
        _room.OnCleared += () => cleared++;
        _room.ReleaseCustomer();
        Assert.Equal(RoomState.Dirty, _room.State);
        Assert.True(_room.LevelOption.DirtyBed!.ActiveSelf);
        Assert.Equal(2, _room.LevelOption.GarbageObjects.Length);
        Assert.All(_room.LevelOption.GarbageObjects, g => Assert.True(g.IsShown));

        if (linenFirst)
        {
            LayLinen();
            Sweep(swept);
        }
        else
        {
            Sweep(swept);
            LayLinen();
        }

        Assert.Equal(clean, _room.IsFree);
        // With linen laid and one of two pieces swept, the room stays dirty and reports 0 times.
        // With both swept, it reports once, whichever job came last.
        Assert.Equal(clean ? 1 : 0, cleared);
        // The bed depends on the linen alone, so it is made even in the rows where litter remains.
        Assert.True(_room.LevelOption.CleanBed!.ActiveSelf, "laid linen makes the bed");
        Assert.Equal(0, _hotel.PlayerCarries(PortableObjectType.BedLinen));
    }

    [Fact]
    public void Paying_the_upgrade_of_a_dirty_room_cleans_it_at_once_and_puts_its_litter_away()
    {
        int cleared = 0;
        _room.OnCleared += () => cleared++;
        _room.ReleaseCustomer();
        // Kept before the upgrade, because LevelOption afterwards gives the new level's option and
        // no longer this litter.
        var oldLitter = _room.LevelOption.GarbageObjects;
        var area = AreaOf(_room);
        Assert.True(area.Owner.ActiveSelf, "a dirty room offers its upgrade");

        area.ProcessCleared();

        Assert.Equal(2, _room.CurrentLevel);
        Assert.True(_room.IsFree);
        Assert.Equal(1, cleared);
        Assert.All(oldLitter, g => Assert.False(g.Owner.ActiveSelf));
        Assert.True(_room.LevelOption.CleanBed!.ActiveSelf);
        Assert.False(_room.Field<Lanternbay.Platform.Core.SceneObject>("_exclamationIcon").ActiveSelf);
    }

    [Theory]
    // Cases carried in, guests waiting: cases thrown into the room, bookings reported.
    [InlineData(2, 1, 1, 1)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 0, 0, 0)]
    public void A_carried_case_books_a_free_room_once_and_only_for_a_waiting_guest(int cases, int guests, int thrown, int booked)
    {
        for (int i = 0; i < guests; i++)
        {
            _hotel.Guest();
        }

        _hotel.GivePlayer(PortableObjectType.Case, cases);
        int entered = 0;
        int reported = 0;
        _room.OnCharactedEntered += () => entered++;
        _room.OnCharacterWithCaseEntered += _ => reported++;

        _hotel.PutPlayer(_room.NavigationTarget.Position, 1f);

        // Entering is reported in every row, even when nothing is booked.
        Assert.Equal(1, entered);
        Assert.Equal(booked, reported);
        Assert.Equal(thrown, _room.Heap.RealCount);
        // With two cases and one guest, one case goes into the room and 2 - 1 = 1 stays in hand.
        // With no guest waiting, the player keeps the case.
        Assert.Equal(cases - thrown, _hotel.PlayerCarries(PortableObjectType.Case));
        Assert.Equal(booked == 1 ? RoomState.Occupied : RoomState.ReadyToMoveIn, _room.State);
    }

    [Fact]
    public void A_booked_room_hides_its_pad_until_its_guest_leaves_and_then_offers_the_upgrade_again()
    {
        var area = AreaOf(_room);
        Assert.True(area.Owner.ActiveSelf);
        // Books the room directly, without a case, since only the effect on the pad matters here.
        _room.SetCustomer(_hotel.Guest());
        Assert.False(area.Owner.ActiveSelf);

        _room.ReleaseCustomer();

        Assert.True(area.Owner.ActiveSelf);
        // A stay does not change the level, so the price offered is still that of level 2.
        Assert.Equal(Options(_room)[2].UpgradeCost, area.Residual);
    }
}
