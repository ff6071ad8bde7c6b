/*
 * Checks how the portable object pool names, hands out, takes back and measures items. The
 * constructor builds a small item scene and steps it once, so the tests using the shared `_scene`
 * start after the pool's first frame; those that need an unusual set of definitions or an
 * unstepped scene build their own pool or scene. The usual path is `Get`, then `Destroy` on the
 * item, which parks it under the pool, then another `Get`, whose result is compared with the
 * parked instance.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Items;

public sealed class PortableObjectPoolTests : GameTestBase
{
    readonly ItemScene _scene;

    public PortableObjectPoolTests()
    {
        _scene = new ItemScene();
        _scene.Step();
    }

    /// <summary>
    /// The number in a name is the pool's running count over all kinds, so the first Water after
    /// one Case is Water_1, not Water_0. `_counter` is looked up by its name as a string, so
    /// renaming that field breaks this test without a compile error.
    /// </summary>
    [Fact]
    public void New_items_are_named_by_kind_and_creation_count()
    {
        var first = _scene.Pool.Get(PortableObjectType.Case);
        var second = _scene.Pool.Get(PortableObjectType.Water);

        Assert.Equal("Case_0", first.Name);
        Assert.Equal("Water_1", second.Name);
        Assert.Equal(2, _scene.Pool.Field<int>("_counter"));
        Assert.Equal([first, second], _scene.Pool.AllPortableObjects);
        Assert.True(first.Owner.ActiveInScene);
        Assert.Null(first.CachedTransform.Parent);
    }

    /// <summary>
    /// `Destroy` on an item deactivates it and moves it under the pool, and the next `Get` revives
    /// the same instance whatever kind is asked for. Data and mesh change to the new kind while the
    /// name does not, so an item called Case_0 may be a Water.
    /// </summary>
    [Fact]
    public void A_returned_item_comes_back_as_another_kind_under_its_first_name()
    {
        var item = _scene.Pool.Get(PortableObjectType.Case);
        item.Destroy();

        Assert.False(item.Owner.ActiveInScene);
        Assert.Same(_scene.Pool.Transform, item.CachedTransform.Parent);

        var again = _scene.Pool.Get(PortableObjectType.Water);

        Assert.Same(item, again);
        Assert.Equal("Case_0", again.Name);
        Assert.Same(_scene.Data(PortableObjectType.Water), again.Data);
        Assert.Same(_scene.Data(PortableObjectType.Water).Mesh, again.Owner.GetComponent<Lanternbay.Platform.Rendering.MeshFilter>()?.Mesh);
        Assert.True(again.Owner.ActiveInScene);
        Assert.Null(again.CachedTransform.Parent);
        Assert.Single(_scene.Pool.AllPortableObjects);
    }

    /// <summary>
    /// Age goes by creation, not by return: c is given back before a, yet a comes out first. With a
    /// and c used up and b still out, the third request has to create a new item, the fourth in
    /// all, hence Food_3.
    /// </summary>
    [Fact]
    public void The_oldest_free_item_is_reused_first()
    {
        var a = _scene.Pool.Get(PortableObjectType.Towel);
        var b = _scene.Pool.Get(PortableObjectType.Towel);
        var c = _scene.Pool.Get(PortableObjectType.Towel);
        c.Destroy();
        a.Destroy();

        Assert.Same(a, _scene.Pool.Get(PortableObjectType.Food));
        Assert.Same(c, _scene.Pool.Get(PortableObjectType.Food));
        Assert.Equal("Food_3", _scene.Pool.Get(PortableObjectType.Food).Name);
        Assert.True(b.Owner.ActiveInScene);
    }

    [Fact]
    public void Items_destroyed_with_their_parent_leave_the_pool_list()
    {
        var heap = _scene.Heap("Doomed");
        var kept = _scene.Item();
        var gone = _scene.Item();
        // Moving the item into the heap makes it go down with the heap's object, without passing
        // through its own return to the pool. The pool must then drop it from its list, or a later
        // request could hand out a destroyed object.
        gone.GoTo(heap);

        _scene.World.World.Destroy(heap.Owner);
        _scene.Step();

        Assert.Equal([kept], _scene.Pool.AllPortableObjects);
        var next = _scene.Item();
        Assert.NotSame(gone, next);
        Assert.False(next.Owner.IsDestroyed);
    }

    [Fact]
    public void An_item_hidden_with_its_heap_is_not_taken_for_a_free_one()
    {
        var room = _scene.World.Create("Room");
        var heap = _scene.Heap();
        // Deactivating the room makes the resting item inactive in the scene although it still
        // belongs to the heap. Being inactive is therefore not enough to count as free; an item
        // taken on that sign alone would be pulled out of its heap.
        heap.Transform.SetParent(room.Transform);
        var resting = _scene.ItemIn(heap);
        room.SetActive(false);

        var handedOut = _scene.Pool.Get(PortableObjectType.Towel);

        Assert.NotSame(resting, handedOut);
        Assert.Equal([resting], heap.GetAllPortableObjects());
        Assert.Same(heap.Transform, resting.CachedTransform.Parent);
    }

    [Fact]
    public void A_returned_item_keeps_its_world_place_while_parked()
    {
        var item = _scene.Pool.Get(PortableObjectType.Towel);
        // Parking changes the item's parent, so the world position holds only if the local one is
        // adjusted to the pool's transform.
        item.CachedTransform.Position = new Vector3(3f, 1f, -2f);
        item.Destroy();

        Assert.Equal(new Vector3(3f, 1f, -2f), item.CachedTransform.Position);
    }

    [Fact]
    public void Hand_out_pops_the_item_in_from_scale_zero_over_a_quarter_second()
    {
        var item = _scene.Pool.Get(PortableObjectType.Towel);
        Assert.Equal(Vector3.Zero, item.CachedTransform.LocalScale);

        // The range rules out both a jump to full size and a pop that has barely begun. After two
        // more steps the scale must be exactly one, with no remainder or overshoot left.
        _scene.Step(2);
        float halfway = item.CachedTransform.LocalScale.X;
        Assert.InRange(halfway, 0.5f, 0.99f);

        _scene.Step(2);
        Assert.Equal(Vector3.One, item.CachedTransform.LocalScale);
    }

    [Fact]
    public void Bounds_are_measured_upright_and_at_full_size_even_for_an_item_returned_mid_pop_in()
    {
        var item = _scene.Pool.Get(PortableObjectType.Towel);
        // One step leaves the pop-in unfinished, and the 45 degree turn would swell an
        // axis-aligned box: a height of 0.5 and a depth of 1 would both measure about 1.06. The
        // expected size of 1, 0.5, 1 therefore shows that neither leftover scale nor rotation
        // enters the measurement.
        _scene.Step();
        item.CachedTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        item.Destroy();

        var again = _scene.Pool.Get(PortableObjectType.Towel);

        Assert.Equal(new Vector3(1f, 0.5f, 1f), again.MeshBounds.Size);
    }

    [Fact]
    public void Weight_category_comes_from_the_definitions_and_defaults_to_light()
    {
        Assert.Equal(PortableObjectWeightCategory.Heavy, _scene.Pool.GetObjectWeightCategory(PortableObjectType.Case));
        Assert.Equal(PortableObjectWeightCategory.Light, _scene.Pool.GetObjectWeightCategory(PortableObjectType.Towel));

        // Case is Heavy in the shared scene, so getting Light from a pool with no definitions
        // shows the fallback at work.
        var sparse = _scene.Authored<PortableObjectPool>("Sparse", p => p.With("_datas", Array.Empty<PortableObjectData>()));
        Assert.Equal(PortableObjectWeightCategory.Light, sparse.GetObjectWeightCategory(PortableObjectType.Case));
    }

    [Fact]
    public void A_kind_without_definition_fails_before_anything_is_created()
    {
        // The failed request must leave no trace: the list stays empty, and the next item is still
        // Towel_0, so the count was not advanced either.
        var sparse = _scene.Authored<PortableObjectPool>("Sparse", p => p
            .With("_datas", new[] { _scene.Data(PortableObjectType.Towel) })
            .With("_portableObjectPrefab", _scene.Template));

        Assert.Throws<KeyNotFoundException>(() => sparse.Get(PortableObjectType.Coffee));
        Assert.Empty(sparse.AllPortableObjects);
        Assert.Equal("Towel_0", sparse.Get(PortableObjectType.Towel).Name);
    }

    [Fact]
    public void Two_definitions_of_one_kind_fail_on_the_first_frame()
    {
        // The scene already defines Towel, so this adds a second one. Building the scene succeeds;
        // the exception comes out of the first step, which is why only that call is wrapped.
        var scene = new ItemScene(extraDatas: new PortableObjectData(PortableObjectType.Towel, PortableObjectWeightCategory.Heavy, null));

        Assert.Throws<ArgumentException>(() => scene.Step());
    }

    [Fact]
    public void An_item_asked_for_before_the_first_frame_is_handed_out_all_the_same()
    {
        // A fresh scene is needed because the shared one has already been stepped. The step after
        // the request checks that the pool's first frame does not deactivate an item that is
        // already out.
        var scene = new ItemScene();

        var item = scene.Pool.Get(PortableObjectType.Garbage);

        Assert.Same(scene.Data(PortableObjectType.Garbage), item.Data);
        scene.Step();
        Assert.True(item.Owner.ActiveInScene);
    }
}
