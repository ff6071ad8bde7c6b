using Game.Scripts.Gameplay;
using Lanternbay.Desktop.Autoplay;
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

    /// <summary>Work that never gets on: the worker waits at a spot beside the linen shelf that nothing ever changes.</summary>
    sealed class EndlessWait : AutoplayGoal
    {
        public override string Name => "wait for nothing";

        public override bool TryPick(AutoplayView view, out AutoplayTarget target)
        {
            target = new AutoplayTarget(view.Factories.Count > 0 ? view.Factories[0] : null, view.Factories.Count > 0 ? view.Factories[0].NavigationTarget.Position : default, 100_000f);
            return view.Factories.Count > 0;
        }

        public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) => false;
    }

    [Fact]
    public void A_worker_that_keeps_one_goal_without_getting_on_is_caught_after_the_bound()
    {
        using var game = new AutoplayWorld(seed: 2, goals: [new EndlessWait()]);
        game.WaitForWorker();
        game.Step(60 * 60);
        Assert.Null(game.Session.Monitor.Violation);
        Assert.Equal("wait for nothing", game.Session.Player.CurrentGoal?.Name);

        Assert.True(game.StepUntil(() => game.Session.Monitor.Violation is not null, seconds: SoakWatch.StateBound));
        Assert.Contains("kept the goal 'wait for nothing'", game.Session.Monitor.Violation);
        Assert.True(game.World.Clock.Time > SoakWatch.StateBound, "not before the bound");
    }
}
