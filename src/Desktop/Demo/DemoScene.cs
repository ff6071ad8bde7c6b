/*
 * Builds the whole demo from code: Build lays the ground and walls, then the rooms, lobby, player
 * and guests, and last the camera, which needs the player to follow. The helpers Block, Prop,
 * Stack, Character and Effect create the objects, and the other methods only choose positions for
 * them. The floor's top is y = 0, the guest rooms lie toward +z and the entrance toward -z.
 * Positions come from constants and loop indexes, so each build gives the same layout.
 */
using System.Numerics;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Rendering;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Desktop.Demo;

/// <summary>
/// A small hotel built in code, shown until the game's own scenes are loaded: a lobby with a desk, a laundry and a
/// bin, guest rooms along the back wall, guests, and the worker walked with the keyboard. Delete with the folder.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Half the inner floor size: the floor spans x -12 to 12 and z -8 to 8. The tile loops, grass
    /// and front walls repeat these sizes as plain numbers, so change them together.
    /// </summary>
    const float HalfWidth = 12f;
    const float HalfDepth = 8f;
    const float WallHeight = 2.6f;

    /// <summary>
    /// Returns the player object. A dense scene has 24 wandering guests instead of 4, plus the
    /// clutter stacks.
    /// </summary>
    public static SceneObject Build(World world, bool dense)
    {
        Ground(world);
        Walls(world);
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at x -8, 0 and 8, and only the last room is dirty.
            Room(world, new Vector3(-8f + (i * 8f), 0, 5.5f), dirty: i == 2);
        }

        Lobby(world);
        var player = Player(world);
        Guests(world, dense ? 24 : 4);
        if (dense)
        {
            Clutter(world);
        }

        Rig(world, player);
        return player;
    }

    /// <summary>
    /// Makes a tinted box from the cube mesh scaled to size. The position is the middle of its
    /// underside, so a box at y -0.1 with height 0.1 has its top at 0. Blocks cast no shadow.
    /// </summary>
    static SceneObject Block(World world, string name, Vector3 baseCenter, Vector3 size, Color color)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = baseCenter;
        obj.Transform.LocalScale = size;
        obj.AddComponent<MeshFilter>().Mesh = MeshRegistry.Get("shape/cube");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Tint = color;
        renderer.CastsShadow = false;
        return obj;
    }

    /// <summary>
    /// Places a registered mesh at its own size, turned by yaw in degrees. The position is local,
    /// so with a parent it is an offset from that parent and moves with it.
    /// </summary>
    static SceneObject Prop(World world, string mesh, Vector3 at, float yaw = 0f, Transform? parent = null)
    {
        var obj = world.CreateObject(mesh, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        obj.AddComponent<MeshFilter>().Mesh = MeshRegistry.Get(mesh);
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    /// <summary>
    /// Piles copies of one mesh upward from the given point, using the mesh's own height as the
    /// spacing so that they touch without overlapping. A count of 0 creates nothing.
    /// </summary>
    static void Stack(World world, string mesh, Vector3 at, int count, Transform? parent = null)
    {
        float height = MeshRegistry.Get(mesh).Bounds.Size.Y;
        for (int i = 0; i < count; i++)
        {
            // The index gives each item a small fixed twist between -5 and 5 degrees, so the pile
            // looks hand-stacked: the first three get -5, -1 and 3.
            var item = Prop(world, mesh, at + new Vector3(0, i * height, 0), ((i * 37) % 11) - 5f, parent);
            // Only the bottom item casts a shadow, which saves drawing one for each item above it.
            item.GetComponent<MeshRenderer>()!.CastsShadow = i == 0;
        }
    }

    static void Ground(World world)
    {
        // Grass only around the hotel, not under it: the software renderer pays for every hidden layer.
        Block(world, "Grass", new Vector3(0, -0.3f, 34f), new Vector3(90, 0.25f, 52), Palette.Grass);
        Block(world, "Grass", new Vector3(0, -0.3f, -34f), new Vector3(90, 0.25f, 52), Palette.Grass);
        // The side strips fill z -8.2 to 8.2 between the front and back strips, leaving the
        // 24-wide floor area open.
        Block(world, "Grass", new Vector3(-34f, -0.3f, 0), new Vector3(44, 0.25f, 16.4f), Palette.Grass);
        Block(world, "Grass", new Vector3(34f, -0.3f, 0), new Vector3(44, 0.25f, 16.4f), Palette.Grass);
        // Shares the grass's base but is 0.03 taller, so its top, at -0.02, lies between the grass
        // at -0.05 and the floor at 0.
        Block(world, "Path", new Vector3(0, -0.3f, -14f), new Vector3(4, 0.28f, 12), Palette.Paving);
        // Lays 12 by 8 tiles of 2x2 units; x -6 gives a centre of -11 and x 5 gives 11, so they
        // fill the floor exactly.
        for (int x = -6; x < 6; x++)
        {
            for (int z = -4; z < 4; z++)
            {
                // Checkerboard. The test against 0 also works for negative sums, where the
                // remainder is -1 rather than 1.
                var color = (x + z) % 2 == 0 ? Palette.Floor : Palette.FloorDark;
                Block(world, "Tile", new Vector3((x * 2) + 1, -0.1f, (z * 2) + 1), new Vector3(2, 0.1f, 2), color);
            }
        }
    }

    static void Walls(World world)
    {
        Block(world, "Back wall", new Vector3(0, 0, HalfDepth + 0.15f), new Vector3(HalfWidth * 2, WallHeight, 0.3f), Palette.Wall);
        // Overlaps the wall slightly and stands 0.05 out from its face, so the two surfaces do not
        // share a plane and flicker.
        Block(world, "Back trim", new Vector3(0, 0, HalfDepth - 0.02f), new Vector3(HalfWidth * 2, 0.25f, 0.06f), Palette.WallTrim);
        foreach (var side in new[] { -1f, 1f })
        {
            // The extra 0.6 in depth carries the side walls past the 0.3-thick front and back
            // walls, closing the corners.
            Block(world, "Side wall", new Vector3(side * (HalfWidth + 0.15f), 0, 0), new Vector3(0.3f, WallHeight, (HalfDepth * 2) + 0.6f), Palette.Wall);
            // Each piece runs from 3 to 12 on its side, leaving an entrance 6 units wide in the
            // middle, where the path arrives.
            Block(world, "Front wall", new Vector3(side * 7.5f, 0, -HalfDepth - 0.15f), new Vector3(9f, 0.45f, 0.3f), Palette.WallTrim);
        }
    }

    /// <summary>
    /// Furnishes one room around its floor centre. Rooms stand 8 apart and their partitions sit at
    /// 3.95, so neighbouring partitions overlap by 0.1 and leave no gap.
    /// </summary>
    static void Room(World world, Vector3 center, bool dirty)
    {
        Block(world, "Carpet", center + new Vector3(0, 0, 0), new Vector3(7.2f, 0.02f, 4.6f), Palette.Carpet);
        Block(world, "Partition", center + new Vector3(3.95f, 0, 0), new Vector3(0.2f, 2.2f, 5f), Palette.Wall);
        Block(world, "Partition", center + new Vector3(-3.95f, 0, 0), new Vector3(0.2f, 2.2f, 5f), Palette.Wall);
        // The two low pieces cover 0.9 to 3.9 on either side of the centre, which leaves a doorway
        // 1.8 wide.
        Block(world, "Room front", center + new Vector3(-2.4f, 0, -2.5f), new Vector3(3f, 0.5f, 0.2f), Palette.WallTrim);
        Block(world, "Room front", center + new Vector3(2.4f, 0, -2.5f), new Vector3(3f, 0.5f, 0.2f), Palette.WallTrim);
        Prop(world, dirty ? "furniture/bed-dirty" : "furniture/bed", center + new Vector3(-1.2f, 0, 0.9f));
        Prop(world, "furniture/lamp", center + new Vector3(0.4f, 0, 2f));
        Prop(world, "furniture/armchair", center + new Vector3(2.2f, 0, 0.6f), -120f);
        Prop(world, "furniture/plant", center + new Vector3(3.2f, 0, 2f));
        Prop(world, "furniture/rug", center + new Vector3(1.4f, 0.02f, -0.9f));
        if (dirty)
        {
            // Raised by 0.02, the thickness of the carpet, to rest on it instead of sinking in.
            Prop(world, "furniture/litter", center + new Vector3(1.2f, 0.02f, -0.6f));
            Prop(world, "furniture/litter", center + new Vector3(-0.4f, 0.02f, -1.5f), 70f);
            // Uses the x and z of the first litter, so the cleaning effect plays over it.
            Effect(world, EffectPresets.Cleaning, center + new Vector3(1.2f, 0, -0.6f), 2.5f, 0.5f);
        }
        else
        {
            Stack(world, "item/case", center + new Vector3(2.6f, 0, -1.6f), 1);
        }
    }

    static void Lobby(World world)
    {
        Prop(world, "furniture/desk", new Vector3(-7f, 0, -1f));
        // The two stacks on the desk start at y 1.07; if the desk mesh changes height, change
        // both.
        Stack(world, "item/case", new Vector3(-7.6f, 1.07f, -1f), 2);
        Stack(world, "item/money", new Vector3(-6.2f, 1.07f, -1f), 3);
        Prop(world, "furniture/plant", new Vector3(-10.8f, 0, -6.8f));
        Prop(world, "furniture/plant", new Vector3(10.8f, 0, -6.8f));

        Prop(world, "furniture/laundry", new Vector3(8.5f, 0, 1.3f), 180f);
        Prop(world, "furniture/shelf", new Vector3(10.2f, 0, -1f), -90f);
        // The shelf's stacks start at 0.12 and 0.57, one for each level used.
        Stack(world, "item/linen", new Vector3(10.2f, 0.12f, -1.4f), 3);
        Stack(world, "item/towel", new Vector3(10.2f, 0.57f, -0.6f), 2);
        Stack(world, "item/linen", new Vector3(7.2f, 0, -0.5f), 4);
        Prop(world, "furniture/trashcan", new Vector3(10.4f, 0, -5f));
        Stack(world, "item/garbage", new Vector3(9.4f, 0, -5.6f), 1);

        Prop(world, "furniture/coffee-machine", new Vector3(2.5f, 0, 1.6f), 180f);
        // Its height of 0.8 is the y of the cups, food, jug and plate placed on it.
        Block(world, "Side table", new Vector3(4f, 0, 1.5f), new Vector3(1.4f, 0.8f, 0.8f), Palette.Wood);
        Prop(world, "item/coffee", new Vector3(3.6f, 0.8f, 1.5f));
        Prop(world, "item/tea", new Vector3(4.1f, 0.8f, 1.4f));
        Prop(world, "item/water", new Vector3(4.5f, 0.8f, 1.6f));
        Prop(world, "item/food", new Vector3(3.4f, 0.8f, 1.3f));

        Prop(world, "furniture/build-pad", new Vector3(-1.5f, 0, -5.2f));
        Stack(world, "item/money", new Vector3(-1.5f, 0.03f, -5.2f), 5);
        // Same spot as the pad and its money, so the effect rises from them.
        Effect(world, EffectPresets.Upgrade, new Vector3(-1.5f, 0, -5.2f), 3.5f, 1f);
        Prop(world, "item/suitcase", new Vector3(-4.6f, 0, -2.6f), 20f);
        Prop(world, "item/jug", new Vector3(4.9f, 0.8f, 1.3f));
        Prop(world, "item/plate", new Vector3(3f, 0.8f, 1.3f));
        Prop(world, "item/spray", new Vector3(9.2f, 0, -0.2f));

        Character(world, "Receptionist", CharacterRole.Receptionist, 0, new Vector3(-7f, 0, 0.1f), 180f);
    }

    /// <summary>
    /// Creates an object holding only a CharacterVisual; callers that want movement add a walker or
    /// wanderer and hand it that visual.
    /// </summary>
    static SceneObject Character(World world, string name, CharacterRole role, int variant, Vector3 at, float yaw)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Angles.FromEuler(0f, yaw, 0f);
        obj.AddComponent(new CharacterVisual { Role = role, Variant = variant });
        return obj;
    }

    static SceneObject Player(World world)
    {
        var player = Character(world, "Worker", CharacterRole.Worker, 0, new Vector3(0.5f, 0, -2.2f), 20f);
        var visual = player.GetComponent<CharacterVisual>()!;
        visual.LeftHandWeight = 1f;
        // An empty child marks where the load is held, 0.72 up and 0.46 forward, and as it belongs
        // to the player the linen moves and turns with the worker.
        var hands = world.CreateObject("Hands", player.Transform);
        hands.Transform.LocalPosition = new Vector3(0, 0.72f, 0.46f);
        Stack(world, "item/linen", Vector3.Zero, 3, hands.Transform);
        // Without the visual the walker would still move the object, but nothing would set the
        // visual's Forward value.
        var walker = new DemoWalker { Visual = visual };
        player.AddComponent(walker);
        return player;
    }

    /// <summary>
    /// Adds three posed guests and then count wanderers, so the normal scene has 7 guests here and
    /// the dense one 27.
    /// </summary>
    static void Guests(World world, int count)
    {
        Character(world, "Queueing guest", CharacterRole.Guest, 1, new Vector3(-7f, 0, -2.4f), 0f);
        var waiting = Character(world, "Waiting guest", CharacterRole.Guest, 4, new Vector3(-7.2f, 0, -3.6f), 10f);
        waiting.GetComponent<CharacterVisual>()!.RightHandWeight = 1f;
        var carried = world.CreateObject("Hands", waiting.Transform);
        carried.Transform.LocalPosition = new Vector3(0, 0.78f, 0.42f);
        // Hangs 0.4 below the carry point, so the case sits at about 0.38 above the floor.
        Prop(world, "item/suitcase", new Vector3(0, -0.4f, 0), 0f, carried.Transform);
        // Parented to the guest at zero offset, so it plays wherever the guest stands.
        Effect(world, EffectPresets.Happy, Vector3.Zero, 3f, 0.3f, waiting.Transform);
        var grumpy = Character(world, "Grumpy guest", CharacterRole.Guest, 2, new Vector3(5.5f, 0, -3.5f), -30f);
        Effect(world, EffectPresets.Sad, Vector3.Zero, 4f, 1.8f, grumpy.Transform);

        for (int i = 0; i < count; i++)
        {
            // Stepping by 5.3 and wrapping at 18 scatters guests over x -9 to 9 without random
            // numbers: the first four get -9, -3.7, 1.6 and 6.9. The z line does the same over -6
            // to -2.
            float x = -9f + ((i * 5.3f) % 18f);
            float z = -6f + ((i * 2.7f) % 4f);
            var guest = Character(world, "Guest", CharacterRole.Guest, 5 + i, new Vector3(x, 0, z), 90f);
            // The first stop is the starting place, so a guest begins with a pause. The second is
            // clamped to stay inside the side walls: from x 6.9 it becomes 10, not 11.9. Pauses
            // cycle through 1, 2 and 3 seconds.
            var wanderer = new DemoWanderer
            {
                Visual = guest.GetComponent<CharacterVisual>(),
                Stops = [new Vector3(x, 0, z), new Vector3(Math.Clamp(x + 5f, -10f, 10f), 0, z + 1.5f), new Vector3(x - 1f, 0, z + 2.5f)],
                Pause = 1f + (i % 3),
            };
            guest.AddComponent(wanderer);
        }
    }

    static void Clutter(World world)
    {
        for (int i = 0; i < 60; i++)
        {
            var kind = ItemArt.Kinds[i % ItemArt.Kinds.Count].Mesh;
            // Fills 12 columns and 5 rows; the whole-number division i / 12 picks the row. Heights
            // cycle from 1 to 4, which makes 150 objects in total.
            Stack(world, kind, new Vector3(-10f + ((i % 12) * 1.7f), 0, -7f + ((i / 12) * 0.9f)), 1 + (i % 4));
        }
    }

    /// <summary>
    /// Puts the particle effect and the DemoEffects that replays it on one object. The preset is
    /// applied before the replayer is added, so its first play already uses those settings.
    /// </summary>
    static void Effect(World world, string preset, Vector3 at, float every, float delay, Transform? parent = null)
    {
        var obj = world.CreateObject(preset, parent);
        obj.Transform.LocalPosition = at;
        var effect = obj.AddComponent<ParticleEffect>();
        EffectPresets.TryApply(effect, preset);
        obj.AddComponent(new DemoEffects { Effect = effect, Every = every, Delay = delay });
    }

    static void Rig(World world, SceneObject player)
    {
        var main = world.CreateObject("Main Camera");
        main.Tag = CameraComponent.MainTag;
        var camera = main.AddComponent<CameraComponent>();
        camera.FieldOfView = 40f;
        camera.FarClip = 140f;
        main.AddComponent<CameraBrain>();

        // A child of the player raised 0.8, so the camera looks at the worker's body instead of
        // the feet and the aim moves along.
        var focus = world.CreateObject("Camera Target", player.Transform);
        focus.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var follow = world.CreateObject("Player Camera").AddComponent<VirtualCamera>();
        follow.Follow = player.Transform;
        follow.LookAt = focus.Transform;
        // Sits 9 up and 7.2 along negative z from what it follows, for a steep view from above.
        follow.FollowOffset = new Vector3(0, 9f, -7.2f);
        follow.FieldOfView = 40f;
        follow.Damping = 0.12f;
        follow.Priority = 10;
    }
}
