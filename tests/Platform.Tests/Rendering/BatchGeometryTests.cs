/*
 * Checks how a settled patch of static objects is merged into one set of buffers, and how much of
 * a floor's top is left out where solid boxes cover it. Each test places scaled meshes in its own
 * test world, plans frames until the planner holds them in one cell, and gathers that cell into a
 * BatchGeometry. The result is measured by triangle area, compared with the uncut triangles, or
 * compared with a second gathering. xUnit makes a new instance for each case, so world, planner
 * and frame count start afresh, while the static meshes are shared.
 */
using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class BatchGeometryTests
{
    // A unit block standing on its origin, scaled in place into floors, tiles and posts, as the levels do.
    static readonly Mesh Block = new MeshBuilder().AddBox(new Vector3(0, 0.5f, 0), Vector3.One, Color.White).Build("block");
    /// <summary>
    /// Fills the same unit height and width as the block, so a case that swaps it in changes the
    /// shape and not the space taken.
    /// </summary>
    static readonly Mesh Ball = new MeshBuilder().AddSphere(new Vector3(0, 0.5f, 0), 0.5f, Color.White, 8, 4).Build("ball");
    /// <summary>
    /// The block's exact shape at half alpha, so a different outcome can only come from its being
    /// see-through.
    /// </summary>
    static readonly Mesh Glass = new MeshBuilder().AddBox(new Vector3(0, 0.5f, 0), Vector3.One, new Color(1f, 1f, 1f, 0.5f)).Build("glass");

    static readonly Frustum View = new(
        CameraProjection.View(new Vector3(0, 10, -10), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, 0f)) *
        CameraProjection.Perspective(45f, 16f / 9f, 0.3f, 100f));

    // Everything stands well inside one patch of floor.
    static readonly Vector3 Origin = new(20, 0, 20);

    readonly TestWorld _t = new();
    readonly RenderPlanner _planner = new(cellSize: 64f, settleFrames: 3);
    readonly SceneLighting _lighting = new();
    readonly MeshBuilder _builder = new();
    /// <summary>
    /// Runs on across calls to Settle: a patch settled twice in one test is planned with frames 1
    /// to 4 and then 5 to 8.
    /// </summary>
    int _frame;

    /// <summary>
    /// The position is relative to Origin and marks the middle of the underside, since the meshes
    /// stand on their origin. The top is therefore at position.Y + scale.Y: a tile at -0.096 with a
    /// height of 0.1 ends at 0.004.
    /// </summary>
    SceneObject Place(string name, Vector3 position, Vector3 scale, Mesh? mesh = null)
    {
        var obj = _t.Create(name);
        obj.Transform.Position = Origin + position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().Mesh = mesh ?? Block;
        obj.AddComponent<MeshRenderer>();
        return obj;
    }

    /// <summary>A 10 × 10 floor slab whose top is at height 0.</summary>
    SceneObject Floor() => Place("floor", new Vector3(0, -0.1f, 0), new Vector3(10, 0.1f, 10));

    StaticCell Settle()
    {
        // One frame more than settleFrames, so that what was placed or switched off since the last
        // call has come to rest before the cell is read.
        for (int i = 0; i < 4; i++)
        {
            _planner.Plan(RenderSet.For(_t.World), View, _lighting, ++_frame);
        }

        // Fails unless exactly one cell has members; cells that stand empty are passed over.
        return Assert.Single(_planner.AllCells, c => c.MemberCount > 0);
    }

    /// <summary>
    /// The geometry is new on each call, so two results can be held side by side, but the builder
    /// is the test's own and is used again by every gathering.
    /// </summary>
    BatchGeometry Gathered(StaticCell cell)
    {
        var geometry = new BatchGeometry();
        geometry.Gather(cell, _builder);
        return geometry;
    }

    /// <summary>Area of the upward triangles lying at height <paramref name="y"/>.</summary>
    static float TopArea(BatchGeometry g, float y, Func<Vector3, bool>? where = null)
    {
        float area = 0f;
        var p = g.Positions;
        var idx = g.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = p[idx[i]], b = p[idx[i + 1]], c = p[idx[i + 2]];
            if (MathF.Abs(a.Y - y) > 1e-5f || MathF.Abs(b.Y - y) > 1e-5f || MathF.Abs(c.Y - y) > 1e-5f)
            {
                continue;
            }

            // The cross product of a level triangle points straight up or down and is twice its
            // area long: edges of 2 and 3 at a right angle give a Y of 6 and an area of 3.
            // Undersides come out negative and are not counted. The filter is asked about the
            // triangle's middle.
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.Y > 0f && (where is null || where((a + b + c) / 3f)))
            {
                area += cross.Y * 0.5f;
            }
        }

        return area;
    }

    /// <summary>
    /// Each case adds to a bare floor of 100 m² and states how much of its top must be left: the 6
    /// × 6 tile hides 36, which leaves 64.
    /// </summary>
    public static TheoryData<string, Action<BatchGeometryTests>, float> Covers => new()
    {
        // A 6 × 6 tile 4 mm proud of the floor, its bottom sunk into it: the floor under it can be seen from nowhere.
        { "a big tile sunk into the floor", t => t.Place("tile", new Vector3(0, -0.096f, 0), new Vector3(6, 0.1f, 6)), 64f },
        // Checker tiles the way the lobby has them: half the floor under tiles.
        {
            "checker tiles", t =>
            {
                // Centres run from -3.75 to 3.75, so the 4 × 4 grid spans the floor from edge to
                // edge. The even squares make 8 tiles of 6.25 m², which hide 50.
                for (int i = 0; i < 4; i++)
                {
                    for (int j = 0; j < 4; j++)
                    {
                        if ((i + j) % 2 == 0)
                        {
                            t.Place($"tile{i}{j}", new Vector3(-3.75f + (i * 2.5f), -0.096f, -3.75f + (j * 2.5f)), new Vector3(2.5f, 0.1f, 2.5f));
                        }
                    }
                }
            },
            50f
        },
        // A thin post through the floor hides too little to pay for the triangles a cut around it would add.
        { "a thin post", t => t.Place("post", new Vector3(1, -0.5f, 1), new Vector3(0.2f, 2f, 0.2f)), 100f },
        // A block standing on the floor only touches it: nothing of the floor lies inside it.
        { "a block standing on it", t => t.Place("crate", new Vector3(0, 0, 0), new Vector3(6, 1, 6)), 100f },
        { "a ball sunk into it (only boxes hide)", t => t.Place("ball", new Vector3(0, -0.5f, 0), new Vector3(6, 2, 6), Ball), 100f },
        { "a see-through box sunk into it", t => t.Place("glass", new Vector3(0, -0.5f, 0), new Vector3(6, 2, 6), Glass), 100f },
    };

    /// <summary>Every triangle by its corners, leaving out the upward ones at height <paramref name="skipY"/>, in a comparable order.</summary>
    static List<string> TrianglesOffTop(ReadOnlySpan<Vector3> p, ReadOnlySpan<int> idx, float skipY)
    {
        var list = new List<string>();
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector3 a = p[idx[i]], b = p[idx[i + 1]], c = p[idx[i + 2]];
            if (a.Y == skipY && b.Y == skipY && c.Y == skipY && Vector3.Cross(b - a, c - a).Y > 0f)
            {
                continue;
            }

            // The corners keep their order in the text, so a triangle wound the other way counts
            // as different, while the sort makes the order of the triangles themselves irrelevant.
            list.Add($"{a} {b} {c}");
        }

        list.Sort(StringComparer.Ordinal);
        return list;
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_floor_keeps_only_the_top_that_no_box_of_its_patch_hides(string name, Action<BatchGeometryTests> add, float keptArea)
    {
        Floor();
        add(this);
        var cell = Settle();
        // The same cell appended to a plain builder gives the uncut triangles that the gathered
        // ones are held against.
        var unchanged = new MeshBuilder();
        cell.AppendTo(unchanged);
        var plain = unchanged.Build("plain");

        var g = Gathered(cell);

        bool cut = keptArea < 100f;
        Assert.True(MathF.Abs(TopArea(g, 0f) - keptArea) < 1e-3f, $"{name}: {TopArea(g, 0f)} m² of floor kept, not {keptArea}");
        // The floor is the only member whose top may be cut, so the count is one or none, however
        // many tiles lie on it.
        Assert.Equal(cut ? 1 : 0, g.CoveredTops);
        Assert.Equal(TrianglesOffTop(plain.Positions, plain.Indices, 0f), TrianglesOffTop(g.Positions, g.Indices, 0f));

        // Each member's triangles stay one run, and of the floor's top nothing is left inside a tile.
        var parts = g.Parts;
        var tiles = new List<Bounds>();
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.Equal(i == 0 ? 0 : parts[i - 1].FirstIndex + parts[i - 1].IndexCount, parts[i].FirstIndex);
            // The floor is 10 wide and the widest thing placed on it 6, so a limit of 9 tells them
            // apart.
            if (parts[i].Bounds.Size.X < 9f)
            {
                tiles.Add(parts[i].Bounds);
            }
        }

        Assert.Equal(g.IndexCount, parts[^1].FirstIndex + parts[^1].IndexCount);
        if (cut)
        {
            // The total area could be right with the hole in the wrong place, so the middles of
            // the remaining triangles are checked against each tile's outline too.
            Assert.Equal(0f, TopArea(g, 0f, c => tiles.Exists(b => MathF.Abs(c.X - b.Center.X) < b.Extents.X && MathF.Abs(c.Z - b.Center.Z) < b.Extents.Z)));
        }
    }

    /// <summary>
    /// The list handed to each change holds the floor at 0 and the three tiles at 1 to 3.
    /// </summary>
    public static TheoryData<string, Action<BatchGeometryTests, List<SceneObject>>> Changes => new()
    {
        { "a tile joins", (t, placed) => placed.Add(t.Place("late tile", new Vector3(2.5f, -0.096f, 2.5f), new Vector3(2.5f, 0.1f, 2.5f))) },
        { "a tile leaves", (t, placed) => placed[1].SetActive(false) },
        { "the floor leaves", (t, placed) => placed[0].SetActive(false) },
        { "everything but a ball leaves", (t, placed) => { placed.ForEach(o => o.SetActive(false)); t.Place("ball", new Vector3(1, 0, 1), Vector3.One, Ball); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_patch_gathered_again_into_the_same_buffers_matches_one_gathered_afresh(string name, Action<BatchGeometryTests, List<SceneObject>> change)
    {
        var placed = new List<SceneObject> { Floor() };
        for (int i = 0; i < 3; i++)
        {
            placed.Add(Place($"tile{i}", new Vector3(-2.5f + (i * 2.5f), -0.096f, -2.5f + (i * 2.5f)), new Vector3(2.5f, 0.1f, 2.5f)));
        }

        var kept = Gathered(Settle());
        change(this, placed);
        var cell = Settle();

        // The second gathering goes into buffers already filled by the first; anything it left
        // behind, such as a longer tail after a tile has gone, would show against the fresh
        // geometry.
        kept.Gather(cell, _builder);
        var fresh = Gathered(cell);

        Assert.Equal(fresh.Positions.ToArray(), kept.Positions.ToArray());
        Assert.Equal(fresh.Normals.ToArray(), kept.Normals.ToArray());
        Assert.Equal(fresh.Colors.ToArray(), kept.Colors.ToArray());
        Assert.Equal(fresh.Indices.ToArray(), kept.Indices.ToArray());
        Assert.Equal(fresh.Parts, kept.Parts);
        Assert.Equal(fresh.CoveredTops, kept.CoveredTops);
        // Two empty results would also match, so there must be something in them.
        Assert.True(kept.IndexCount > 0, name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patch_is_opaque_unless_something_in_it_is_see_through(bool glass)
    {
        Floor();
        Place("thing", new Vector3(1, 0, 1), Vector3.One, glass ? Glass : Ball);

        Assert.Equal(!glass, Gathered(Settle()).IsOpaque);
    }
}
