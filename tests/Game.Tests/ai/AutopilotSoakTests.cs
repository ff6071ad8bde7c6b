/*
 * Runs a level for 300 simulated seconds with the autopilot installed, checking the guest count
 * after each second and the takings, faults and saved money at the end.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Services;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.AI;

/// <summary>Each shipped level played unattended for minutes by the stand-in player at the keys.</summary>
public sealed class AutopilotSoakTests : GameTestBase
{
    [Theory]
    // The saved level index: 0 is the harbour lobby, 1 the lantern court.
    [InlineData(0)]
    [InlineData(1)]
    public void Five_minutes_of_play_pay_for_the_second_room_within_two_minutes_and_keep_one_guest_per_built_room(int level)
    {
        // Has to be set before HotelGame is built, since its constructor loads the level.
        Prefs.SetInt("CurrentLevelNumber", level);
        var game = new HotelGame(new SeededRandom(4));
        Assert.StartsWith(level == 0 ? "HarbourLobby" : "LanternCourt", game.Level.Name, StringComparison.Ordinal);
        Autopilot.Install(game.World.World);
        // NaN stands for not bought yet; the time is read after a whole step, so it can be up to a
        // second late.
        float secondRoomAt = float.NaN;
        int paid = 0;
        MoneyHandler.OnValueAdded += _ => paid++;

        for (int second = 0; second < 300; second++)
        {
            game.World.StepSeconds(1f);
            if (float.IsNaN(secondRoomAt) && game.Room(1).IsActive)
            {
                secondRoomAt = game.World.Clock.Time;
            }

            int built = HotelProvider.GetAllBedrooms().Count(r => r.IsActive);
            Assert.InRange(game.Roster.Customers.Count, 1, built);
        }

        // A comparison with NaN is false, so a room that was never bought fails here too.
        Assert.True(secondRoomAt <= 120f, $"the second room was bought only at {secondRoomAt} s");
        Assert.True(paid >= 8, $"only {paid} guests paid in five minutes");
        Assert.Equal(0, game.World.World.FaultCount);
        Assert.Equal(game.Money, Prefs.GetInt("DataValue MoneyDataKey", -1));
    }
}
