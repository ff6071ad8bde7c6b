using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;

namespace Lanternbay.Game.Tests.Content;

/// <summary>
/// Furniture and facilities in the shipped levels either stand against a wall or leave a passage the worker
/// (0.6 wide) walks through easily: a narrower gap is a pocket he walks into and stops in.
/// </summary>
public sealed class PropClearanceTests : GameTestBase
{
    /// <summary>Closer than this counts as standing against the wall.</summary>
    public const float Flush = 0.02f;

    /// <summary>The narrowest passage allowed between a prop and a wall.</summary>
    public const float Clear = 0.7f;

    static readonly HashSet<string> WallParts = ["Block", "LeftPost", "RightPost"];

    public static TheoryData<string> Levels => new() { "levels/harbour-lobby.json", "levels/lantern-court.json" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_prop_stands_flush_with_a_wall_or_at_least_a_passage_from_it(string path)
    {
        var level = new ShippedLevel(path);
        var walls = new List<(string Name, Vector2[] Corners)>();
        var props = new List<(string Name, Vector2[] Corners)>();
        var solids = new List<Vector2[]>();
        foreach (var box in level.All<BoxCollider>(includeInactive: true))
        {
            if (box.IsTrigger || Under(box.Transform, "Characters"))
            {
                continue;
            }

            var entry = (PathOf(box.Transform), Footprint(box));
            (WallParts.Contains(box.Owner.Name) ? walls : props).Add(entry);
            solids.Add(entry.Item2);
        }

        Assert.NotEmpty(walls);
        Assert.NotEmpty(props);
        var pockets = new List<string>();
        foreach (var prop in props)
        {
            foreach (var wall in walls)
            {
                float gap = Gap(prop.Corners, wall.Corners, out var from, out var to);

                // A wall behind another solid (a room's front wall beyond the partition a plant stands against) makes no pocket.
                if (gap > Flush && gap < Clear && !solids.Any(s => !ReferenceEquals(s, prop.Corners) && !ReferenceEquals(s, wall.Corners) && Inside((from + to) * 0.5f, s)))
                {
                    pockets.Add($"{prop.Name} stands {gap:0.00} from {wall.Name} toward ({to.X - from.X:0.00}, {to.Y - from.Y:0.00})");
                }
            }
        }

        Assert.True(pockets.Count == 0, string.Join("\n", pockets));
    }

    /// <summary>The room a prop leaves beside a doorway's post, for the worker to turn as he comes out.</summary>
    public const float DoorwayClear = 1.0f;

    [Theory]
    [InlineData("levels/harbour-lobby.json")]
    [InlineData("levels/lantern-court.json")]
    public void No_prop_crowds_a_doorway(string path)
    {
        var level = new ShippedLevel(path);
        var posts = new List<(string Name, Vector2[] Corners)>();
        var props = new List<(string Name, Vector2[] Corners)>();
        foreach (var box in level.All<BoxCollider>(includeInactive: true))
        {
            if (box.IsTrigger || Under(box.Transform, "Characters") || box.Owner.Name == "Block")
            {
                continue;
            }

            (box.Owner.Name is "LeftPost" or "RightPost" ? posts : props).Add((PathOf(box.Transform), Footprint(box)));
        }

        Assert.NotEmpty(posts);
        var crowded = new List<string>();
        foreach (var prop in props)
        {
            foreach (var post in posts)
            {
                float gap = Gap(prop.Corners, post.Corners, out _, out _);
                if (gap > Flush && gap < DoorwayClear)
                {
                    crowded.Add($"{prop.Name} stands {gap:0.00} from {post.Name}");
                }
            }
        }

        Assert.True(crowded.Count == 0, string.Join("\n", crowded));
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(1.0f, 0.5f)]
    [InlineData(0.5f, 0f)]
    public void The_gap_is_the_shortest_distance_between_two_footprints(float offset, float expected)
    {
        Vector2[] unit = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        Vector2[] moved = unit.Select(c => (c * 0.5f) + new Vector2(offset + 0.5f, 0f)).ToArray();
        Assert.Equal(expected, Gap(unit, moved, out _, out _), 3);
        Vector2[] turned = [new(2.5f, 0.5f), new(3f, 0f), new(3.5f, 0.5f), new(3f, 1f)];
        Assert.Equal(1.5f, Gap(unit, turned, out var from, out var to), 3);
        Assert.Equal(new Vector2(1f, 0.5f), from);
        Assert.Equal(new Vector2(2.5f, 0.5f), to);
    }

    static bool Under(Transform t, string name)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at.Object.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    static string PathOf(Transform t)
    {
        var names = new List<string>();
        for (var at = t; at.Parent is not null; at = at.Parent)
        {
            names.Add(at.Object.Name);
        }

        names.Reverse();
        return string.Join("/", names);
    }

    // The box's outline on the floor, corner by corner round its edge.
    static Vector2[] Footprint(BoxCollider box)
    {
        var t = box.Transform;
        var half = box.Size * 0.5f * t.LossyScale;
        var center = t.TransformPoint(box.Center);
        var corners = new Vector2[4];
        int i = 0;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var p = center + Vector3.Transform(new Vector3(half.X * x, 0f, half.Z * z), t.Rotation);
            corners[i++] = new Vector2(p.X, p.Z);
        }

        return corners;
    }

    // Two convex outlines: zero when they touch or overlap, else the shortest distance between them, with its ends.
    static float Gap(Vector2[] a, Vector2[] b, out Vector2 from, out Vector2 to)
    {
        from = to = a[0];
        if (Overlap(a, b))
        {
            return 0f;
        }

        float best = float.MaxValue;
        Nearest(a, b, false, ref best, ref from, ref to);
        Nearest(b, a, true, ref best, ref from, ref to);
        return best;
    }

    // From each corner of one outline to the nearest point on each edge of the other.
    static void Nearest(Vector2[] corners, Vector2[] outline, bool swapped, ref float best, ref Vector2 from, ref Vector2 to)
    {
        foreach (var c in corners)
        {
            for (int i = 0; i < outline.Length; i++)
            {
                var a = outline[i];
                var ab = outline[(i + 1) % outline.Length] - a;
                float along = Math.Clamp(Vector2.Dot(c - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
                var on = a + (ab * along);
                float d = Vector2.Distance(c, on);
                if (d < best - 1e-6f)
                {
                    best = d;
                    (from, to) = swapped ? (on, c) : (c, on);
                }
            }
        }
    }

    static bool Inside(Vector2 p, Vector2[] outline) => Overlap([p, p, p, p], outline);

    // Separating axes: the outlines overlap unless one edge normal of either keeps them apart.
    static bool Overlap(Vector2[] a, Vector2[] b)
    {
        foreach (var outline in new[] { a, b })
        {
            for (int i = 0; i < outline.Length; i++)
            {
                var edge = outline[(i + 1) % outline.Length] - outline[i];
                var axis = new Vector2(-edge.Y, edge.X);
                var (aMin, aMax) = Project(a, axis);
                var (bMin, bMax) = Project(b, axis);
                if (aMax < bMin - 1e-4f || bMax < aMin - 1e-4f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    static (float Min, float Max) Project(Vector2[] outline, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var p in outline)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        return (min, max);
    }
}
