/*
 * Checks that a money heap switches its pick-up collider on and off and lays money out as a grid.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Items;

public sealed class MoneyHeapTests : GameTestBase
{
    readonly ItemScene _scene;

    public MoneyHeapTests()
    {
        _scene = new ItemScene(itemSize: Vector3.One);
        _scene.Step();
    }

    [Fact]
    public void Its_pick_up_collider_is_switched_by_scene_events_and_money_lies_in_its_grid()
    {
        var obj = _scene.World.Create("MoneyPile");
        var pickUp = obj.AddComponent<BoxCollider>();
        pickUp.IsTrigger = true;
        var heap = _scene.Authored<MoneyHeap>("Money", h => h
            .With("_trigger", pickUp)
            .With("_maxCount", 10)
            .With("_rowsCount", 1)
            .With("_colsCount", 2));

        // Switching off comes first so that both calls are seen to change something; a collider
        // that started enabled would pass a lone Activate check.
        heap.DeActivate();
        Assert.False(pickUp.Enabled);
        heap.Activate();
        Assert.True(pickUp.Enabled);

        _scene.ItemIn(heap, PortableObjectType.Money);
        var second = _scene.ItemIn(heap, PortableObjectType.Money);
        // One row of two unit cubes is centred on the heap, so the columns lie at x -0.5 and 0.5.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), second.CachedTransform.LocalPosition);
    }
}
