using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Tests.AI;
using Lanternbay.Game.Tests.Guidance;
using Lanternbay.TestKit;
using Xunit.Abstractions;

namespace Lanternbay.Game.Tests.Content;

/// <summary>
/// The first level's prices: the tutorial's guest pays for the second room, so a new player who follows the
/// tutorial can build it at once, about two minutes into the game.
/// </summary>
public sealed class FirstRoomsPaceTests : GameTestBase
{
    // A scripted player walks straight and waits for nothing it need not; a person at the keys takes longer.
    const float ScriptedBudgetSeconds = 95f;

    readonly ITestOutputHelper _output;

    public FirstRoomsPaceTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_tutorial_guests_payment_buys_the_second_room_right_after_the_tutorial()
    {
        var run = new TutorialRun(new HotelGame(new AskingRandom(0.9f), tutorialComplete: false));
        var game = run.Game;
        float start = game.World.Clock.Time;
        Assert.Equal(0, run.PlayThrough());
        float tutorialDone = game.World.Clock.Time - start;

        var second = game.Room(1);
        Assert.Equal(0, second.CurrentLevel);
        var area = second.Field<Area?>("_buildArea")!;
        Assert.True(game.Money >= area.Residual, $"{game.Money} in the wallet does not buy the second room at {area.Residual}");
        Assert.True(game.WalkIntoRoom(second), "the worker did not get into the second room");
        Assert.True(game.Pilot.WalkTo(area.Transform.Position, reach: 0.3f), $"the worker stopped at {game.Pilot.Position} on the way to the area at {area.Transform.Position}");
        Assert.True(game.Pilot.WaitUntil(() => second.CurrentLevel > 0, 5f), "the second room was not built");
        float built = game.World.Clock.Time - start;
        _output.WriteLine($"tutorial {tutorialDone:0} s, second room built at {built:0} s, wallet {game.Money}");
        Assert.True(built < ScriptedBudgetSeconds, $"the second room was built only {built:0} s into the game");
    }
}
