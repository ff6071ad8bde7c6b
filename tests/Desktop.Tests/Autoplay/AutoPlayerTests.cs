using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>The built-in player walks the worker to where its goals are, only by pushing the stick.</summary>
public sealed class AutoPlayerTests
{
    static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    static Factory Linen(AutoplayWorld game)
    {
        var factories = new List<Factory>();
        game.World.FindAll(factories);
        return factories.Single(f => f.IsActive);
    }

    [Fact]
    public void It_walks_to_the_producer_whose_shelf_has_stock_pushing_only_the_stick()
    {
        using var game = new AutoplayWorld(seed: 4);
        var worker = game.WaitForWorker();
        var start = worker.Transform.Position;
        var spot = Linen(game).NavigationTarget.Position;
        float pushed = 0f;

        bool arrived = game.StepUntil(() =>
        {
            pushed = MathF.Max(pushed, game.Input.GamepadStick.Length());
            return FlatDistance(worker.Transform.Position, spot) < 0.3f;
        }, seconds: 30f);

        Assert.True(arrived, $"the worker went from {start} to {worker.Transform.Position}, not to the shelf at {spot}");
        Assert.Equal("pick up from a producer", game.Session.Player.CurrentGoal?.Name);
        Assert.True(pushed > 0.9f, "the walk came from a full push of the stick");
        game.Step(30);
        Assert.True(game.Input.GamepadStick.Length() < 1e-3f, "standing at the shelf, the stick is let go");
        Assert.True(FlatDistance(worker.Transform.Position, spot) < 0.3f, "and the worker stays on the spot");
        Assert.Equal(0, game.World.FaultCount);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(500, true)]
    public void It_goes_to_a_build_area_only_when_the_wallet_covers_what_is_left_to_pay(int money, bool goes)
    {
        using var game = new AutoplayWorld(seed: 1, prefs => prefs.SetInt("DataValue MoneyDataKey", money));
        var worker = game.WaitForWorker();
        var areas = new List<Area>();
        game.World.FindAll(areas);
        var area = areas.Single(a => a.IsActiveAndEnabled);

        bool reached = game.StepUntil(() => FlatDistance(worker.Transform.Position, area.NavigationTarget.Position) < 0.3f, seconds: 20f);

        Assert.Equal(goes, reached);
        if (goes)
        {
            Assert.Equal("pay into a build area", game.Session.Player.CurrentGoal?.Name);
        }
    }

    [Fact]
    public void A_facility_that_gives_nothing_is_left_for_a_while_and_the_worker_moves_on()
    {
        using var game = new AutoplayWorld(seed: 2);
        var worker = game.WaitForWorker();
        var spot = Linen(game).NavigationTarget.Position;
        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, spot) < 0.3f, seconds: 30f));

        // Nothing hands the shelf's stock over yet, so after its wait the worker tries elsewhere.
        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, spot) > 2f, seconds: 10f));
        Assert.Equal("wander", game.Session.Player.CurrentGoal?.Name);
        Assert.Null(game.Session.Monitor.Violation);
    }

    [Fact]
    public void Whatever_the_hands_hold_is_carried_to_the_trash_can_and_thrown_away()
    {
        using var game = new AutoplayWorld(seed: 6);
        var worker = game.WaitForWorker();
        game.Step(2);
        var hands = worker.GetPortableObjectCarrier();
        var pool = game.World.FindFirst<PortableObjectPool>()!;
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
        Assert.True(nearestToCan < 0.3f);
        Assert.Null(game.Session.Monitor.Violation);
    }

    [Fact]
    public void Of_two_open_build_areas_the_cheaper_affordable_one_is_paid_into_first()
    {
        using var game = new AutoplayWorld(seed: 8, prefs => prefs.SetInt("DataValue MoneyDataKey", 28));
        var worker = game.WaitForWorker();
        var laundryArea = game.World.FindFirst<Area>()!;
        var copy = game.World.Instantiate(laundryArea.Owner, laundryArea.Transform.Position + new Vector3(-6f, 0f, -1f), laundryArea.Transform.Rotation);
        var second = copy.GetComponent<Area>()!;
        game.Step(2);
        second.SetCount(25);
        laundryArea.SetCount(20);

        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, laundryArea.NavigationTarget.Position) < 0.3f, seconds: 20f));
        second.SetCount(12);
        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, second.NavigationTarget.Position) < 0.3f, seconds: 20f));
        second.SetCount(40);
        laundryArea.SetCount(40);
        game.Step(60);
        Assert.NotEqual("pay into a build area", game.Session.Player.CurrentGoal?.Name);
    }

    [Fact]
    public void The_worker_stays_on_an_area_while_payments_flow_and_moves_on_once_they_stop()
    {
        using var game = new AutoplayWorld(seed: 3, prefs => prefs.SetInt("DataValue MoneyDataKey", 100));
        var worker = game.WaitForWorker();
        var area = game.World.FindFirst<Area>()!;
        var spot = area.NavigationTarget.Position;
        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, spot) < 0.3f, seconds: 20f));

        // What standing on the area will do once paying is built: a coin lands in its heap every second.
        var pool = game.World.FindFirst<PortableObjectPool>()!;
        for (int second = 0; second < 8; second++)
        {
            area.Heap.AddPortableObject(pool.Get(PortableObjectType.Money));
            game.Step(60);
            Assert.True(FlatDistance(worker.Transform.Position, spot) < 0.3f, $"the worker left after {second + 1} s of payments");
        }

        Assert.True(game.StepUntil(() => FlatDistance(worker.Transform.Position, spot) > 1f, seconds: 6f), "the worker stayed once the payments stopped");
    }

    [Fact]
    public void After_ten_minutes_of_play_the_player_still_looks_at_just_the_level_s_facilities()
    {
        using var game = new AutoplayWorld(seed: 5);
        game.WaitForWorker();
        game.Step(36_000);

        var view = game.Session.Player.View;
        Assert.Equal((1, 2, 1), (view.Areas.Count, view.Factories.Count, view.TrashCans.Count));
        Assert.True(game.Session.Player.Decisions > 50, $"only {game.Session.Player.Decisions} goals in ten minutes");
    }
}
