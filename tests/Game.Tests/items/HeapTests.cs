/*
 * Checks how a heap stacks, counts and gives out portable objects, both as a plain pile and as a
 * grid. An item sent with FlyTo is counted in GoalCount at once and in RealCount only after
 * landing, and many tests compare the two at moments chosen by stepping the scene. IsEmpty, CanAdd
 * and CanBeFilled follow GoalCount, while Residual is the maximum minus RealCount. The grid tests
 * build their own scene with items of size one, so that positions can be worked out by hand.
 */
using System.Numerics;
using Game.Scripts.Gameplay;

namespace Lanternbay.Game.Tests.Items;

public sealed class HeapTests : GameTestBase
{
    readonly ItemScene _scene;

    public HeapTests()
    {
        _scene = new ItemScene();
        _scene.Step();
    }

    [Fact]
    public void An_item_in_flight_counts_towards_the_goal_but_cannot_be_taken()
    {
        // With room for one, the flying item already takes the only place: nothing more may be
        // added, although Residual still reads 1. Each way of looking at or taking an item must
        // fail until it lands.
        var heap = _scene.Heap(max: 1, position: new Vector3(3f, 0f, 0f));
        var item = _scene.Item();
        int added = 0;
        heap.OnAdded += () => added++;

        item.FlyTo(heap);

        Assert.False(heap.IsEmpty);
        Assert.False(heap.CanBeFilled);
        Assert.False(heap.CanAdd);
        Assert.Equal(1, heap.Residual);
        Assert.False(heap.ShowLastPortableObject(out _));
        Assert.False(heap.GetPortableObject(out _));
        Assert.False(heap.GetPortableObject(PortableObjectType.Towel, out _));
        Assert.False(heap.CheckAvailabilityPortableObject(PortableObjectType.Towel));

        // Four steps are enough for the flight of three units, and OnAdded is raised at the
        // landing, not at the launch.
        _scene.Step(4);

        Assert.Equal(1, added);
        Assert.Equal(1, heap.RealCount);
        Assert.Equal(0, heap.Residual);
        Assert.True(heap.ShowLastPortableObject(out var top));
        Assert.Same(item, top);
    }

    /// <summary>A heap's body handed to a new copy keeps none of its old subscribers, and takes new ones as a copy does.</summary>
    [Fact]
    public void A_reused_heap_forgets_who_listened_to_it()
    {
        var template = _scene.Heap(position: new Vector3(3f, 0f, 0f));
        var world = _scene.World.World;
        var used = world.Instantiate(template.Owner).GetComponent<Heap>()!;
        var log = new List<string>();
        used.OnAdded += () => log.Add("old added");
        used.OnRemoved += () => log.Add("old removed");
        _scene.ItemIn(used);
        world.Destroy(used.Owner);
        // The step completes the destruction, since the body is handed to Reinstantiate only after
        // that.
        _scene.Step();

        var again = world.Reinstantiate(template.Owner, used.Owner, null).GetComponent<Heap>()!;
        again.OnAdded += () => log.Add("new added");
        _scene.Step();
        _scene.ItemIn(again);
        // This take would write "old removed" if the former subscriber had survived. The log
        // therefore proves that both events were cleared, while the new OnAdded handler works.
        Assert.True(again.GetPortableObject(out _));

        Assert.Same(used, again);
        Assert.Equal(new[] { "old added", "new added" }, log);
    }

    [Fact]
    public void A_take_leaves_items_in_flight_counted()
    {
        var heap = _scene.Heap(position: new Vector3(3f, 0f, 0f));
        _scene.ItemIn(heap);
        var upper = _scene.ItemIn(heap);
        // Two items rest and the third is launched with no step after it, so it is still in the
        // air when the take happens.
        _scene.Item().FlyTo(heap);
        int removed = 0;
        heap.OnRemoved += () => removed++;

        Assert.True(heap.GetPortableObject(out var taken));

        Assert.Same(upper, taken);
        // Three were expected and one was taken, leaving 2: one at rest and one in flight. The
        // take must give the upper resting item.
        Assert.Equal(2, heap.GoalCount);
        Assert.Equal(1, heap.RealCount);
        Assert.Equal(1, removed);
        Assert.NotNull(taken);
        // Taking an item does not detach it; it stays under the heap's transform until something
        // else moves it.
        Assert.Same(heap.Transform, taken.CachedTransform.Parent);
    }

    [Fact]
    public void Items_stack_by_their_heights_and_a_take_by_kind_closes_the_gap()
    {
        var heap = _scene.Heap();
        var bottom = _scene.ItemIn(heap, PortableObjectType.Towel);
        var middle = _scene.ItemIn(heap, PortableObjectType.Coffee);
        var top = _scene.ItemIn(heap, PortableObjectType.Towel);

        // Each item is 0.5 high, so an item's position is the sum of the heights below it: 0, 0.5
        // and 1.
        Assert.Equal([0f, 0.5f, 1f], [bottom.CachedTransform.LocalPosition.Y, middle.CachedTransform.LocalPosition.Y, top.CachedTransform.LocalPosition.Y]);

        Assert.True(heap.GetPortableObject(PortableObjectType.Coffee, out var taken));

        Assert.Same(middle, taken);
        // Removing the middle item lowers those above by its height of 0.5. The next arrival is
        // then placed at 1, on top of the two that remain.
        Assert.Equal(0.5f, top.CachedTransform.LocalPosition.Y, 5);
        Assert.Equal(0f, bottom.CachedTransform.LocalPosition.Y);
        Assert.Equal([bottom, top], heap.GetAllPortableObjects());

        var next = _scene.ItemIn(heap, PortableObjectType.Food);
        Assert.Equal(1f, next.CachedTransform.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_take_by_kind_takes_the_lowest_match()
    {
        var heap = _scene.Heap();
        _scene.ItemIn(heap, PortableObjectType.Water);
        var lowTowel = _scene.ItemIn(heap, PortableObjectType.Towel);
        _scene.ItemIn(heap, PortableObjectType.Towel);

        // A take without a kind gives the top item, but a take by kind searches from the bottom,
        // so the towel at index 1 is chosen over the one at index 2.
        Assert.True(heap.GetPortableObject(PortableObjectType.Towel, out var taken));
        Assert.Same(lowTowel, taken);
    }

    [Fact]
    public void A_take_of_a_kind_that_is_not_there_changes_nothing()
    {
        var heap = _scene.Heap();
        var item = _scene.ItemIn(heap, PortableObjectType.Water);
        int removed = 0;
        heap.OnRemoved += () => removed++;

        // A failed take must have no side effects: the out value is null, OnRemoved stays silent
        // and both counts remain 1. The overload for several kinds follows the same rule.
        Assert.False(heap.GetPortableObject(PortableObjectType.Towel, out var none));
        Assert.False(heap.GetPortableObject([PortableObjectType.Tea, PortableObjectType.Jug], out var noneOfThem));

        Assert.Null(none);
        Assert.Null(noneOfThem);
        Assert.Equal(0, removed);
        Assert.Equal(1, heap.RealCount);
        Assert.Equal(1, heap.GoalCount);
        Assert.Same(item, heap.GetAllPortableObjects()[0]);
    }

    [Fact]
    public void A_take_by_any_of_several_kinds_takes_the_lowest_matching_item()
    {
        var heap = _scene.Heap();
        _scene.ItemIn(heap, PortableObjectType.Water);
        var tea = _scene.ItemIn(heap, PortableObjectType.Tea);
        _scene.ItemIn(heap, PortableObjectType.Jug);

        // Jug is listed first, but the tea lies lower. The order in the heap decides, not the
        // order of the kinds asked for.
        Assert.True(heap.GetPortableObject([PortableObjectType.Jug, PortableObjectType.Tea], out var taken));
        Assert.Same(tea, taken);
    }

    [Theory]
    [InlineData(new[] { PortableObjectType.Water }, PortableObjectType.Water)]
    [InlineData(new[] { PortableObjectType.Jug, PortableObjectType.Water }, PortableObjectType.Water)]
    [InlineData(new[] { PortableObjectType.Tea, PortableObjectType.Towel }, PortableObjectType.Tea)]
    [InlineData(new[] { PortableObjectType.Towel, PortableObjectType.Jug }, PortableObjectType.Jug)]
    [InlineData(new[] { PortableObjectType.Jug }, PortableObjectType.Jug)]
    public void A_take_by_a_list_of_kinds_matches_any_kind_listed_first_or_last(PortableObjectType[] kinds, PortableObjectType taken)
    {
        var heap = _scene.Heap();
        _scene.ItemIn(heap, PortableObjectType.Water);
        _scene.ItemIn(heap, PortableObjectType.Tea);
        _scene.ItemIn(heap, PortableObjectType.Jug);

        // The heap holds water, tea and jug from the bottom up. The cases put the matching kind
        // first, last or alone in the list, so a search that skips either end of it would fail.
        Assert.True(heap.GetPortableObject(kinds, out var item));

        Assert.Equal(taken, item.Data!.Type);
        Assert.Equal(2, heap.RealCount);
        Assert.DoesNotContain(item, heap.GetAllPortableObjects());
    }

    [Theory]
    // max, resting, in flight: can take more, free places counting resting items only, empty
    [InlineData(2, 0, 0, true, 2, true)]
    [InlineData(2, 1, 0, true, 1, false)]
    [InlineData(2, 0, 1, true, 2, false)]
    [InlineData(2, 1, 1, false, 1, false)]
    [InlineData(2, 2, 0, false, 0, false)]
    [InlineData(2, 3, 0, false, -1, false)]
    [InlineData(0, 0, 0, false, 0, true)]
    public void The_counts_say_whether_more_fits(int max, int resting, int flying, bool canTakeMore, int residual, bool empty)
    {
        // The heap is created large enough for the resting items and its maximum is lowered
        // afterwards, which is how three items can rest where only two are allowed, giving a
        // Residual of -1.
        var heap = _scene.Heap(max: Math.Max(max, resting), position: new Vector3(3f, 0f, 0f));
        for (var i = 0; i < resting; i++)
            _scene.ItemIn(heap);
        heap.SetMax(max);
        // No step follows, so these items stay in flight. With a maximum of 2, one resting and one
        // flying fill the heap, yet Residual is 2 - 1 = 1.
        for (var i = 0; i < flying; i++)
            _scene.Item().FlyTo(heap);

        Assert.Equal(canTakeMore, heap.CanBeFilled);
        Assert.Equal(canTakeMore, heap.CanAdd);
        Assert.Equal(residual, heap.Residual);
        Assert.Equal(empty, heap.IsEmpty);
    }

    [Fact]
    public void An_item_that_arrived_and_flew_on_is_counted_only_by_its_new_heap()
    {
        var first = _scene.Heap("First", position: new Vector3(2f, 0f, 0f));
        var second = _scene.Heap("Second", position: new Vector3(0f, 0f, 2f));
        var item = _scene.Item();
        item.FlyTo(first);
        _scene.Step(8);
        Assert.True(first.GetPortableObject(out var taken));

        // The second flight begins from an item that has already landed once. If the first heap
        // were still following it, the item would be counted twice.
        taken.FlyTo(second);
        _scene.Step(8);

        Assert.True(first.IsEmpty);
        Assert.Empty(first.GetAllPortableObjects());
        Assert.Equal([item], second.GetAllPortableObjects());
        Assert.Equal((1, 1), (second.GoalCount, second.RealCount));
    }

    [Fact]
    public void A_flight_cut_short_after_a_clear_leaves_the_heap_empty()
    {
        var heap = _scene.Heap(position: new Vector3(3f, 0f, 0f));
        var item = _scene.Item();
        item.FlyTo(heap);
        _scene.Step();
        heap.Clear();

        // The heap has already forgotten this item. Ending its flight must not subtract it again,
        // which would take GoalCount to -1.
        item.Destroy();
        _scene.Step(8);

        Assert.True(heap.IsEmpty);
        Assert.Equal((0, 0), (heap.GoalCount, heap.RealCount));
    }

    [Fact]
    public void Placing_zeroes_the_local_rotation_and_lowering_the_maximum_keeps_items()
    {
        var heap = _scene.Heap(max: 3);
        // Heap and item are turned about different axes, so the item's local rotation is the
        // identity only if placing it resets the rotation relative to the heap.
        heap.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var item = _scene.Item();
        item.CachedTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        heap.AddPortableObject(item);
        _scene.ItemIn(heap);

        // Lowering the maximum below the current count evicts nothing: two items stay, Residual
        // becomes 1 - 2 = -1 and adding is refused.
        heap.SetMax(1);

        Assert.Equal(Quaternion.Identity, item.CachedTransform.LocalRotation);
        Assert.Equal(2, heap.RealCount);
        Assert.Equal(-1, heap.Residual);
        Assert.False(heap.CanAdd);
    }

    [Fact]
    public void A_clear_forgets_the_items_and_later_arrivals_keep_the_counts_sound()
    {
        var heap = _scene.Heap(position: new Vector3(3f, 0f, 0f));
        var resting = _scene.ItemIn(heap);
        _scene.Item().FlyTo(heap);

        heap.Clear();

        Assert.True(heap.IsEmpty);
        Assert.Empty(heap.GetAllPortableObjects());
        // Clear only empties the heap's own records; the resting item is neither destroyed nor
        // moved to another parent.
        Assert.Same(heap.Transform, resting.CachedTransform.Parent);

        // The item in flight at the clear still lands and can be taken. Both counts must then be
        // 0, not -1, although the clear had already reset them.
        _scene.Step(4);
        Assert.True(heap.GetPortableObject(out _));
        Assert.Equal(0, heap.GoalCount);
        Assert.Equal(0, heap.RealCount);
    }

    /// <summary>
    /// Slot index to expected local position, for two rows by three columns of unit items centred
    /// on the heap. Index 11 is layer 1, row 1, column 2, because 11 = 6 + 3 + 2, which gives x = 2
    /// - 1, y = 1 and z = 1 - 0.5.
    /// </summary>
    public static TheoryData<int, Vector3> GridSlots => new()
    {
        { 0, new Vector3(-1f, 0f, -0.5f) },
        { 1, new Vector3(0f, 0f, -0.5f) },
        { 2, new Vector3(1f, 0f, -0.5f) },
        { 3, new Vector3(-1f, 0f, 0.5f) },
        { 4, new Vector3(0f, 0f, 0.5f) },
        { 5, new Vector3(1f, 0f, 0.5f) },
        { 6, new Vector3(-1f, 1f, -0.5f) },
        { 11, new Vector3(1f, 1f, 0.5f) },
        { 12, new Vector3(-1f, 2f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(GridSlots))]
    public void A_grid_of_two_rows_and_three_columns_fills_rows_along_x_then_layers(int index, Vector3 expected)
    {
        var scene = new ItemScene(itemSize: Vector3.One);
        scene.Step();
        var grid = scene.Grid(rows: 2, cols: 3);
        PortableObject? item = null;
        // Fills the slots from 0 up to the index, so the last item added is the one whose position
        // is checked.
        for (int i = 0; i <= index; i++)
        {
            item = scene.ItemIn(grid);
        }

        Assert.NotNull(item);
        Assert.Equal(expected, item.CachedTransform.LocalPosition);
    }

    [Fact]
    public void Grid_padding_widens_every_gap()
    {
        var scene = new ItemScene(itemSize: Vector3.One);
        scene.Step();
        var grid = scene.Grid(rows: 2, cols: 2, padding: new Vector3(0.5f, 0.25f, 1f));
        var items = new List<PortableObject>();
        for (int i = 0; i < 5; i++)
        {
            items.Add(scene.ItemIn(grid));
        }

        // Padding is added to the item size: the spacing is 1.5 along x, 1.25 upwards and 2 along
        // z. Two columns centred on zero lie at -0.75 and 0.75, two rows at -1 and 1, and the
        // fifth item starts the second layer at 1.25.
        Assert.Equal(new Vector3(-0.75f, 0f, -1f), items[0].CachedTransform.LocalPosition);
        Assert.Equal(new Vector3(0.75f, 0f, 1f), items[3].CachedTransform.LocalPosition);
        Assert.Equal(new Vector3(-0.75f, 1.25f, -1f), items[4].CachedTransform.LocalPosition);
    }

    [Fact]
    public void A_grid_slot_is_the_same_for_a_direct_add_and_an_arrival()
    {
        var scene = new ItemScene(itemSize: Vector3.One);
        scene.Step();
        var added = scene.Grid(rows: 2, cols: 3);
        var arrived = scene.Grid(rows: 2, cols: 3);

        var direct = scene.ItemIn(added);
        var flown = scene.Item();
        // No step follows GoTo, so the item must be in its slot as soon as the call returns, just
        // as after a direct add.
        flown.GoTo(arrived);

        Assert.Equal(new Vector3(-1f, 0f, -0.5f), direct.CachedTransform.LocalPosition);
        Assert.Equal(direct.CachedTransform.LocalPosition, flown.CachedTransform.LocalPosition);
    }

    [Fact]
    public void A_take_by_kind_from_a_grid_moves_later_items_down_by_the_taken_height()
    {
        var scene = new ItemScene(itemSize: Vector3.One);
        scene.Step();
        var grid = scene.Grid(rows: 1, cols: 2);
        scene.ItemIn(grid, PortableObjectType.Water);
        var second = scene.ItemIn(grid, PortableObjectType.Tea);
        var third = scene.ItemIn(grid, PortableObjectType.Water);

        Assert.True(grid.GetPortableObject(PortableObjectType.Tea, out var taken));

        Assert.Same(second, taken);
        // The third item started the second layer at (-0.5, 1, 0). Taking the tea lowers it by 1
        // and leaves x and z alone; it does not move sideways into the freed slot at x = 0.5.
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), third.CachedTransform.LocalPosition);
    }
}
