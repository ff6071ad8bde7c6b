using Lanternbay.Game.Guidance;
using Lanternbay.Game.Tests.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.AI;

/// <summary>A skipping tutorial and the roster's first frame both bring guests in; whichever the level lists first, the hotel opens with one guest per built room.</summary>
public sealed class RosterFirstTests : GameTestBase
{
    [Theory]
    // Whether the tutorial is listed before the roster in the level, built rooms.
    [InlineData(false, 1)]
    [InlineData(false, 3)]
    [InlineData(true, 1)]
    [InlineData(true, 3)]
    public void Whatever_the_order_of_the_level_a_skipped_tutorial_leaves_exactly_one_guest_per_built_room(bool tutorialFirst, int built)
    {
        for (int room = 2; room <= built; room++)
        {
            Prefs.SetInt($"DataValue ObjectName_{102 + room}", 1);
        }

        var hotel = new HotelLevel(level =>
        {
            var gate = HotelLevel.Child(level, "Tutorial");
            gate.GetComponent<StartedTutorial>()!.With("_skip", true);
            gate.SetActive(true);
            if (tutorialFirst)
            {
                gate.Transform.SetParent(null, false);
                gate.Transform.SetParent(level.Transform, false);
                var roster = HotelLevel.Child(level, "Roster");
                roster.Transform.SetParent(null, false);
                roster.Transform.SetParent(level.Transform, false);
            }
        });

        // The roster read the flag on its own first frame, before the tutorial marked it complete.
        bool rosterHeldBack = hotel.Roster.KeptCustomerCount <= 1 && !StartedTutorial.IsComplete();
        int most = 0;
        for (int i = 0; i < 600; i++)
        {
            hotel.World.Step();
            most = Math.Max(most, hotel.Roster.Customers.Count);
        }

        Assert.True(rosterHeldBack);
        Assert.True(StartedTutorial.IsComplete());
        Assert.Equal(built, hotel.Roster.Customers.Count);
        Assert.Equal(built, most);
        Assert.True(most <= hotel.Desk.Field<Transform[]>("_registrationQueuePoints").Length);
    }
}
