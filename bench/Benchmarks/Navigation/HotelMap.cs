using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Navigation;

/// <summary>
/// A hotel-sized level, 48 by 32 units: a corridor along the middle with eight rooms on each side, each room
/// behind a door, with a bed and a wardrobe in it.
/// </summary>
internal static class HotelMap
{
    public const float HalfWidth = 24f;
    public const float HalfDepth = 16f;
    public const int RoomsPerSide = 8;
    public const float RoomWidth = 2f * HalfWidth / RoomsPerSide;
    const float CorridorHalf = 2f;

    /// <summary>Distance between the middles of two wings built side by side.</summary>
    public const float WingSpacing = (2f * HalfDepth) + 4f;

    /// <summary>Walkable places guests walk between: the middle of each room and points along the corridor.</summary>
    public static List<Vector3> Places(int wing = 0)
    {
        var places = new List<Vector3>();
        var shift = new Vector3(0f, 0f, wing * WingSpacing);
        for (int i = 0; i < RoomsPerSide; i++)
        {
            float x = RoomX(i);
            places.Add(new Vector3(x - 1.5f, 0f, 6f) + shift);
            places.Add(new Vector3(x - 1.5f, 0f, -6f) + shift);
            places.Add(new Vector3(x, 0f, 0f) + shift);
        }

        return places;
    }

    static float RoomX(int i) => -HalfWidth + ((i + 0.5f) * RoomWidth);

    /// <summary>Builds the level as scene objects: floor, walls, furniture and door passages; further wings lie side by side along z.</summary>
    public static void Build(TestWorld t, int wing = 0)
    {
        var root = t.Create("wing");
        root.Transform.Position = new Vector3(0f, 0f, wing * WingSpacing);
        Build(t, root.Transform);
    }

    static void Build(TestWorld t, Transform root)
    {
        var floor = t.Create("floor", root);
        floor.AddComponent(new NavFloor { Size = new Vector2(2f * HalfWidth, 2f * HalfDepth) });
        foreach (var side in new[] { 1f, -1f })
        {
            float wallZ = side * CorridorHalf;
            Box(t, root, new Vector3(0f, 1.25f, wallZ), new Vector3(2f * HalfWidth, 2.5f, 0.2f));
            for (int i = 0; i < RoomsPerSide; i++)
            {
                float x = RoomX(i);
                var door = t.Create("door", root);
                door.Transform.LocalPosition = new Vector3(x, 0f, wallZ);
                door.AddComponent(new NavPassage { Size = new Vector2(1.2f, 0.2f) });
                float roomMid = side * (CorridorHalf + HalfDepth) * 0.5f;
                Box(t, root, new Vector3(x + 1.2f, 0.3f, roomMid + (side * 2f)), new Vector3(1.8f, 0.6f, 2.4f));
                Box(t, root, new Vector3(x - 2.4f, 1f, side * (HalfDepth - 0.5f)), new Vector3(1f, 2f, 0.6f));
                if (i > 0)
                {
                    float wallX = -HalfWidth + (i * RoomWidth);
                    float depth = HalfDepth - CorridorHalf;
                    Box(t, root, new Vector3(wallX, 1.25f, side * (CorridorHalf + (depth * 0.5f))), new Vector3(0.2f, 2.5f, depth));
                }
            }
        }
    }

    static void Box(TestWorld t, Transform root, Vector3 center, Vector3 size)
    {
        var obj = t.Create("wall", root);
        obj.Transform.LocalPosition = center;
        obj.AddComponent(new BoxCollider { Size = size });
    }
}
