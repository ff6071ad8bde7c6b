/*
 * Runs the producers in a level loaded from the game's content folder, so it depends on that
 * level's object names, prices and ids as well as on the code. Each test gets a fresh world with
 * the level instantiated in it, finds objects by name and lets simulated time pass.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

public sealed class WorkshopLevelTests : GameTestBase
{
    readonly TestWorld _world;
    readonly SceneObject _level;

    public WorkshopLevelTests()
    {
        _world = new TestWorld();
        // The world service and physics are set up before the level is instantiated, so its
        // objects come up in a world that has both.
        GameServices.World = _world.World;
        PhysicsWorld.Install(_world.World);
        var content = GameContent.Open(Path.Combine(AppContext.BaseDirectory, ContentFolder.DefaultName));
        _level = _world.World.Instantiate(content.LoadTemplate("levels/items-workshop.json"));
    }

    /// <summary>
    /// Fails with the producer's name if the object or its Factory component is missing.
    /// </summary>
    Factory Producer(string name) =>
        _level.Transform.Find(name)?.Object.GetComponent<Factory>() ?? throw new InvalidOperationException($"no producer {name}");

    [Fact]
    public void The_built_producers_stock_their_heaps_and_the_coffee_machine_turns_water_into_coffee()
    {
        _world.StepSeconds(20f);

        var towels = Producer("TowelShelf").Heap;
        Assert.Equal(8, towels.RealCount);
        Assert.All(towels.GetAllPortableObjects(), t => Assert.Equal(PortableObjectType.Towel, t.Data?.Type));
        var coffee = Producer("CoffeeMachine").Heap;
        Assert.True(coffee.RealCount >= 4, $"coffee made: {coffee.RealCount}");
        Assert.All(coffee.GetAllPortableObjects(), c => Assert.Equal(PortableObjectType.Coffee, c.Data?.Type));
    }

    [Fact]
    public void The_laundry_press_waits_for_its_price_and_then_for_a_worker()
    {
        _world.Step();
        var press = Producer("LaundryPress");
        var area = _level.Transform.Find("LaundryBuildArea")?.Object.GetComponent<Area>();
        Assert.NotNull(area);

        Assert.False(press.IsActive);
        // The label is a sibling of the heap, so it is reached through the heap's parent.
        Assert.Equal("25", area.Heap.Owner.Transform.Parent?.Find("Label")?.Object.GetComponent<Text>()?.Value);
        Assert.Equal(25, area.Residual);

        area.ProcessCleared();
        _world.StepSeconds(5f);

        Assert.True(press.IsActive);
        // Five seconds after being built the press has still made nothing, because nobody has
        // entered its zone.
        Assert.Equal(0, press.Heap.GoalCount);
        Assert.False(area.Owner.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("DataValue ObjectName_9004", 0));
    }
}
