/*
 * Covers the paying area, whose heap collects items against a price, and the small counter behind
 * an upgrade requirement. SetCount sets the heap's limit; arrivals lower the residual and its
 * label until the last one hides the area and raises OnCleared. Items are put in the heap directly
 * or sent flying to it, so no player is needed.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class AreaTests : GameTestBase
{
    readonly HotelScene _scene;

    public AreaTests() => _scene = new HotelScene();

    [Fact]
    public void Set_count_prices_the_heap_and_shows_what_is_left_to_pay()
    {
        var area = _scene.Area();
        _scene.Step();
        _scene.Items.ItemIn(area.Heap);

        area.SetCount(30);

        Assert.Equal(30, area.Heap.MaxCount);
        // The item placed before the price was set counts as paid: 30 - 1 = 29.
        Assert.Equal(29, area.Residual);
        Assert.Equal("29", UpgradeBuilders.Label(area));
        Assert.False(area.IsCleared);
    }

    [Fact]
    public void Arrivals_count_down_and_the_last_one_clears_the_area_once()
    {
        var area = _scene.Area(count: 2);
        int cleared = 0;
        area.OnCleared += () => cleared++;
        _scene.Step();

        _scene.Items.ItemIn(area.Heap);
        Assert.Equal("1", UpgradeBuilders.Label(area));
        Assert.Equal(0, cleared);
        Assert.True(area.Owner.ActiveSelf);

        _scene.Items.ItemIn(area.Heap);
        Assert.Equal("0", UpgradeBuilders.Label(area));
        Assert.Equal(1, cleared);
        Assert.False(area.Owner.ActiveSelf);
    }

    /// <summary>
    /// Resting and flying items add up against a price of 3: 2 + 1 clears the area, 1 + 1 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 1, true)]
    [InlineData(0, 3, true)]
    [InlineData(3, 0, true)]
    public void An_area_is_cleared_once_everything_paid_has_arrived_or_is_on_its_way(int resting, int flying, bool cleared)
    {
        var area = _scene.Area(count: 3);
        _scene.Step();
        area.SetCount(3);
        for (var i = 0; i < resting; i++)
            _scene.Items.ItemIn(area.Heap);
        // The world is not stepped after this loop, so these items are still in the air when
        // IsCleared is read.
        for (var i = 0; i < flying; i++)
            _scene.Items.Item(PortableObjectType.Money).FlyTo(area.Heap);

        Assert.Equal(cleared, area.IsCleared);
    }

    [Fact]
    public void Process_cleared_hides_the_area_before_reporting()
    {
        var area = _scene.Area();
        // Starts as true, so the test also fails if the event is never raised.
        bool activeWhenReported = true;
        area.OnCleared += () => activeWhenReported = area.Owner.ActiveSelf;

        area.ProcessCleared();

        Assert.False(activeWhenReported);
        area.Activate();
        Assert.True(area.Owner.ActiveSelf);
        area.Deactivate();
        Assert.False(area.Owner.ActiveSelf);
    }

    [Fact]
    public void A_requirement_of_two_reports_on_the_second_delivery_only()
    {
        var requirement = new UpgradeRequirement(PortableObjectType.Towel, 2);
        int reports = 0;
        requirement.OnRequirementFulfilled += () => reports++;
        var seen = new List<(int Amount, int Reports)>();

        for (int i = 0; i < 3; i++)
        {
            requirement.ReduceRequirement();
            seen.Add((requirement.Amount, reports));
        }

        // The amount goes on to -1 on a third delivery, but the report comes only when it reaches
        // 0.
        Assert.Equal([(1, 0), (0, 1), (-1, 1)], seen);
        Assert.Equal(PortableObjectType.Towel, requirement.PortableObjectType);
    }
}
