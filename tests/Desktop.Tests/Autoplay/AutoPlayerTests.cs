/*
 * Runs the built-in player in the shipped hotel through AutoplayWorld and checks what it achieves:
 * serving guests, finishing the walkthrough, paying for build areas and emptying its hands. Each
 * test makes its own world from a fixed seed, waits for the worker, then steps frames until a
 * condition holds or game time runs out. Several tests replace the player's goals with a short
 * list, so that one behaviour can be seen without the others. Wallet and saved data are prepared
 * in the profile before the world starts, and the session's Watch, Guests and Monitor supply the
 * totals and broken rules checked at the end.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Desktop.Autoplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>The built-in player works the shipped hotel, moving the worker only by pushing the stick.</summary>
public sealed class AutoPlayerTests
{
    // The worker walks 5 m/s: a twelfth of a metre a frame; anything much longer is not a walk.
    const float LongestStep = 0.1f;

    /// <summary>
    /// Leaves height out, so a target above or below the floor still counts as reached.
    /// </summary>
    static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Gives the first customer with an open request, or null while there is no roster or nobody is
    /// asking.
    /// </summary>
    static AgentAI? Asking(AutoplayWorld game)
    {
        var roster = game.World.FindFirst<AIManager>();
        return roster?.Customers.FirstOrDefault(g => g.State is RequirementState && g.HasRequirement);
    }

    [Fact]
    public void A_guest_s_request_is_fetched_from_its_producer_and_handed_over_with_the_worker_moved_only_by_the_stick()
    {
        using var game = new AutoplayWorld(seed: 4, returning: true);
        var worker = game.WaitForWorker();
        var last = worker.Transform.Position;
        float pushed = 0f, longestStep = 0f;
        // Has to run every frame, which is why it sits inside the StepUntil conditions. If frames
        // were skipped, several steps would add up to one distance and an ordinary walk would look
        // like a jump.
        void Watch()
        {
            pushed = MathF.Max(pushed, game.Input.GamepadStick.Length());
            longestStep = MathF.Max(longestStep, FlatDistance(last, worker.Transform.Position));
            last = worker.Transform.Position;
        }

        Assert.True(game.StepUntil(() => { Watch(); return Asking(game) is not null; }, seconds: 120f), "no guest asked for anything");
        var guest = Asking(game)!;
        var kind = guest.Requirement!.Data.Type;
        var factories = new List<Factory>();
        game.World.FindAll(factories);
        // Single also demands that exactly one active factory makes the requested kind; otherwise
        // the distance below would be measured to an arbitrary one.
        var producer = factories.Single(f => f.IsActive && f.OutputObjectData.Type == kind);
        // Read before the service, so that the rise can be checked afterwards. HasRequirement
        // turning false does not say why the request ended; a higher Salary ties it to a service.
        int bill = guest.Salary;
        float nearestToProducer = float.MaxValue;

        bool served = game.StepUntil(() =>
        {
            Watch();
            nearestToProducer = MathF.Min(nearestToProducer, FlatDistance(worker.Transform.Position, producer.NavigationTarget.Position));
            return !guest.HasRequirement;
        }, seconds: 90f);

        Assert.True(served, $"the guest still asks for {kind}; the worker came within {nearestToProducer:0.00} m of its producer");
        Assert.True(nearestToProducer < 0.5f, $"the {kind} came from somewhere else than its producer ({nearestToProducer:0.00} m)");
        Assert.True(guest.Salary > bill, "the service went on the guest's bill");
        // A full push has length 1, so a peak above 0.9 shows that the stick was really used.
        Assert.True(pushed > 0.9f, "the walks came from full pushes of the stick");
        Assert.True(longestStep < LongestStep, $"the worker jumped {longestStep:0.000} m in one frame");
        Assert.Equal(0, game.World.FaultCount);
    }

    [Fact]
    public void On_a_fresh_profile_it_presses_a_button_and_plays_the_opening_walkthrough_to_its_end()
    {
        using var game = new AutoplayWorld(seed: 7);
        game.WaitForWorker();
        var tutorial = game.World.FindFirst<StartedTutorial>()!;
        Assert.True(game.StepUntil(() => tutorial.Step == 1, seconds: 2f), "the walkthrough never waited for a touch");
        var steps = new List<int>();

        // The condition doubles as a recorder: it runs before each frame and notes the step only
        // when it differs from the last one noted. A return to an earlier step would therefore
        // appear again in the list.
        bool done = game.StepUntil(() =>
        {
            if (steps.Count == 0 || steps[^1] != tutorial.Step)
            {
                steps.Add(tutorial.Step);
            }

            return StartedTutorial.IsComplete();
        }, seconds: 300f);

        Assert.True(done, $"the walkthrough stopped at step {tutorial.Step}; steps seen: {string.Join(",", steps)}");
        Assert.InRange(game.Session.Player.Presses, 1, 3);
        // Expects 1, 2 and so on to 12, then 0: no step skipped, repeated or out of order.
        Assert.Equal(Enumerable.Range(1, 12).Append(0), steps);
        Assert.True(game.StepUntil(() => game.Session.Guests.Served >= 1, seconds: 30f), "the walkthrough's guest paid and left");
        Assert.True(game.Session.Watch.PaidIn > 0);
        Assert.Null(game.Session.Monitor.Violation);
    }

    [Theory]
    // The saved level index: 0 is the harbour lobby, 1 the lantern court.
    [InlineData(0)]
    [InlineData(1)]
    public void Five_minutes_of_play_check_guests_in_clean_every_room_they_leave_and_grow_the_hotel(int level)
    {
        using var game = new AutoplayWorld(seed: 4, returning: true, level: level);
        game.WaitForWorker();
        Assert.StartsWith(level == 0 ? "HarbourLobby" : "LanternCourt", game.Level.Name, StringComparison.Ordinal);
        var rooms = HotelProvider.GetAllBedrooms();
        int builtAtStart = rooms.Count(r => r.IsActive);
        // Maps each dirty room to the time it was first seen dirty. TryAdd keeps that first time
        // on later rounds, and Remove succeeds only for a room that was listed, so each dirty
        // spell counts as one cleaning.
        var dirtySince = new Dictionary<Bedroom, float>();
        float longestDirty = 0f;
        float secondRoomAt = float.NaN;
        int cleaned = 0;

        // Each round steps 60 frames at 60 frames a second, so 300 rounds make five minutes. Rooms
        // are looked at once a second, which makes the waiting times accurate to about a second.
        for (int second = 0; second < 300; second++)
        {
            game.Step(60);
            float now = game.World.Clock.Time;
            foreach (var room in rooms)
            {
                if (room.State == RoomState.Dirty)
                {
                    dirtySince.TryAdd(room, now);
                    // Updated while the room is still dirty, so a room that is never cleaned
                    // counts towards the longest wait too.
                    longestDirty = MathF.Max(longestDirty, now - dirtySince[room]);
                }
                else if (dirtySince.Remove(room))
                {
                    cleaned++;
                }
            }

            int built = rooms.Count(r => r.IsActive);
            if (float.IsNaN(secondRoomAt) && built > builtAtStart)
            {
                secondRoomAt = now;
            }

            var roster = game.World.FindFirst<AIManager>()!;
            // There may never be more guests than built rooms.
            Assert.InRange(roster.Customers.Count, 0, built);
        }

        // Without a second room the time is still NaN, and NaN <= 150 is false, so the test fails
        // in that case as well.
        Assert.True(secondRoomAt <= 150f, $"the second room was bought only at {secondRoomAt} s");
        Assert.True(game.Session.Guests.Served >= 8, $"only {game.Session.Guests.Served} guests paid and left in five minutes");
        Assert.True(cleaned >= 5, $"only {cleaned} rooms were cleaned");
        // The court is wide: a bag, the litter, the can, the linen and the bed are a long round, two rooms may wait in turn.
        Assert.True(longestDirty < 180f, $"a room waited {longestDirty:0} s for cleaning");
        Assert.Null(game.Session.Monitor.Violation);
        Assert.Equal(0, game.World.FaultCount);
        // The saved amount must match the wallet in memory. The default of -1 keeps a missing key
        // from passing as an empty wallet.
        Assert.Equal(Lanternbay.Game.Core.MoneyHandler.MoneyData.Value, game.Prefs.GetInt("DataValue MoneyDataKey", -1));
    }

    /// <summary>
    /// With just these goals the worker does no hotel work, so the wallet can be followed to the
    /// exact coin: it pays for areas or wanders.
    /// </summary>
    static readonly AutoplayGoal[] PayingOnly = [new PayCheapestAreaGoal(), new WanderGoal()];

    [Theory]
    [InlineData(24, false)]
    [InlineData(25, true)]
    [InlineData(500, true)]
    public void It_goes_to_a_build_area_only_when_the_wallet_covers_what_is_left_to_pay(int money, bool goes)
    {
        using var game = new AutoplayWorld(seed: 1, prefs => prefs.SetInt("DataValue MoneyDataKey", money), PayingOnly, returning: true);
        var worker = game.WaitForWorker();
        // The two unbuilt rooms' pads ask 25 each, the cheapest of the lobby's.
        var unbuilt = UnbuiltRooms(game);
        Assert.Equal(2, unbuilt.Count);
        var pads = unbuilt.Select(r => r.Field<Area?>("_buildArea")!).ToList();

        // With 24 in the wallet this runs the full 20 seconds, since the worker has to stay away
        // from both pads all that time. With 25, the exact price, it has to arrive.
        bool reached = game.StepUntil(() => pads.Any(p => FlatDistance(worker.Transform.Position, p.NavigationTarget.Position) < 0.3f), seconds: 20f);

        Assert.Equal(goes, reached);
        if (goes)
        {
            Assert.True(game.StepUntil(() => unbuilt.Any(r => r.IsActive), seconds: 3f), "standing on the pad paid for the room");
            // One pad's price is gone: 25 leaves 0 and 500 leaves 475.
            Assert.Equal(money - 25, Lanternbay.Game.Core.MoneyHandler.MoneyData.Value);
        }
    }

    static List<Bedroom> UnbuiltRooms(AutoplayWorld game)
    {
        var rooms = new List<Bedroom>();
        game.World.FindAll(rooms);
        return rooms.Where(r => !r.IsActive).ToList();
    }

    [Fact]
    public void Of_two_open_build_areas_the_cheaper_affordable_one_is_paid_into_first()
    {
        // The wallet of 28 is the sum of the two payments to come, 20 and 8.
        using var game = new AutoplayWorld(seed: 8, prefs => prefs.SetInt("DataValue MoneyDataKey", 28), PayingOnly, returning: true);
        var worker = game.WaitForWorker();
        var laundryArea = game.Named<Area>("TowelLaundryBuildArea");
        // The second open area is a copy of the laundry's, placed about six metres away.
        var copy = game.World.Instantiate(laundryArea.Owner, laundryArea.Transform.Position + new Vector3(-6f, 0f, -1f), laundryArea.Transform.Rotation);
        var second = copy.GetComponent<Area>()!;
        game.Step(2);
        // At 25 this pad is affordable too, so only the lower price of the other, 20, can decide
        // which comes first.
        second.SetCount(25);
        laundryArea.SetCount(20);

        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, laundryArea.NavigationTarget.Position) < 0.3f, seconds: 20f));
        Assert.True(game.StepUntil(() => !laundryArea.IsActiveAndEnabled, seconds: 3f), "the cheaper pad was paid");
        Assert.Equal(8, Lanternbay.Game.Core.MoneyHandler.MoneyData.Value);
        // Paying 20 left 8 in the wallet. A remainder of 9 is one too many, so two seconds pass
        // without the paying goal; lowering it to 8 makes the pad affordable and empties the
        // wallet.
        second.SetCount(9);
        game.Step(120);
        Assert.NotEqual("pay into a build area", game.Session.Player.CurrentGoal?.Name);
        second.SetCount(8);
        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, second.NavigationTarget.Position) < 0.3f, seconds: 20f));
        Assert.True(game.StepUntil(() => !second.IsActiveAndEnabled, seconds: 3f), "what is left in the wallet paid the second pad");
        Assert.Equal(0, Lanternbay.Game.Core.MoneyHandler.MoneyData.Value);
        Assert.Equal(28, game.Session.Watch.PaidOut);
    }

    [Fact]
    public void With_money_for_several_areas_it_pays_them_cheapest_first_each_in_full()
    {
        // 100 covers both rooms at 25 and the laundry at 30, 80 in all, and leaves 20.
        using var game = new AutoplayWorld(seed: 3, prefs => prefs.SetInt("DataValue MoneyDataKey", 100), PayingOnly, returning: true);
        game.WaitForWorker();
        var laundry = game.Named<Factory>("TowelLaundry");
        var rooms = UnbuiltRooms(game);
        var upgradeables = new List<UpgradeableObject>();
        game.World.FindAll(upgradeables);
        // Whatever is unbuilt apart from the laundry and the bedrooms; none of it may be bought
        // during the test.
        var forty = upgradeables.Where(u => !u.IsActive && u != laundry && u is not Bedroom).ToList();
        Assert.Equal(2, rooms.Count);
        Assert.NotEmpty(forty);

        Assert.True(game.StepUntil(() => rooms.All(r => r.IsActive), seconds: 40f), "the two 25 pads came first");
        // StepUntil stops at the first frame on which both rooms are active, so this sees the
        // laundry at that very moment.
        Assert.False(laundry.IsActive, "the 30 pad was paid before a 25 one");
        Assert.True(forty.All(u => !u.IsActive), "nothing dearer was paid before them");
        Assert.True(game.StepUntil(() => laundry.IsActive, seconds: 30f), "then the 30 pad");
        // Twenty more seconds give the player time to make a purchase it should not.
        game.Step(20 * 60);

        // 20 is left: too little for the 40 hiring point or a room's 75 comfort.
        Assert.Equal(20, Lanternbay.Game.Core.MoneyHandler.MoneyData.Value);
        Assert.True(forty.All(u => !u.IsActive));
        Assert.Equal(80, game.Session.Watch.PaidOut);
        Assert.Null(game.Session.Monitor.Violation);
    }

    /// <summary>A facility that never does what the worker waits for at it.</summary>
    sealed class StandAtTheTrashCan : AutoplayGoal
    {
        public override string Name => "stand at the trash can";

        /// <summary>
        /// Without a trash can there is nothing to pick, and the player has to fall through to its
        /// next goal.
        /// </summary>
        public override bool TryPick(AutoplayView view, out AutoplayTarget target)
        {
            target = default;
            if (view.NearestTrashCan() is not { } can)
            {
                return false;
            }

            target = new AutoplayTarget(can, can.NavigationTarget.Position, 2f);
            return true;
        }

        /// <summary>
        /// Never satisfied, so the player can get away from this goal only by giving up on it.
        /// </summary>
        public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) => false;
    }

    [Fact]
    public void A_facility_that_gives_nothing_is_left_for_a_while_and_the_worker_moves_on()
    {
        using var game = new AutoplayWorld(seed: 2, goals: [new StandAtTheTrashCan(), new WanderGoal()], returning: true);
        var worker = game.WaitForWorker();
        var spot = game.World.FindFirst<TrashCan>()!.NavigationTarget.Position;
        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, spot) < 0.3f, seconds: 30f));
        float arrived = game.World.Clock.Time;

        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, spot) > 2f, seconds: 10f));
        Assert.Equal("wander", game.Session.Player.CurrentGoal?.Name);
        // The clock starts within 0.3 m of the can and stops beyond 2 m, so the span holds both
        // the waiting and the first steps away.
        Assert.InRange(game.World.Clock.Time - arrived, 2f, 6f);

        // Cooled down for 15 s, then tried again.
        Assert.True(game.StepUntil(() => game.Session.Player.CurrentGoal?.Name == "stand at the trash can", seconds: 25f));
        Assert.Null(game.Session.Monitor.Violation);
    }

    [Fact]
    public void Whatever_the_hands_hold_is_carried_to_the_trash_can_and_thrown_away()
    {
        using var game = new AutoplayWorld(seed: 6, goals: [new EmptyHandsGoal(), new WanderGoal()], returning: true);
        var worker = game.WaitForWorker();
        game.Step(2);
        var hands = worker.GetPortableObjectCarrier();
        var pool = game.World.FindFirst<PortableObjectPool>()!;
        // Two different kinds are put in the hands, and both hand heaps have to be empty before
        // the test is content.
        hands.AddPortableObject(pool.Get(PortableObjectType.Garbage));
        hands.AddPortableObject(pool.Get(PortableObjectType.Towel));
        var can = game.World.FindFirst<TrashCan>()!;
        float nearestToCan = float.MaxValue;

        bool emptied = game.StepUntil(() =>
        {
            nearestToCan = MathF.Min(nearestToCan, FlatDistance(worker.Transform.Position, can.NavigationTarget.Position));
            return hands.LeftHandHeap.IsEmpty && hands.RightHandHeap.IsEmpty;
        }, seconds: 45f);

        Assert.True(emptied, $"the hands still hold {hands.CarriedCount} items; the worker came within {nearestToCan:0.00} m of the can");
        // Empty hands alone would not show where the items went; the closest approach ties it to
        // the can.
        Assert.True(nearestToCan < 0.3f);
        Assert.Null(game.Session.Monitor.Violation);
    }

    [Fact]
    public void After_ten_minutes_of_play_the_player_still_looks_at_just_the_level_s_facilities()
    {
        using var game = new AutoplayWorld(seed: 5, returning: true);
        game.WaitForWorker();
        // 36,000 frames at 60 a second are ten minutes.
        game.Step(36_000);

        // The lists are those of the last decision, at most half a second old: as long as the level's own, no longer.
        var view = game.Session.Player.View;
        var areas = new List<Area>();
        var factories = new List<Factory>();
        var cans = new List<TrashCan>();
        game.World.FindAll(areas);
        game.World.FindAll(factories);
        game.World.FindAll(cans);
        // Counting distinct areas catches one listed twice in place of another, which the plain
        // totals below would miss.
        Assert.Equal(areas.Count, view.Areas.Distinct().Count());
        Assert.Equal((areas.Count, factories.Count, cans.Count), (view.Areas.Count, view.Factories.Count, view.TrashCans.Count));
        // Fixed numbers for this level, so that two equally empty lists cannot pass.
        Assert.Equal((3, 1, 3), (view.Factories.Count, view.TrashCans.Count, view.Rooms.Count));
        Assert.True(game.Session.Player.Decisions > 50, $"only {game.Session.Player.Decisions} goals in ten minutes");
    }
}
