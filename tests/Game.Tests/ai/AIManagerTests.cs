/*
 * Checks how many guests the hotel's roster lets in, depending on the built rooms and the
 * tutorial. Saved data must be written first, through BuildRooms and StartedTutorial.Complete,
 * because HotelLevel starts from it. The tests then step the simulated world and compare
 * Customers, the guests present, with KeptCustomerCount, the number the roster aims to keep.
 */
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.AI;

public sealed class AIManagerTests : GameTestBase
{
    /// <summary>
    /// The first room needs no entry, so BuildRooms(1) writes nothing, while BuildRooms(3) stores
    /// keys ending in 104 and 105.
    /// </summary>
    void BuildRooms(int built)
    {
        for (int room = 2; room <= built; room++)
        {
            Prefs.SetInt($"DataValue ObjectName_{102 + room}", 1);
        }
    }

    static Action<SceneObject> WithGate(bool skip) => level =>
    {
        var gate = HotelLevel.Child(level, "Tutorial");
        // The field is set before the gate is activated, so the gate already has its value when it
        // starts.
        gate.GetComponent<StartedTutorial>()!.With("_skip", skip);
        gate.SetActive(true);
    };

    [Fact]
    public void While_the_tutorial_is_not_complete_the_roster_brings_nobody_in_and_keeps_one_place()
    {
        BuildRooms(3);
        var hotel = new HotelLevel(WithGate(skip: false));

        hotel.World.StepSeconds(5f);

        Assert.Empty(hotel.Roster.Customers);
        Assert.Equal(1, hotel.Roster.KeptCustomerCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void With_the_tutorial_complete_one_guest_a_second_comes_in_for_every_built_room(int built)
    {
        BuildRooms(built);
        StartedTutorial.Complete();
        var hotel = new HotelLevel();

        var counts = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // Counting at half seconds stays clear of the moments when guests arrive. With three
            // rooms the counts are 0, 1, 2, 3, 3, and with one room 0, 1, 1, 1, 1.
            hotel.World.StepSeconds(0.5f);
            counts.Add(hotel.Roster.Customers.Count);
            hotel.World.StepSeconds(0.5f);
        }

        Assert.Equal(Enumerable.Range(0, 5).Select(s => Math.Min(s, built)), counts);
        Assert.All(hotel.Roster.Customers, g => Assert.True(g.State is GoingToReceptionForRegistrationState or WaitInRegistrationQueueState or WaitUntilRegistrationState or Lanternbay.Game.AI.IdleState));
    }

    [Theory]
    // Tutorial already stored as complete, built rooms: a skipping gate never brings in more guests than rooms.
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void A_level_that_skips_the_tutorial_opens_with_exactly_one_guest_per_built_room(bool stored, int built)
    {
        BuildRooms(built);
        if (stored)
        {
            StartedTutorial.Complete();
        }

        var hotel = new HotelLevel(WithGate(skip: true));
        // Six seconds would be enough for more than three arrivals at one a second, so a surplus
        // guest would show up here.
        hotel.World.StepSeconds(6f);

        Assert.Equal(built, hotel.Roster.Customers.Count);
        Assert.Equal(built, hotel.Roster.KeptCustomerCount);
        Assert.True(StartedTutorial.IsComplete());
    }

    [Fact]
    public void A_room_built_in_play_brings_its_guest_when_the_next_guest_leaves_and_each_leaver_is_replaced_once()
    {
        StartedTutorial.Complete();
        var hotel = new HotelLevel();
        hotel.World.StepSeconds(2f);
        var leaver = Assert.Single(hotel.Roster.Customers);

        // Building the second room adds no guest by itself, as the count is still one after two
        // seconds.
        hotel.Room(1).Field<Area>("_buildArea").ProcessCleared();
        hotel.World.StepSeconds(2f);
        Assert.Single(hotel.Roster.Customers);

        // A single step must remove the leaver and bring in two guests: the replacement and the
        // one for the new room.
        leaver.NotifyAboutLeaveFromHotel();
        hotel.World.Step();

        Assert.Equal(2, hotel.Roster.Customers.Count);
        Assert.Equal(2, hotel.Roster.KeptCustomerCount);
        Assert.DoesNotContain(leaver, hotel.Roster.Customers);
        Assert.True(leaver.IsDestroyed);

        // With the roster already full, this departure brings just one replacement and the count
        // stays at two.
        var next = hotel.Roster.Customers[0];
        next.NotifyAboutLeaveFromHotel();
        hotel.World.Step();
        Assert.Equal(2, hotel.Roster.Customers.Count);
        Assert.DoesNotContain(next, hotel.Roster.Customers);
    }
}
