using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Game.Tests.Items;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Hotel;

/// <summary>Trigger zones with real physics and walking characters on top of an item scene.</summary>
internal sealed class HotelScene
{
    public static readonly Vector3 Far = new(40f, 0f, 40f);

    public HotelScene(float frameTime = ItemScene.FrameTime)
    {
        Items = new ItemScene(frameTime);
        Physics = PhysicsWorld.Install(World.World);
    }

    public ItemScene Items { get; }

    public PhysicsWorld Physics { get; }

    public TestWorld World => Items.World;

    public void Step(int frames = 1) => Items.Step(frames);

    /// <summary>A trigger zone admitting every layer: a box of side <paramref name="size"/> at <paramref name="position"/>.</summary>
    public Trigger Zone(string name, Vector3 position, float size = 2f)
    {
        var obj = World.Create(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size);
        var trigger = obj.AddComponent<Trigger>().With("_checkLayer", LayerMask.Everything);
        obj.SetActive(true);
        return trigger;
    }

    /// <summary>A character with two hands and a body collider, standing far from everything.</summary>
    public Walker Walker() => new(Items, Far);
}
