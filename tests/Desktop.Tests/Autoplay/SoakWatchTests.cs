using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>The soak's invariants hold while the game plays, and each breach is caught, described and logged with its frame.</summary>
public sealed class SoakWatchTests
{
    static AutoplayWorld Playing()
    {
        var game = new AutoplayWorld(seed: 9, prefs => prefs.SetInt("DataValue MoneyDataKey", 40));
        game.WaitForWorker();
        game.Step(600);
        Assert.Null(game.Session.Watch.Check());
        return game;
    }

    static Heap StockedHeap(AutoplayWorld game)
    {
        var heaps = new List<Heap>();
        game.World.FindAll(heaps);
        return heaps.First(h => h.RealCount > 0);
    }

    public static TheoryData<string, string> Breaches => new()
    {
        { "money set behind the ledger", "wallet 999 differs from start 40 + paid in 5 - paid out 0 = 45" },
        { "an item dropped from a heap's list", "but lists" },
        { "an error logged", "1 error lines logged; first: boom" },
    };

    [Theory]
    [MemberData(nameof(Breaches))]
    public void A_breach_is_caught_with_its_values(string breach, string expected)
    {
        using var game = Playing();
        switch (breach)
        {
            case "money set behind the ledger":
                MoneyHandler.AddMoney(5);
                Assert.Null(game.Session.Watch.Check());
                MoneyHandler.SetValue(999);
                break;
            case "an item dropped from a heap's list":
                StockedHeap(game).GetAllPortableObjects().RemoveAt(0);
                break;
            default:
                GameServices.Log.Error("boom");
                break;
        }

        Assert.Contains(expected, game.Session.Watch.Check());
    }

    [Fact]
    public void The_monitor_logs_the_first_breach_with_its_frame_once_a_second()
    {
        using var game = Playing();
        int before = game.Session.Monitor.Frames;
        MoneyHandler.SetValue(7);
        game.Step(60);

        var violation = game.Session.Monitor.Violation;
        Assert.NotNull(violation);
        Assert.Matches(@"^frame \d+: wallet 7 differs", violation);
        int frame = int.Parse(violation[6..violation.IndexOf(':', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frame, before + 1, before + 60);
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("invariant broken at " + violation, StringComparison.Ordinal));
    }
}
