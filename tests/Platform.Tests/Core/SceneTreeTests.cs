/*
 * Checks the scene tree: parenting and poses, copies, layers, searches, scene loading and
 * unloading, component switches and the phases of a frame. Most tests build a few objects in a
 * shared test world, make one change and read the result back, stepping the world first where
 * scenes are loaded or unloaded. NamedScene supplies minimal scenes for the build list, whose
 * order gives the load index. The last test uses a World of its own, so that it sets the frame
 * length itself.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

/// <summary>Where objects sit in the tree and in their scene, and what moving and finding them does.</summary>
public sealed class SceneTreeTests
{
    readonly TestWorld _t = new();
    readonly LifecycleTrace _trace = new();

    /// <summary>
    /// Read anew at each use, so it follows the active scene; a test that needs the earlier scene
    /// after a change must store it first.
    /// </summary>
    Scene Scene => _t.World.Scenes.ActiveScene;

    sealed class Marker : Component
    {
    }

    sealed class NamedScene(string name) : ISceneSource
    {
        public string Name => name;

        public string Path => $"scenes/{name}.json";

        /// <summary>
        /// Each build makes a new root object, so loads of the same source share no objects.
        /// </summary>
        public IReadOnlyList<SceneObject> Build(World world) => [new SceneObject(name + "-root")];
    }

    [Theory]
    [InlineData("root under a parent", 2, 1, 0)]
    [InlineData("child under another parent", 2, 0, 1)]
    [InlineData("child to the root", 4, 0, 0)]
    public void Reparenting_updates_the_scene_roots_and_both_parents(string move, int roots, int firstChildren, int secondChildren)
    {
        var first = _t.Create("first");
        var second = _t.Create("second");
        var obj = _t.Create("obj", move == "root under a parent" ? null : first.Transform);

        // SetParent(null) is how a child becomes a root; the default arm of the switch stands for
        // that case.
        obj.Transform.SetParent(move switch
        {
            "root under a parent" => first.Transform,
            "child under another parent" => second.Transform,
            _ => null,
        });
        // Adds a root after the move, so the list must still take new entries: "first", "second",
        // "obj" and "another" make the 4 expected.
        if (move == "child to the root")
            _t.Create("another");

        Assert.Equal(roots, Scene.Roots.Count);
        Assert.Equal(move == "child to the root", Scene.Roots.Contains(obj));
        Assert.Equal(firstChildren, first.Transform.ChildCount);
        Assert.Equal(secondChildren, second.Transform.ChildCount);
        Assert.Same(obj.Transform.Parent?.Object, move switch
        {
            "root under a parent" => first,
            "child under another parent" => second,
            _ => null,
        });
        Assert.Same(Scene, obj.Scene);
    }

    [Theory]
    [InlineData(2f, 4f, 0.5f, 1f, 1f, 1f)]
    [InlineData(2f, 2f, 2f, 4f, 4f, 4f)]
    [InlineData(0f, 2f, 1f, 3f, 3f, 3f)]
    [InlineData(1f, 0f, 0f, 5f, 6f, 7f)]
    public void World_position_and_scale_set_under_a_scaled_parent_read_back(
        float sx, float sy, float sz, float wx, float wy, float wz)
    {
        var parent = _t.Create("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(sx, sy, sz);
        var child = _t.Create("child", parent.Transform);
        var world = new Vector3(wx, wy, wz);

        // The setter has to work back through the parent. In the first row X becomes (1 - 10) / 2
        // = -4.5 locally, and reading it gives -4.5 * 2 + 10 = 1 again.
        child.Transform.Position = world;
        var loose = _t.Create("loose");
        // The scale is set while "loose" is still a root, so local and world scale agree.
        // Parenting then keeps the world scale by dividing by the parent's: 1 / 4 = 0.25 on Y in
        // the first row.
        loose.Transform.LocalScale = world;
        loose.Transform.SetParent(parent.Transform);

        // An axis the parent flattens to nothing cannot be undone; it comes back as 0 rather than infinity.
        var expected = new Vector3(sx == 0f ? 10f : wx, sy == 0f ? 0f : wy, sz == 0f ? 0f : wz);
        Assert.Equal(expected.X, child.Transform.Position.X, 4);
        Assert.Equal(expected.Y, child.Transform.Position.Y, 4);
        Assert.Equal(expected.Z, child.Transform.Position.Z, 4);
        // The point lies one world unit above the child, so its local height is 1 divided by the
        // parent's Y scale, or 0 where that scale is 0.
        var local = child.Transform.InverseTransformPoint(new Vector3(wx, wy + 1f, wz));
        Assert.Equal(sy == 0f ? 0f : 1f / sy, local.Y, 4);
        Assert.Equal(sx == 0f ? 0f : world.X / sx, loose.Transform.LocalScale.X, 4);
        Assert.Equal(sy == 0f ? 0f : world.Y / sy, loose.Transform.LocalScale.Y, 4);
        Assert.Equal(sz == 0f ? 0f : world.Z / sz, loose.Transform.LocalScale.Z, 4);
    }

    [Theory]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("scale")]
    [InlineData("parent")]
    public void Every_change_of_pose_raises_the_version(string change)
    {
        var other = _t.Create("other");
        var obj = _t.Create("obj");
        var before = obj.Transform.Version;

        switch (change)
        {
            case "position":
                obj.Transform.LocalPosition = Vector3.One;
                break;
            case "rotation":
                obj.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
                break;
            case "scale":
                obj.Transform.LocalScale = new Vector3(2f);
                break;
            default:
                // With keepWorldPose false the local pose is left alone, so the version has to
                // rise for the change of parent itself.
                obj.Transform.SetParent(other.Transform, keepWorldPose: false);
                break;
        }

        Assert.True(obj.Transform.Version > before, $"version {obj.Transform.Version} after {before}");
    }

    [Fact]
    public void A_copy_made_under_a_parent_keeps_the_template_local_pose()
    {
        var template = new SceneObject("template");
        template.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var parent = _t.Create("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);

        // Instantiating under a parent reads the template's position as local: (1, 2, 3) stays as
        // it is, and the parent's 10 on X makes the world position (11, 2, 3).
        var copy = _t.World.Instantiate(template, parent.Transform);

        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(11f, 2f, 3f), copy.Transform.Position);
    }

    [Theory]
    [InlineData("root")]
    [InlineData("child")]
    public void Attaching_an_object_already_in_a_tree_is_refused(string where)
    {
        var parent = _t.Create("parent");
        // Create already puts the object in the tree, as a root or under the parent, so Attach
        // must throw in both cases rather than enter it twice.
        var obj = _t.Create("obj", where == "child" ? parent.Transform : null);

        Assert.Throws<InvalidOperationException>(() => _t.World.Attach(obj));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(-1, false)]
    [InlineData(32, false)]
    public void Layers_run_from_0_to_31(int layer, bool accepted)
    {
        var obj = _t.Create("obj");

        if (accepted)
        {
            obj.Layer = layer;
            Assert.Equal(layer, obj.Layer);
        }
        else
        {
            // The setter itself throws for -1 and 32, the values just outside both ends of the
            // range.
            Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        }
    }

    /// <summary>
    /// Searches go depth first: "deep" sits under "middle" and is found before "last", a later
    /// child of the root. "empty" has no marker, and must not end the search.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "first", "deep", "last" })]
    [InlineData(true, new[] { "first", "deep", "hidden", "last" })]
    public void Searches_below_an_object_go_through_every_child_in_order(bool includeInactive, string[] found)
    {
        var root = _t.Create("root");
        _t.Create("empty", root.Transform);
        _t.Create("first", root.Transform).AddComponent<Marker>();
        var middle = _t.Create("middle", root.Transform);
        _t.Create("deep", middle.Transform).AddComponent<Marker>();
        var hidden = _t.Create("hidden", root.Transform);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        _t.Create("last", root.Transform).AddComponent<Marker>();
        var results = new List<Marker>();

        root.GetComponentsInChildren(results, includeInactive);

        Assert.Equal(found, results.Select(m => m.Owner.Name));
        // "hidden" comes after "first", so the single search gives the same answer whether or not
        // inactive objects count.
        Assert.Equal("first", root.GetComponentInChildren<Marker>(includeInactive)!.Owner.Name);
        Assert.Equal("deep", middle.GetComponentInChildren<Marker>(includeInactive)!.Owner.Name);
    }

    [Fact]
    public void A_kept_object_survives_a_scene_replacement_and_is_still_found()
    {
        _t.World.Scenes.AddToBuild(new NamedScene("start"));
        _t.World.Scenes.AddToBuild(new NamedScene("game"));
        var kept = _t.Create("kept").AddComponent<Marker>();
        // Keeping moves the object out of the active scene and must come before the load, which
        // replaces that scene.
        _t.World.Scenes.Keep(kept.Owner);

        _t.World.Scenes.LoadScene(1);
        _t.Step();

        Assert.Same(_t.World.Scenes.Kept, kept.Owner.Scene);
        Assert.Same(kept, _t.World.FindFirst<Marker>());
        var all = new List<Marker>();
        _t.World.FindAll(all);
        // Comparing the whole list also shows that the kept object is found once, not again
        // through another scene.
        Assert.Equal([kept], all);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_scenes_in_the_build_can_be_loaded(int index, bool accepted)
    {
        _t.World.Scenes.AddToBuild(new NamedScene("start"));
        _t.World.Scenes.AddToBuild(new NamedScene("game"));

        if (accepted)
        {
            _t.World.Scenes.LoadSceneAdditive(index);
        }
        else
        {
            // Two scenes are in the build, so 2 is one past the last index. Both kinds of load
            // must refuse at the call, without waiting for a step.
            Assert.Throws<ArgumentOutOfRangeException>(() => _t.World.Scenes.LoadScene(index));
            Assert.Throws<ArgumentOutOfRangeException>(() => _t.World.Scenes.LoadSceneAdditive(index));
        }
    }

    [Fact]
    public void An_unloaded_active_scene_leaves_the_loaded_list_and_another_becomes_active()
    {
        _t.World.Scenes.AddToBuild(new NamedScene("start"));
        _t.World.Scenes.AddToBuild(new NamedScene("level"));
        // Stored before anything is loaded, because the Scene property returns a different scene
        // once this one is unloaded.
        var first = Scene;
        _t.World.Scenes.LoadSceneAdditive(1);
        _t.Step(2);
        var level = _t.World.Scenes.Loaded[^1];
        // Guards the rest of the test: if the additive load had added nothing, the last loaded
        // scene would still be the first one.
        Assert.NotSame(first, level);

        _t.World.Scenes.UnloadScene(first);
        // The scene stops being live as soon as UnloadScene returns; the loaded list and the
        // active scene are checked only after a step.
        Assert.False(first.IsLive);
        _t.Step();

        Assert.DoesNotContain(first, _t.World.Scenes.Loaded);
        Assert.Same(level, _t.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// The component starts enabled, so { true, true } changes nothing, and { false, false, true }
    /// gives one disable and one enable because the repeated false is ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { false }, new[] { "c:disable" })]
    [InlineData(new[] { false, true }, new[] { "c:disable", "c:enable" })]
    [InlineData(new[] { true, true }, new string[0])]
    [InlineData(new[] { false, false, true }, new[] { "c:disable", "c:enable" })]
    public void Switching_a_component_calls_its_steps_only_on_a_change(bool[] values, string[] calls)
    {
        var c = new LifecycleRecorder { Trace = _trace, Label = "c" };
        _t.Create("obj").AddComponent(c);
        // Drops the create and enable entries written while the component was added, leaving only
        // what the switches cause.
        _trace.Clear();

        foreach (var value in values)
            c.Enabled = value;

        // Cuts off the frame number: "c:disable@0" is compared as "c:disable".
        Assert.Equal(calls, _trace.Select(e => e.Split('@')[0]));
    }

    sealed class PhaseCounter : IFrameSystem
    {
        public int Runs;

        public void Run(World world) => Runs++;
    }

    [Theory]
    [InlineData(FramePhase.Input, 3)]
    [InlineData(FramePhase.Navigation, 3)]
    [InlineData(FramePhase.Render, 3)]
    [InlineData(FramePhase.Physics, 6)]
    public void Each_system_runs_in_its_phase_once_a_frame_and_physics_once_a_fixed_step(FramePhase phase, int runs)
    {
        var world = new World();
        var system = new PhaseCounter();
        world.AddSystem(phase, system);

        for (var frame = 0; frame < 3; frame++)
            world.Step(1f / 30f);

        // Three frames of 1/30 s cover 0.1 s. Six physics runs in that time are two per frame, as
        // a fixed step of 1/60 s gives, while the other phases run once per frame.
        Assert.Equal(runs, system.Runs);
    }
}
