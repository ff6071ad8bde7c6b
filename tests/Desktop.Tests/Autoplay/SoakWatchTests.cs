/*
 * Drives the game world inside the test process, breaks one thing at a time and expects the soak
 * watch to report it. Playing gives a world already running and free of breaches. The first tests
 * damage money, a heap or the log, then either call the watch's Check directly or step on until
 * the session's monitor records a violation. The later ones stall the worker or a guest and step
 * until the matching time bound is passed, checking that the report comes neither too early nor
 * much too late.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Desktop.Autoplay;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>The soak's invariants hold while the game plays, and each breach is caught, described and logged with its frame.</summary>
public sealed class SoakWatchTests
{
    /// <summary>
    /// The starting money of 40 is the "start 40" in the expected wallet message, so the two must
    /// change together. The check at the end proves that a breach found later was caused by the
    /// test itself. The caller disposes the world.
    /// </summary>
    static AutoplayWorld Playing()
    {
        var game = new AutoplayWorld(seed: 9, prefs => prefs.SetInt("DataValue MoneyDataKey", 40));
        game.WaitForWorker();
        game.Step(600);
        Assert.Null(game.Session.Watch.Check());
        return game;
    }

    /// <summary>
    /// Picks a heap with something in it, because the breach removes its first item; throws when no
    /// heap is stocked.
    /// </summary>
    static Heap StockedHeap(AutoplayWorld game)
    {
        var heaps = new List<Heap>();
        game.World.FindAll(heaps);
        return heaps.First(h => h.RealCount > 0);
    }

    /// <summary>
    /// The names in braces are placeholders, filled in by the test once the amounts are known.
    /// </summary>
    public static TheoryData<string, string> Breaches => new()
    {
        { "money set behind the ledger", "wallet 999 differs from start 40 + paid in {in} - paid out {out} = {expected}" },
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
                // A regular payment comes first, to show that AddMoney is counted as paid in and
                // keeps the books balanced, while SetValue changes the wallet without being
                // counted.
                long paidIn = game.Session.Watch.PaidIn;
                MoneyHandler.AddMoney(5);
                Assert.Equal(paidIn + 5, game.Session.Watch.PaidIn);
                Assert.Null(game.Session.Watch.Check());
                MoneyHandler.SetValue(999);
                break;
            case "an item dropped from a heap's list":
                // Takes the item out of the list directly, so the heap's own count no longer
                // agrees with it.
                StockedHeap(game).GetAllPortableObjects().RemoveAt(0);
                break;
            default:
                GameServices.Log.Error("boom");
                break;
        }

        var watch = game.Session.Watch;
        // Filled in after the breach, since play itself may have moved money. With 25 paid in and
        // 10 paid out, the expected wallet would be 40 + 25 - 10 = 55.
        expected = expected.Replace("{in}", $"{watch.PaidIn}", StringComparison.Ordinal).Replace("{out}", $"{watch.PaidOut}", StringComparison.Ordinal)
            .Replace("{expected}", $"{40 + watch.PaidIn - watch.PaidOut}", StringComparison.Ordinal);
        Assert.Contains(expected, watch.Check());
    }

    [Fact]
    public void The_monitor_logs_the_first_breach_with_its_frame_once_a_second()
    {
        using var game = Playing();
        // Taken before the breach, so the reported frame must lie in the 60 steps that follow.
        int before = game.Session.Monitor.Frames;
        MoneyHandler.SetValue(7);
        game.Step(60);

        var violation = game.Session.Monitor.Violation;
        Assert.NotNull(violation);
        Assert.Matches(@"^frame \d+: wallet 7 differs", violation);
        // Skips the 6 characters of "frame " and reads up to the colon: "frame 642: wallet" gives
        // 642.
        int frame = int.Parse(violation[6..violation.IndexOf(':', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frame, before + 1, before + 60);
        // The log must hold exactly one error line with the same text as the recorded violation.
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("invariant broken at " + violation, StringComparison.Ordinal));
    }

    /// <summary>Work that never gets on: the worker waits at a spot beside the linen shelf that nothing ever changes.</summary>
    sealed class EndlessWait : AutoplayGoal
    {
        public override string Name => "wait for nothing";

        /// <summary>
        /// Refuses while there are no factories, so the null and default values are never offered
        /// as a target.
        /// </summary>
        public override bool TryPick(AutoplayView view, out AutoplayTarget target)
        {
            target = new AutoplayTarget(view.Factories.Count > 0 ? view.Factories[0] : null, view.Factories.Count > 0 ? view.Factories[0].NavigationTarget.Position : default, 100_000f);
            return view.Factories.Count > 0;
        }

        /// <summary>
        /// Never satisfied, so the worker has no reason to leave this goal.
        /// </summary>
        public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) => false;
    }

    [Fact]
    public void A_worker_that_keeps_one_goal_without_getting_on_is_caught_after_the_bound()
    {
        using var game = new AutoplayWorld(seed: 2, goals: [new EndlessWait()]);
        game.WaitForWorker();
        // 3600 steps are one minute of play at 60 frames a second: long enough to settle on the
        // goal, too short to count as stuck.
        game.Step(60 * 60);
        Assert.Null(game.Session.Monitor.Violation);
        Assert.Equal("wait for nothing", game.Session.Player.CurrentGoal?.Name);

        // The minute already played counts towards the bound, so a further StateBound seconds is
        // enough to pass it.
        Assert.True(game.StepUntil(() => game.Session.Monitor.Violation is not null, seconds: SoakWatch.StateBound));
        Assert.Contains("kept the goal 'wait for nothing'", game.Session.Monitor.Violation);
        Assert.True(game.World.Clock.Time > SoakWatch.StateBound, "not before the bound");
    }

    [Fact]
    public void A_guest_nobody_serves_may_wait_by_design_until_the_wait_bound_and_is_caught_after_it()
    {
        // A player with nothing to do stands where it started, never behind the desk: the first guest waits at its head for ever.
        using var game = new AutoplayWorld(seed: 3, goals: [], returning: true);
        game.WaitForWorker();
        var roster = game.World.FindFirst<Lanternbay.Game.AI.AIManager>()!;
        Assert.True(game.StepUntil(() => roster.Customers.Any(g => g.State is Lanternbay.Game.AI.IdleState), seconds: 60f), "no guest came to wait at the desk");
        // The wait is timed from the first guest seen idle, not from the start of the world.
        float waitingFrom = game.World.Clock.Time;

        Assert.True(game.StepUntil(() => game.Session.Monitor.Violation is not null, seconds: SoakWatch.WaitBound + 5f));
        // Accepts 600 to 609 seconds, as the breach is noticed at a check shortly after the bound.
        Assert.Matches(@"has kept the state IdleState for 60\d s \(bound 600 s\)", game.Session.Monitor.Violation);
        // The lower limit proves that the guest was not reported early, the upper one that the
        // report followed within 2 seconds.
        Assert.InRange(game.World.Clock.Time - waitingFrom, SoakWatch.WaitBound, SoakWatch.WaitBound + 2f);
    }

    [Fact]
    public void A_guest_whose_walk_never_ends_is_caught_after_the_walk_bound()
    {
        using var game = new AutoplayWorld(seed: 3, returning: true);
        game.WaitForWorker();
        var roster = game.World.FindFirst<Lanternbay.Game.AI.AIManager>()!;
        Assert.True(game.StepUntil(() => roster.Customers.Count > 0, seconds: 10f));
        // Stopped as soon as it appears, while it is still on its way to the desk; the state named
        // in the expected message depends on that.
        var guest = roster.Customers[0];

        // Its legs stop under it on the way in: its walk to the desk never arrives.
        guest.GetComponent<Lanternbay.Platform.Navigation.NavAgent>()!.Enabled = false;
        float stoppedAt = game.World.Clock.Time;
        Assert.True(game.StepUntil(() => game.Session.Monitor.Violation is not null, seconds: SoakWatch.WalkBound + 5f));

        Assert.Contains($"'{guest.Owner.Name}' has kept the state GoingToReceptionForRegistrationState", game.Session.Monitor.Violation);
        Assert.InRange(game.World.Clock.Time - stoppedAt, SoakWatch.WalkBound, SoakWatch.WalkBound + 2f);
    }
}
