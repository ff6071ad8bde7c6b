/*
 * Checks when a Factory makes items and when it holds back, by stepping a headless HotelScene and
 * noting the frame at which an item reaches the output heap. Producer builds the factory under
 * test and hooks its output heap, so additions land in _producedAt. Timing tests read Frame at the
 * event that should start production, step on and compare differences, so the absolute frame
 * number does not matter. For agent-driven factories, walkers are moved into and out of a trigger
 * zone, and a step must follow a move before the zone can report it.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class FactoryTests : GameTestBase
{
    /// <summary>
    /// Frames that the two-second _productionInterval takes at the scene's frame time. Expected
    /// times add one frame in which the producer notices that it may work, so a first item comes 1
    /// + 32 = 33 frames after the cause.
    /// </summary>
    const int IntervalFrames = 32;

    readonly HotelScene _scene;
    readonly List<int> _producedAt = new();

    public FactoryTests()
    {
        _scene = new HotelScene();
        _scene.Step();
    }

    int Frame => _scene.World.Clock.Frame;

    /// <summary>
    /// Level 0 gives an unbuilt factory and level 1 a built one. With a null input the factory
    /// makes items without consuming any. The handler goes on the heap before the factory exists,
    /// so even the first item is recorded.
    /// </summary>
    Factory Producer(
        int level = 1,
        FactoryCategory category = FactoryCategory.Auto,
        int max = 5,
        Heap? input = null,
        Trigger? zone = null,
        Area? area = null,
        PortableObjectType output = PortableObjectType.Towel)
    {
        var outputHeap = _scene.Items.Heap("Output", max);
        outputHeap.OnAdded += () => _producedAt.Add(Frame);
        return _scene.Upgradeable<Factory>(1, level, area, f => f
            .With("_factoryCategory", category)
            .With("_productionInterval", 2f)
            .With("_outputHeap", outputHeap)
            .With("_inputHeap", input)
            .With("_inputObjectData", _scene.Items.Data(PortableObjectType.BedLinen))
            .With("_outputObjectDataToProduce", _scene.Items.Data(output))
            .With("_agentAreaTrigger", zone));
    }

    [Fact]
    public void An_auto_producer_adds_one_item_per_interval_until_its_heap_is_full()
    {
        int start = Frame;
        var producer = Producer();

        // The fifth item is due at frame 161, so 300 frames leave room for four more. Only the
        // full heap, with its limit of five, explains why they do not come.
        _scene.Step(300);

        int[] expected = [1 + IntervalFrames, 1 + (2 * IntervalFrames), 1 + (3 * IntervalFrames), 1 + (4 * IntervalFrames), 1 + (5 * IntervalFrames)];
        Assert.Equal(expected, _producedAt.Select(f => f - start));
        Assert.Equal(5, producer.Heap.RealCount);
        Assert.All(producer.Heap.GetAllPortableObjects(), i => Assert.Equal(PortableObjectType.Towel, i.Data?.Type));
    }

    [Fact]
    public void A_taken_item_is_replaced_a_full_interval_after_the_producer_notices()
    {
        var producer = Producer(max: 2);
        // Two items take 65 frames, so by now the heap is full and the producer has long been
        // idle. The wait measured below therefore starts from the taking and not from a countdown
        // already under way.
        _scene.Step(200);

        Assert.True(producer.Heap.GetPortableObject(out _));
        int taken = Frame;
        _scene.Step(100);

        Assert.Equal(3, _producedAt.Count);
        Assert.Equal(1 + IntervalFrames, _producedAt[2] - taken);
    }

    [Fact]
    public void An_unbuilt_producer_waits_for_its_area_and_hides_it_for_good_once_built()
    {
        var area = _scene.Area();
        var producer = Producer(level: 0, area: area);
        _scene.Step(100);
        Assert.Empty(_producedAt);
        Assert.False(producer.IsActive);

        // Clearing the area is what builds the producer. The 100 frames before it must not count
        // towards the first interval, hence the fresh frame reading.
        area.ProcessCleared();
        int built = Frame;
        _scene.Step(IntervalFrames + 1);

        Assert.Equal([1 + IntervalFrames], _producedAt.Select(f => f - built));
        Assert.False(area.Owner.ActiveSelf);
        // Runs the area check once more on a built producer, because a repeated check must not
        // bring the hidden area back.
        producer.CheckAndChangeUpgradeArea();
        Assert.False(area.Owner.ActiveSelf);
    }

    [Fact]
    public void A_producer_with_an_input_heap_converts_only_items_of_its_input_kind()
    {
        var input = _scene.Items.Heap("Input");
        // The wrong item goes in first, so the later linen is converted only if the producer looks
        // past an item it cannot use.
        var wrong = _scene.Items.ItemIn(input, PortableObjectType.Coffee);
        var producer = Producer(input: input);

        _scene.Step(5 * IntervalFrames);
        Assert.Empty(_producedAt);
        Assert.Same(wrong, input.GetAllPortableObjects()[0]);

        var linen = _scene.Items.ItemIn(input, PortableObjectType.BedLinen);
        _scene.Step(IntervalFrames + 1);

        // The consumed item goes back to the pool and, being the oldest free one, comes out as the product.
        Assert.Single(_producedAt);
        Assert.Equal([wrong], input.GetAllPortableObjects());
        Assert.Equal([linen], producer.Heap.GetAllPortableObjects());
        Assert.Equal(PortableObjectType.Towel, linen.Data?.Type);
    }

    [Fact]
    public void A_producer_with_an_empty_input_heap_makes_nothing()
    {
        var input = _scene.Items.Heap("Input");
        Producer(input: input);

        _scene.Step(5 * IntervalFrames);

        Assert.Empty(_producedAt);
    }

    [Fact]
    public void A_producer_whose_input_heap_was_destroyed_makes_items_from_nothing()
    {
        var input = _scene.Items.Heap("Input");
        // The producer is handed a reference that is not null but whose object is destroyed. It
        // must count as having no input heap, unlike the empty heap above, which blocks
        // production.
        _scene.World.World.DestroyNow(input.Owner);
        Producer(input: input);

        _scene.Step(IntervalFrames + 1);

        Assert.Single(_producedAt);
    }

    [Fact]
    public void A_producer_for_agents_works_only_while_somebody_stands_in_its_zone()
    {
        var zone = _scene.Zone("WorkZone", new Vector3(0f, 0f, 0f));
        var walker = _scene.Walker();
        var producer = Producer(category: FactoryCategory.ForAgent, zone: zone);
        _scene.Step(100);
        Assert.Empty(_producedAt);

        // The zone is a box of side 2 around the origin, so this puts the walker in its middle.
        // The single step lets physics report the entry before the frame is read.
        walker.MoveTo(Vector3.Zero);
        _scene.Step();
        int entered = Frame;
        _scene.Step(IntervalFrames + 10);
        Assert.Equal([1 + IntervalFrames], _producedAt.Select(f => f - entered));

        walker.MoveTo(HotelScene.Far);
        // Three intervals would bring more items if leaving the zone had not ended the production.
        _scene.Step(3 * IntervalFrames);
        Assert.Single(_producedAt);
        Assert.False(producer.IsProducing);
    }

    [Fact]
    public void Leaving_before_the_interval_is_over_loses_it_and_coming_back_starts_over()
    {
        var zone = _scene.Zone("WorkZone", Vector3.Zero);
        var walker = _scene.Walker();
        Producer(category: FactoryCategory.ForAgent, zone: zone);

        walker.MoveTo(Vector3.Zero);
        // 28 frames inside fall short of the 33 needed. The 10 frames after leaving bring the
        // total to 38, so an interval that kept running would have delivered an item by the
        // assertion.
        _scene.Step(IntervalFrames - 4);
        walker.MoveTo(HotelScene.Far);
        _scene.Step(10);
        Assert.Empty(_producedAt);

        walker.MoveTo(Vector3.Zero);
        _scene.Step();
        int entered = Frame;
        _scene.Step(IntervalFrames + 2);

        Assert.Equal([1 + IntervalFrames], _producedAt.Select(f => f - entered));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Production_goes_on_while_either_of_two_workers_stays_and_stops_when_both_have_left(int leavesFirst)
    {
        var zone = _scene.Zone("WorkZone", Vector3.Zero);
        Walker[] walkers = [_scene.Walker(), _scene.Walker()];
        var producer = Producer(category: FactoryCategory.ForAgent, zone: zone, max: 10);
        walkers[0].MoveTo(Vector3.Zero);
        walkers[1].MoveTo(new Vector3(0.5f, 0f, 0f));
        // One frame to enter and 33 to produce put the first item at frame 34, so 36 frames hold
        // exactly one.
        _scene.Step(IntervalFrames + 4);
        Assert.Single(_producedAt);

        walkers[leavesFirst].MoveTo(HotelScene.Far);
        // Without a break, items come at frames 34, 66 and 98, all within the 100 stepped so far.
        // Had the first departure restarted the interval, the third would come too late, so the
        // count of three also proves continuity.
        _scene.Step(2 * IntervalFrames);
        Assert.Equal(3, _producedAt.Count);
        Assert.True(producer.IsProducing);

        // With the index 0 or 1, one minus it picks the worker that stayed, so both orders of
        // leaving are covered.
        walkers[1 - leavesFirst].MoveTo(HotelScene.Far);
        _scene.Step(2 * IntervalFrames);
        Assert.Equal(3, _producedAt.Count);
        Assert.False(producer.IsProducing);
    }

    [Fact]
    public void A_character_admitted_through_two_colliders_gets_one_production_that_stops_when_it_leaves()
    {
        var zone = _scene.Zone("WorkZone", Vector3.Zero);
        var walker = _scene.Walker();
        // A second collider on the same body can make the zone report one character twice. Both
        // reports must lead to a single production, and leaving must end it: 68 frames give two
        // items, where doubled production would give four.
        walker.Rig.Body.Object.AddComponent<Lanternbay.Platform.Physics.BoxCollider>();
        var producer = Producer(category: FactoryCategory.ForAgent, zone: zone, max: 10);

        walker.MoveTo(Vector3.Zero);
        _scene.Step(2 * IntervalFrames + 4);
        Assert.Equal(2, _producedAt.Count);

        walker.MoveTo(HotelScene.Far);
        _scene.Step(3 * IntervalFrames);
        Assert.Equal(2, _producedAt.Count);
        Assert.False(producer.IsProducing);
    }

    [Fact]
    public void A_producer_for_agents_built_while_somebody_works_there_starts_at_once()
    {
        var zone = _scene.Zone("WorkZone", Vector3.Zero);
        var walker = _scene.Walker();
        walker.MoveTo(Vector3.Zero);
        // The walker is already inside before the producer exists, so no new entry will announce
        // it. The producer has to find the occupant when it is built.
        _scene.Step();
        var area = _scene.Area();
        Producer(level: 0, category: FactoryCategory.ForAgent, zone: zone, area: area);

        area.ProcessCleared();
        _scene.Step(IntervalFrames + 1);

        Assert.Single(_producedAt);
    }

    [Fact]
    public void A_producer_for_agents_without_a_zone_never_produces()
    {
        var producer = Producer(category: FactoryCategory.ForAgent);

        _scene.Step(4 * IntervalFrames);

        Assert.Empty(_producedAt);
        Assert.False(producer.IsProducing);
    }

    [Fact]
    public void The_producer_exposes_its_kinds_and_output_heap()
    {
        var producer = Producer(output: PortableObjectType.Garbage);

        // Compares by reference, which relies on the item scene handing out the same data object
        // for a kind at each request.
        Assert.Same(_scene.Items.Data(PortableObjectType.Garbage), producer.OutputObjectData);
        Assert.Same(_scene.Items.Data(PortableObjectType.BedLinen), producer.InputObjectData);
        Assert.Same(producer.Field<Heap>("_outputHeap"), producer.Heap);
    }
}
