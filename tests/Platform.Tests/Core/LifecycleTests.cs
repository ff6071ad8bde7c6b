/*
 * Checks when components are created, enabled, started, updated, disabled and destroyed as their
 * objects are attached, copied, switched, moved and destroyed. Tests act on one test world between
 * or during frames, and recorders append entries such as "a:start@2" (label, step, frame) to a
 * shared trace, which is compared in exact order or searched for single entries. xUnit builds a
 * new instance for each test, so world and trace start fresh. Clearing the trace after setup
 * leaves only the entries caused by the action under test.
 */
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

public sealed class LifecycleTests
{
    readonly TestWorld _t = new(0.1f);
    readonly LifecycleTrace _trace = new();

    /// <summary>
    /// Trace is set before AddComponent because adding to a live object runs creation and enabling
    /// inside that call, and both must already land in the shared trace.
    /// </summary>
    LifecycleRecorder Recorder(string name, Transform? parent = null)
    {
        var obj = _t.Create(name, parent);
        var r = new LifecycleRecorder { Trace = _trace };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void Added_component_is_created_at_once_and_starts_next_frame_before_its_update()
    {
        _t.Step();
        Recorder("a");
        _t.Step(2);

        // One step ran before the add, so creation and enabling carry frame 1. Start waits for
        // frame 2, where it precedes that frame's update, and it does not recur in frame 3.
        Assert.Equal(new[] { "a:create@1", "a:enable@1", "a:start@2", "a:update@2", "a:late@2", "a:update@3", "a:late@3" }, _trace);
    }

    [Fact]
    public void Template_copied_mid_frame_creates_inside_the_copy_and_starts_next_frame()
    {
        // The template is never attached to the world, so its own recorder stays uncreated; only
        // the copy writes to the trace.
        var template = new SceneObject("tpl");
        template.AddComponent(new LifecycleRecorder { Trace = _trace, Label = "copy" });
        var spawner = _t.Create("spawner").AddComponent<ActionOnUpdate>();
        spawner.Action = () =>
        {
            _t.World.Instantiate(template);
            _trace.Add("after-copy");
            // Switching the spawner off after one run keeps frame 2 from making a second copy,
            // which would add entries to the expected list.
            spawner.Enabled = false;
        };

        _t.Step(2);

        Assert.False(template.Components[0].Created);
        // "after-copy" follows the copy's create and enable, showing that both ran inside
        // Instantiate. Nothing else of the copy appears in frame 1, not even its late update.
        Assert.Equal(new[] { "copy:create@1", "copy:enable@1", "after-copy", "copy:start@2", "copy:update@2", "copy:late@2" }, _trace);
    }

    [Fact]
    public void Destroy_at_end_of_frame_finishes_the_frame_then_disables_and_destroys_children_too()
    {
        var parent = Recorder("p");
        Recorder("c", parent.Transform);
        _t.Step();
        _trace.Clear();

        _t.World.Destroy(parent.Owner);
        // Destroy only marks the object here: it stays undestroyed until the next step has run its
        // updates and late updates.
        Assert.False(parent.Owner.IsDestroyed);
        _t.Step();

        // Teardown goes through the whole tree once per stage: parent and child are both disabled
        // before either is destroyed.
        Assert.Equal(
            new[] { "p:update@2", "c:update@2", "p:late@2", "c:late@2", "p:disable@2", "c:disable@2", "p:destroy@2", "c:destroy@2" },
            _trace);
        Assert.True(parent.Owner.IsDestroyed);
        Assert.False(Component.IsAlive(parent));
        _trace.Clear();
        _t.Step();
        Assert.Empty(_trace);
    }

    public static TheoryData<string, bool, bool> ActivityCases => new()
    {
        // case, expected child live, expected child enabled-call count after the change > 0
        { "self off", false, false },
        { "parent off", false, false },
        { "moved under inactive", false, false },
        { "parent back on", true, true },
    };

    [Theory]
    [MemberData(nameof(ActivityCases))]
    public void Activity_follows_self_and_every_ancestor(string change, bool childLive, bool enabledAgain)
    {
        var parent = _t.Create("parent");
        var child = Recorder("child", parent.Transform);
        var inactive = _t.Create("inactive");
        inactive.SetActive(false);
        _t.Step();
        _trace.Clear();

        switch (change)
        {
            case "self off":
                child.Owner.SetActive(false);
                break;
            case "parent off":
                parent.SetActive(false);
                break;
            case "moved under inactive":
                child.Transform.SetParent(inactive.Transform);
                break;
            // Off and on again without a step between still counts as two changes, so the trace
            // must hold both a disable and an enable at frame 1.
            case "parent back on":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
        }

        Assert.Equal(childLive, child.Owner.ActiveInScene);
        Assert.Equal(childLive, child.IsActiveAndEnabled);
        Assert.Contains("child:disable@1", _trace);
        Assert.Equal(enabledAgain, _trace.Contains("child:enable@1"));
    }

    [Fact]
    public void Object_created_inactive_runs_creation_only_when_first_activated()
    {
        var obj = new SceneObject("late");
        obj.SetActive(false);
        var r = new LifecycleRecorder { Trace = _trace };
        obj.AddComponent(r);
        _t.World.Attach(obj);
        _t.Step();
        Assert.Empty(_trace);

        // With no step between the three switches, each takes effect at once: the first creates
        // and enables, the second disables, the third only enables, since creation is not
        // repeated.
        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);

        Assert.Equal(new[] { "late:create@1", "late:enable@1", "late:disable@1", "late:enable@1" }, _trace);
    }

    [Fact]
    public void A_component_switching_its_object_off_during_creation_is_not_enabled_and_creates_once()
    {
        var obj = new SceneObject("litter");
        obj.AddComponent<SwitchesOffWhenCreated>();
        // Attaching runs OnCreate, which switches the object off before enabling is reached. The
        // later SetActive(true) therefore gives the first and only enable, with Creations still 1.
        _t.World.Attach(obj);
        Assert.False(obj.ActiveInScene);

        obj.SetActive(true);
        _t.Step();

        var c = obj.GetComponent<SwitchesOffWhenCreated>()!;
        Assert.Equal(1, c.Creations);
        Assert.Equal(1, c.Enables);
        Assert.True(c.Started);
    }

    [Fact]
    public void Disabled_component_gets_no_update_and_is_started_only_when_enabled()
    {
        var r = Recorder("r");
        // The recorder was already created and enabled at frame 0 when added; switching it off
        // before any step holds back its start until frame 3, the first frame after it is enabled
        // again.
        r.Enabled = false;
        _t.Step(2);
        Assert.DoesNotContain(_trace, e => e.StartsWith("r:start", StringComparison.Ordinal) || e.StartsWith("r:update", StringComparison.Ordinal));

        r.Enabled = true;
        _t.Step();
        Assert.Contains("r:start@3", _trace);
        Assert.Contains("r:update@3", _trace);
    }

    [Fact]
    public void Find_returns_the_first_live_component_in_hierarchy_order_and_skips_destroyed()
    {
        var a = _t.Create("a");
        var b = _t.Create("b");
        var inactive = _t.Create("inactive");
        // Adding this component switches its object off during creation, so the last assertion
        // finds nothing although the component exists.
        inactive.AddComponent<SwitchesOffWhenCreated>();
        var child = _t.Create("a-child", a.Transform).AddComponent<Marker>();
        var second = b.AddComponent<Marker>();

        // The child of "a" comes before "b" because a root's whole subtree is searched before the
        // next root. DestroyNow takes effect without a step, so the next search already passes on
        // to "b".
        Assert.Same(child, _t.World.FindFirst<Marker>());
        _t.World.DestroyNow(child.Owner);
        Assert.Same(second, _t.World.FindFirst<Marker>());
        Assert.Null(_t.World.FindFirst<SwitchesOffWhenCreated>());
    }

    [Fact]
    public void Parts_built_while_their_copy_comes_to_life_are_enabled_once_and_disabled_once()
    {
        var template = new SceneObject("guest");
        template.AddComponent(new BuildsParts { Trace = _trace });
        var copy = _t.World.Instantiate(template);
        _t.Step();

        // The step adds start, update and late entries, filtered out here so that a second create
        // or enable would stand out.
        Assert.Equal(new[] { "part:create@0", "part:enable@0", "own:create@0", "own:enable@0" }, _trace.Where(e => !e.Contains("start") && !e.Contains("update") && !e.Contains("late")));

        _trace.Clear();
        copy.SetActive(false);
        copy.SetActive(true);
        _t.World.DestroyNow(copy);

        // An object's own components go before those of its children in each pass, and destruction
        // disables the whole tree before destroying any of it.
        Assert.Equal(
            new[] { "own:disable@1", "part:disable@1", "own:enable@1", "part:enable@1", "own:disable@1", "part:disable@1", "own:destroy@1", "part:destroy@1" },
            _trace);
    }

    sealed class Marker : Component
    {
    }

    /// <summary>Builds a part under itself and a component beside itself as it is created, as a character's look does.</summary>
    sealed class BuildsParts : Component
    {
        public LifecycleTrace Trace { get; set; } = new();

        protected internal override void OnCreate()
        {
            var part = new SceneObject("part");
            // Parenting comes before AddComponent so that the part is already in the live tree and
            // its recorder is created and enabled during the add, ahead of "own".
            part.Transform.SetParent(Transform, keepWorldPose: false);
            part.AddComponent(new LifecycleRecorder { Trace = Trace });
            Owner.AddComponent(new LifecycleRecorder { Trace = Trace, Label = "own" });
        }
    }

    sealed class SwitchesOffWhenCreated : Component, IStartStep
    {
        public int Creations;
        public int Enables;
        /// <summary>
        /// Set only by OnStart and declared with new, so the test reads this field rather than an
        /// inherited member of the same name.
        /// </summary>
        public new bool Started;

        protected internal override void OnCreate()
        {
            Creations++;
            Owner.SetActive(false);
        }

        protected internal override void OnEnable() => Enables++;

        public void OnStart() => Started = true;
    }
}
