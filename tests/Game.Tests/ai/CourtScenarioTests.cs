using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Xunit.Abstractions;

namespace Lanternbay.Game.Tests.AI;

/// <summary>
/// The second level, the lantern court, worked by a scripted player at the keys on a returning player's profile
/// saved on that level.
/// </summary>
public sealed class CourtScenarioTests : GameTestBase
{
    // A person at the keys lets go of them a step before the spot as often as on it.
    const float Short = 0.8f;

    // Bags, linen, the room, the trash can and back, walked straight and waiting only for the hands to fill and
    // empty: about 20 s to a west room and 16 s to the east one, with the bags and the can in the east garden and
    // the linen in the east wing. The bound keeps a layout change from making the longest round longer.
    const float RoundBudgetSeconds = 21f;

    readonly ITestOutputHelper _output;

    public CourtScenarioTests(ITestOutputHelper output) => _output = output;

    HotelGame StartOnTheCourt(int money = 0)
    {
        Statistics.CurrentLevelIndex = 1;
        Prefs.SetInt("DataValue MoneyDataKey", money);
        var game = new HotelGame(new AskingRandom(0.9f));
        Assert.Equal("LanternCourt", game.Level.Owner.Name);
        return game;
    }

    [Fact]
    public void Every_shelf_dispenser_and_the_trash_can_serve_a_worker_who_stops_a_step_short_of_its_spot()
    {
        var game = StartOnTheCourt(money: 100);
        var coffee = game.Find("Facilities/CoffeeBar").Object.GetComponent<Factory>()!;
        var pad = game.Find("Facilities/CoffeeBarBuildArea");
        Assert.True(game.Pilot.WalkTo(pad.Position, reach: 0.3f), "the worker did not reach the coffee bar's pad");
        Assert.True(game.Pilot.WaitUntil(() => coffee.CurrentLevel > 0, 5f), "the coffee bar was not built");

        var can = game.Find("Facilities/TrashCan");
        var trash = can.Find("Spot")!.Position;
        foreach (var (name, type) in new[]
        {
            ("LinenShelf", PortableObjectType.BedLinen),
            ("TowelShelf", PortableObjectType.Towel),
            ("BagDispenser", PortableObjectType.Garbage),
            ("CoffeeBar", PortableObjectType.Coffee),
        })
        {
            var producer = game.Find("Facilities/" + name).Object.GetComponent<Factory>()!;
            Assert.True(game.Pilot.WaitUntil(() => !producer.Heap.IsEmpty, 15f), $"nothing on the {name}");
            Assert.True(WalkStraightAt(game, producer.Transform.Position, producer.NavigationTarget.Position), $"the worker did not get near the {name}");
            Assert.True(game.Pilot.WaitUntil(() => game.Carries(type), 3f), $"the {name} gave nothing to the worker stopped at {game.Pilot.Position}, {Vector3.Distance(game.Pilot.Position, producer.NavigationTarget.Position):0.00} from its spot");

            Assert.True(WalkStraightAt(game, can.Position, trash), "the worker did not get near the trash can");
            Assert.True(game.Pilot.WaitUntil(() => !game.Hands.GetAllPortableObjects().Any(), 8f), $"the trash can left {type} in the hands of the worker stopped at {game.Pilot.Position}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_cleaning_round_from_the_desk_to_a_room_and_back_grows_no_longer_in_either_wing(int index)
    {
        var game = StartOnTheCourt();
        var room = game.Room(index);
        Spot Producer(string name) => new(name, game.Find("Facilities/" + name).Object.GetComponent<Factory>()!.NavigationTarget.Position);
        Assert.True(game.Pilot.WalkTo(game.Desk.NavigationTarget.Position), "the worker did not get behind the desk");
        float start = game.World.Clock.Time;

        foreach (var (spot, type) in new[] { (Producer("BagDispenser"), PortableObjectType.Garbage), (Producer("LinenShelf"), PortableObjectType.BedLinen) })
        {
            Assert.True(game.Pilot.WalkTo(spot.At), $"the worker did not reach the {spot.Name}");
            Assert.True(game.Pilot.WaitUntil(() => game.Carries(type), 10f), $"nothing from the {spot.Name}");
        }

        Assert.True(game.WalkIntoRoom(room), $"the worker did not get into {room.Name}");
        Assert.True(game.Pilot.WalkTo(game.Find("Facilities/TrashCan/Spot").Position), "the worker did not reach the trash can");
        Assert.True(game.Pilot.WaitUntil(() => !game.Hands.GetAllPortableObjects().Any(), 10f), "the trash can took nothing");
        Assert.True(game.Pilot.WalkTo(game.Desk.NavigationTarget.Position), "the worker did not get back behind the desk");

        float round = game.World.Clock.Time - start;
        _output.WriteLine($"{room.Name}: {round:0.0} s");
        Assert.True(round < RoundBudgetSeconds, $"the round to {room.Name} took {round:0.0} s");
    }

    readonly record struct Spot(string Name, Vector3 At);

    // Walks up to a spot head-on, from two metres out in front of the thing it serves, and lets go a step short.
    static bool WalkStraightAt(HotelGame game, Vector3 thing, Vector3 spot)
    {
        var outward = spot - thing;
        outward.Y = 0f;
        var front = spot + (Vector3.Normalize(outward) * 2f);
        return game.Pilot.WalkTo(front, reach: 0.3f) && game.Pilot.WalkTo(spot, reach: Short);
    }
}
