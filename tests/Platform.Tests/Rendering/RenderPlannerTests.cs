/*
 * Checks how the render planner splits a scene's renderers between single draws, cell batches and
 * floor shadows. Add puts a mesh object into the test world, Plan runs the planner for some frames
 * against one fixed view, and the tests then read the planner's lists. The planner carries
 * knowledge from frame to frame, so the number of Plan calls before a check decides whether a
 * still object is drawn alone or batched. Sorting is a separate step, called after planning.
 */
using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class RenderPlannerTests
{
    static readonly Mesh Cube = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.White).Build("cube");
    /// <summary>
    /// AddBox takes a centre and a size: centre y 1 with height 2 puts the base at y 0 and the top
    /// at y 2, while the cube spans -0.5 to 0.5 on each axis.
    /// </summary>
    static readonly Mesh Tall = new MeshBuilder().AddBox(new Vector3(0, 1, 0), new Vector3(1, 2, 1), Color.White).Build("tall");

    // Above and behind the origin, looking down along +z.
    static readonly Frustum View = new(
        CameraProjection.View(new Vector3(0, 10, -10), Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, 0f)) *
        CameraProjection.Perspective(45f, 16f / 9f, 0.3f, 100f));

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world, the planner's
    /// history and the frame count start afresh; the static meshes and view are shared.
    /// </summary>
    readonly TestWorld _t = new();
    /// <summary>
    /// With these settings an unchanged renderer is drawn alone in its first plan and sits in a
    /// batch by the fourth, which is why tests use Plan(4) to settle objects.
    /// </summary>
    readonly RenderPlanner _planner = new(cellSize: 8f, settleFrames: 3);
    readonly SceneLighting _lighting = new();
    int _frame;

    MeshRenderer Add(string name, Vector3 position, Mesh? mesh = null)
    {
        var obj = _t.Create(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh ?? Cube;
        return obj.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// The frame number rises before each call, so the first plan is frame 1 and no number repeats
    /// within a test, even across separate calls.
    /// </summary>
    void Plan(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _planner.Plan(RenderSet.For(_t.World), View, _lighting, ++_frame);
        }
    }

    /// <summary>
    /// Searches the single draws alone, so false can mean batched, out of view or gone. Tests that
    /// must tell these apart look at the cells too.
    /// </summary>
    bool DrawnAlone(MeshRenderer r)
    {
        foreach (var d in _planner.Dynamic)
        {
            if (d.Renderer == r)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Builds a drawn part as a child of its own when it is created, as a character builds its body.</summary>
    sealed class BuildsAPart : Component
    {
        /// <summary>
        /// Runs while the copy is still being brought into the scene, so the new part must not be
        /// registered a second time as a child of that copy.
        /// </summary>
        protected internal override void OnCreate()
        {
            var part = new SceneObject("part");
            part.Transform.SetParent(Transform, keepWorldPose: false);
            part.AddComponent<MeshFilter>().Mesh = Tall;
            part.AddComponent<MeshRenderer>();
        }
    }

    [Fact]
    public void A_part_built_while_its_copy_comes_into_the_scene_is_drawn_once_with_one_shadow_and_is_gone_with_it()
    {
        var template = TestWorld.Template<BuildsAPart>("builder");
        var copy = _t.World.Instantiate(template.Owner);

        Plan();
        Assert.Single(RenderSet.For(_t.World).Renderers);
        Assert.Single(_planner.Dynamic);
        Assert.Single(_planner.Shadows);

        _t.World.Destroy(copy);
        _t.Step();
        // The planner's lists hold the result of the last Plan call, so a new plan is needed
        // before checking that the part is gone.
        Plan();
        Assert.Empty(RenderSet.For(_t.World).Renderers);
        Assert.Empty(_planner.Dynamic);
    }

    [Fact]
    public void A_shadow_laid_twice_is_two_of_the_same_shadow()
    {
        Add("crate", Vector3.Zero, Tall).ShadowLayers = 2;

        Plan();

        Assert.Equal(2, _planner.Shadows.Count);
        Assert.Equal(_planner.Shadows[0], _planner.Shadows[1]);
    }

    [Fact]
    public void A_still_renderer_joins_a_batch_and_leaves_it_when_it_moves()
    {
        var r = Add("crate", Vector3.Zero);

        Plan();
        Assert.True(DrawnAlone(r));
        Plan(3);
        Assert.False(DrawnAlone(r));
        var cell = Assert.Single(_planner.VisibleCells);
        Assert.Equal(1, cell.MemberCount);
        // The cell object is kept across the move: it loses its one member and stays readable with
        // a count of 0, and its changed version tells a user of the batch that the geometry is out
        // of date.
        int version = cell.Version;

        r.Transform.Position = new Vector3(0.5f, 0, 0);
        Plan();

        Assert.True(DrawnAlone(r));
        Assert.Equal(0, cell.MemberCount);
        Assert.NotEqual(version, cell.Version);
    }

    [Theory]
    [InlineData("mesh")]
    [InlineData("tint")]
    [InlineData("parent")]
    public void Any_change_that_alters_the_picture_takes_it_out_of_its_batch(string change)
    {
        var parent = _t.Create("parent");
        var r = Add("crate", Vector3.Zero);
        r.Transform.SetParent(parent.Transform);
        Plan(4);
        Assert.False(DrawnAlone(r));

        switch (change)
        {
            case "mesh": r.GetComponent<MeshFilter>()!.Mesh = Tall; break;
            case "tint": r.Tint = new Color(1f, 0f, 0f); break;
            // Scaling the parent alters the child's world shape without touching the child's own
            // transform, so comparing local values alone would miss this case.
            default: parent.Transform.LocalScale = new Vector3(2f); break;
        }

        Plan();
        Assert.True(DrawnAlone(r));
    }

    [Fact]
    public void Out_of_view_renderers_and_cells_are_not_drawn()
    {
        var behind = Add("behind", new Vector3(0, 0, -30));
        // This point is about 57 units in front of the eye, well within the far distance of 100,
        // but about 42 above the view axis, where a 45 degree opening reaches about 23. The side
        // planes must reject it, not the distance.
        var ahead = Add("ahead", new Vector3(40, 0, 60));

        Plan();
        Assert.False(DrawnAlone(behind));
        Assert.False(DrawnAlone(ahead));
        Plan(4);
        Assert.Empty(_planner.VisibleCells);
        // Objects out of view still settle into batches. They are far more than one cell size of 8
        // apart, so they make two cells.
        Assert.Equal(2, _planner.AllCells.Count);
    }

    [Fact]
    public void A_switched_off_renderer_leaves_its_batch()
    {
        var r = Add("crate", Vector3.Zero);
        Plan(4);
        var cell = Assert.Single(_planner.VisibleCells);

        r.Owner.SetActive(false);
        Plan();

        Assert.Equal(0, cell.MemberCount);
        Assert.Empty(_planner.VisibleCells);
    }

    [Fact]
    public void A_batch_rebuilt_from_its_members_carries_their_world_shape_and_tint()
    {
        var r = Add("crate", new Vector3(2, 0, 3));
        r.Tint = new Color(0f, 1f, 0f);
        Plan(4);

        var builder = new MeshBuilder();
        _planner.VisibleCells[0].AppendTo(builder);
        var mesh = builder.Build("batch");

        // The cube is centred on its own origin, so the batch's centre equals the object's
        // position only if the world transform was applied to the vertices. Its white vertices let
        // the tint come through unchanged.
        Assert.True(Vector3.Distance(new Vector3(2, 0, 3), mesh.Bounds.Center) < 1e-4f);
        Assert.All(mesh.Colors, c => Assert.Equal(new Color(0f, 1f, 0f), c));
    }

    [Fact]
    public void Small_casters_get_a_floor_shadow_that_fades_with_height_and_walls_get_none()
    {
        var low = Add("low", new Vector3(0, 0.5f, 0));
        // The cube reaches 0.5 below its centre, so this base hangs at y 1.5 while the low one
        // rests on y 0. The greater height must give a fainter, wider shadow.
        var high = Add("high", new Vector3(3, 2f, 0));
        var wall = Add("wall", new Vector3(-3, 0, 0));
        wall.Transform.LocalScale = new Vector3(10, 3, 0.2f);
        var off = Add("off", new Vector3(-1, 0.5f, 2));
        off.CastsShadow = false;

        Plan();

        // Four objects give two shadows: the stretched wall and the one with casting turned off
        // add none. The rest come in the order they were added.
        Assert.Equal(2, _planner.Shadows.Count);
        var lowShadow = _planner.Shadows[0];
        var highShadow = _planner.Shadows[1];
        Assert.Equal(new Vector3(0, 0, 0), lowShadow.Center);
        Assert.Equal(_lighting.ShadowOpacity, lowShadow.Opacity, 4);
        Assert.True(highShadow.Opacity < lowShadow.Opacity);
        Assert.True(highShadow.HalfSize.X > lowShadow.HalfSize.X);
    }

    [Fact]
    public void Renderer_bounds_follow_a_mesh_swap_at_once()
    {
        var r = Add("item", Vector3.Zero);
        Assert.Equal(1f, r.Bounds.Size.Y, 4);

        r.GetComponent<MeshFilter>()!.Mesh = Tall;

        // Nothing is planned or stepped after the swap, so the bounds must be worked out from the
        // new mesh when they are read.
        Assert.Equal(2f, r.Bounds.Size.Y, 4);
        Assert.Equal(2f, r.Bounds.Max.Y, 4);
    }

    [Fact]
    public void Batches_and_single_draws_are_ordered_nearest_the_eye_first()
    {
        var eye = new Vector3(0, 10, -10);
        var far = Add("far", new Vector3(2, 0, 11));
        var near = Add("near", new Vector3(-1, 0, 0));
        var middle = Add("middle", new Vector3(3, 0, 5));
        Add("settled far", new Vector3(-6, 0, 10));
        Add("settled near", new Vector3(0, 0, 2));
        Plan(4);
        // A small move takes these three out of their batches and back to single draws, while the
        // two settled objects stay batched, so one sort has both lists to order.
        far.Transform.Position += new Vector3(0.1f, 0, 0);
        near.Transform.Position += new Vector3(0.1f, 0, 0);
        middle.Transform.Position += new Vector3(0.1f, 0, 0);
        Plan();

        _planner.SortFrontToBack(eye);

        // The distances from the eye are about 14.2, 18.3 and 23.4. The objects were added as far,
        // near, middle, so insertion order would fail here.
        Assert.Equal(new[] { near, middle, far }, _planner.Dynamic.Select(d => d.Renderer).ToArray());
        var cells = _planner.VisibleCells;
        // With fewer than two cells the loop below would compare nothing and pass.
        Assert.True(cells.Count >= 2, $"{cells.Count} batches in view");
        for (int k = 1; k < cells.Count; k++)
        {
            Assert.True(Vector3.Distance(cells[k - 1].Bounds.Center, eye) <= Vector3.Distance(cells[k].Bounds.Center, eye));
        }
    }

    [Fact]
    public void Many_moving_draws_come_out_nearest_first_each_once_frame_after_frame()
    {
        var eye = new Vector3(0, 10, -10);
        // The fixed seed gives the same positions on each run, so a failure can be repeated.
        var random = new Random(3);
        var movers = new List<MeshRenderer>();
        for (int i = 0; i < 60; i++)
        {
            movers.Add(Add("mover" + i, new Vector3((random.NextSingle() - 0.5f) * 16f, 0, random.NextSingle() * 20f)));
        }

        for (int frame = 0; frame < 3; frame++)
        {
            foreach (var m in movers)
            {
                // Each mover shifts by up to 3 along z before each plan, which keeps it from
                // settling into a batch.
                m.Transform.Position += new Vector3(0, 0, (random.NextSingle() - 0.5f) * 6f);
            }

            Plan();
            var planned = _planner.Dynamic.Select(d => d.Renderer).ToHashSet();
            _planner.SortFrontToBack(eye);

            var sorted = _planner.Dynamic;
            Assert.True(sorted.Count > 30, $"{sorted.Count} draws in view");
            // The set comparison catches a lost draw, and the count catches a doubled one, which a
            // set would hide.
            Assert.True(planned.SetEquals(sorted.Select(d => d.Renderer)) && sorted.Count == planned.Count, "a draw was lost or doubled");
            for (int k = 1; k < sorted.Count; k++)
            {
                Assert.True(Vector3.DistanceSquared(sorted[k - 1].Bounds.Center, eye) <= Vector3.DistanceSquared(sorted[k].Bounds.Center, eye));
                // Sorting must move a draw's bounds together with its renderer; ordered bounds
                // attached to the wrong renderer would pass the distance check alone.
                Assert.Equal(sorted[k].Renderer.Bounds, sorted[k].Bounds);
            }
        }
    }
}
