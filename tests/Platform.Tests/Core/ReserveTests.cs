using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

/// <summary>
/// Room made ahead in the world's lists: copies reserved for join, step and leave without growing a list, reservations
/// for several templates add up, and copies past what was reserved still join and step as ever.
/// </summary>
public sealed class ReserveTests
{
    readonly TestWorld _t = new();

    sealed class Steps : Component, IUpdateStep, ILateUpdateStep, IFixedStep
    {
        public int Updates;
        public int LateUpdates;
        public int FixedSteps;

        public void OnUpdate() => Updates++;

        public void OnLateUpdate() => LateUpdates++;

        public void OnFixedStep() => FixedSteps++;
    }

    sealed class UpdateOnly : Component, IUpdateStep
    {
        public int Updates;

        public void OnUpdate() => Updates++;
    }

    /// <summary>A template of one object and a child, with <paramref name="parts"/> stepping components in all.</summary>
    static SceneObject Template(string name, int parts)
    {
        var root = new SceneObject(name);
        var child = new SceneObject(name + " part");
        child.Transform.SetParent(root.Transform, keepWorldPose: false);
        for (int i = 0; i < parts; i++)
        {
            (i % 2 == 0 ? root : child).AddComponent(new Steps());
        }

        return root;
    }

    List<SceneObject> Copies(SceneObject template, int count)
    {
        var copies = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            copies.Add(_t.World.Instantiate(template));
        }

        return copies;
    }

    static void AssertAllStepped(List<SceneObject> copies, int frames)
    {
        foreach (var copy in copies)
        {
            var steps = new List<Steps>();
            copy.GetComponentsInChildren(steps);
            Assert.NotEmpty(steps);
            foreach (var s in steps)
            {
                // Made between frames, so started in the first frame stepped.
                Assert.Equal(frames, s.Updates);
                Assert.Equal(frames, s.LateUpdates);
                Assert.True(s.FixedSteps > 0);
            }
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 4)]
    [InlineData(40, 3)]
    public void Reserved_copies_join_step_and_leave_without_growing_a_step_list(int copies, int parts)
    {
        // Something live already, so that the room comes on top of it.
        _t.Create("live").AddComponent(new Steps());
        _t.Step();
        var template = Template("guest", parts);
        _t.World.Reserve(template, copies);
        var reserved = _t.World.Lifecycle.StepCapacity;

        var made = Copies(template, copies);
        _t.Step(3);
        AssertAllStepped(made, 3);
        foreach (var copy in made)
        {
            _t.World.Destroy(copy);
        }

        _t.Step();
        Assert.Equal(reserved, _t.World.Lifecycle.StepCapacity);
    }

    [Fact]
    public void Reservations_for_several_templates_add_up()
    {
        var guest = Template("guest", 3);
        var staff = Template("staff", 5);
        _t.World.Reserve(guest, 12);
        _t.World.Reserve(staff, 9);
        var reserved = _t.World.Lifecycle.StepCapacity;

        var made = Copies(guest, 12);
        made.AddRange(Copies(staff, 9));
        _t.Step(2);

        AssertAllStepped(made, 2);
        Assert.Equal(reserved, _t.World.Lifecycle.StepCapacity);
    }

    [Fact]
    public void Copies_past_the_reservation_still_join_and_step_and_the_lists_grow_for_them()
    {
        var template = Template("guest", 2);
        _t.World.Reserve(template, 2);
        var reserved = _t.World.Lifecycle.StepCapacity;

        var made = Copies(template, 2 + 300);
        _t.Step(4);

        AssertAllStepped(made, 4);
        Assert.True(_t.World.Lifecycle.StepCapacity.Updates > reserved.Updates);
        Assert.Equal(made.Count * 2, _t.World.Lifecycle.LiveStepCount / 3);
    }

    /// <summary>
    /// Bodies handed on again and again leave dead places in the step lists until a sweep: the room reserved covers
    /// those too, through many more hand-overs than the sweep lets pile up.
    /// </summary>
    [Fact]
    public void Bodies_handed_on_many_times_grow_no_step_list()
    {
        var template = Template("guest", 4);
        const int Bodies = 3;
        _t.World.Reserve(template, Bodies + 1);
        var bodies = Copies(template, Bodies);
        _t.Step();
        var reserved = _t.World.Lifecycle.StepCapacity;

        for (int round = 0; round < 200; round++)
        {
            var leaving = bodies[round % Bodies];
            _t.World.Destroy(leaving);
            _t.Step();
            bodies[round % Bodies] = _t.World.Reinstantiate(template, leaving, Vector3.Zero, Quaternion.Identity);
            _t.Step();
        }

        Assert.Equal(reserved, _t.World.Lifecycle.StepCapacity);
        foreach (var body in bodies)
        {
            var steps = new List<Steps>();
            body.GetComponentsInChildren(steps);
            Assert.Equal(4, steps.Count);
            Assert.All(steps, s => Assert.True(s.Updates > 0));
        }
    }

    [Fact]
    public void A_live_tree_reserves_only_for_its_parts_not_created_yet()
    {
        // A level: one part live, a room not built yet whose parts join when it is switched on.
        var level = _t.Create("level");
        level.AddComponent(new UpdateOnly());
        var room = new SceneObject("room");
        room.SetActive(false);
        for (int i = 0; i < 70; i++)
        {
            room.AddComponent(new UpdateOnly());
        }

        room.Transform.SetParent(level.Transform, keepWorldPose: false);
        _t.Step();
        int before = _t.World.Lifecycle.StepCapacity.Updates;
        _t.World.Reserve(level);
        var reserved = _t.World.Lifecycle.StepCapacity;

        room.SetActive(true);
        _t.Step(2);

        var parts = new List<UpdateOnly>();
        room.GetComponents(parts);
        Assert.Equal(70, parts.Count);
        Assert.All(parts, u => Assert.Equal(2, u.Updates));
        Assert.Equal(reserved, _t.World.Lifecycle.StepCapacity);
        Assert.True(reserved.Updates > before);
    }

    sealed class Toucher : Component, ITriggerListener
    {
        public int Enters;
        public int Leaves;

        public void OnTriggerEnter(Collider other) => Enters++;

        public void OnTriggerExit(Collider other) => Leaves++;
    }

    static SceneObject Visitor()
    {
        var body = new SceneObject("visitor");
        body.AddComponent(new Toucher());
        body.AddComponent(new SphereCollider { Radius = 0.25f });
        return body;
    }

    /// <summary>
    /// Colliders joining past the physics world's first room grow none of its lists or arrays kept by slot when they
    /// were reserved for, and each keeps a box of its own where it stands.
    /// </summary>
    [Fact]
    public void Reserved_colliders_join_the_physics_world_without_growing_it()
    {
        var physics = PhysicsWorld.Install(_t.World);
        _t.Create("wall").AddComponent(new BoxCollider { Size = Vector3.One });
        _t.Step();
        var template = Visitor();
        const int Copies = 150;
        _t.World.Reserve(template, Copies);
        var reserved = physics.SlotCapacity;
        Assert.True(reserved.Shapes >= Copies + 1, $"room for {reserved.Shapes} shapes");

        var visitors = new List<SceneObject>();
        for (int i = 0; i < Copies; i++)
        {
            visitors.Add(_t.World.Instantiate(template, new Vector3(i * 2f, 0f, 0f), Quaternion.Identity));
        }

        _t.Step(2);
        Assert.Equal(reserved, physics.SlotCapacity);
        for (int i = 0; i < Copies; i++)
        {
            var box = visitors[i].GetComponent<SphereCollider>()!.Bounds;
            Assert.Equal(i * 2f, box.Center.X, 3);
        }
    }

    /// <summary>
    /// Every reserved visitor stepping into a trigger at once finds its contact made already: that step makes nothing,
    /// and each enter and leave is reported as before; visitors past the reservation are reported as well.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reserved_colliders_touch_a_trigger_without_a_contact_made_in_play(bool reserve)
    {
        var physics = PhysicsWorld.Install(_t.World);
        var zone = _t.Create("zone");
        zone.AddComponent(new Toucher());
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2f, 4f) });
        var template = Visitor();

        // One visit first, and sorts of the kinds a crowded step makes, so that what the process makes once (the
        // contact table's comparer, the runtime's sorters) is not counted.
        Array.Sort(new long[] { 2, 1 }, 0, 2);
        Array.Sort(new int[] { 2, 1 }, 0, 2);
        var first = _t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        _t.Step(6);
        _t.World.Destroy(first);
        _t.Step(2);
        const int Reserved = 20;
        if (reserve)
        {
            _t.World.Reserve(template, Reserved);
        }

        var far = new Vector3(100f, 0f, 0f);
        var visitors = new List<SceneObject>();
        for (int i = 0; i < Reserved; i++)
        {
            visitors.Add(_t.World.Instantiate(template, far + new Vector3(0f, 0f, i * 3f), Quaternion.Identity));
        }

        _t.Step(2);
        physics.Step();
        for (int i = 0; i < visitors.Count; i++)
        {
            visitors[i].Transform.Position = new Vector3((i % 5) * 0.3f, 0f, (i / 5) * 0.3f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        physics.Step();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        if (reserve)
        {
            Assert.Equal(0, made);
        }
        else
        {
            Assert.True(made > 0, "contacts were made in play without a reservation");
        }

        Assert.Equal(Reserved, physics.ContactCount);
        var extra = _t.World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        _t.Step(2);
        Assert.Equal(Reserved + 2, zone.GetComponent<Toucher>()!.Enters);
        foreach (var v in visitors)
        {
            v.Transform.Position = far;
        }

        _t.Step(2);
        Assert.Equal(Reserved + 1, zone.GetComponent<Toucher>()!.Leaves);
        Assert.All(visitors, v => Assert.Equal((1, 1), (v.GetComponent<Toucher>()!.Enters, v.GetComponent<Toucher>()!.Leaves)));
        Assert.Equal(1, extra.GetComponent<Toucher>()!.Enters);
        Assert.Equal(1, physics.ContactCount);
    }
}
