/*
 * Runs a small scene through whole steps and checks which enter and leave reports colliders get
 * when trigger zones are involved. Body builds an object whose ContactRecorder writes into a
 * shared list; a test then moves, switches off or destroys something, steps the world and compares
 * the lines. A line holds the listener's object, + for enter or - for leave, the other object, and
 * the frame after @. Reports come out of a step, except that DestroyNow sends the leave at once,
 * so a test must step after other changes before reading the list.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Physics;

public sealed class TriggerReportTests
{
    readonly TestWorld _t = new();
    /// <summary>
    /// One list serves the recorders of both sides, so the order of the reports between two objects
    /// can be checked as well as their content.
    /// </summary>
    readonly List<string> _lines = new();
    readonly PhysicsWorld _physics;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the world, the list and the frame count
    /// start afresh; the fixed frame numbers in the expected lines rely on that.
    /// </summary>
    public TriggerReportTests()
    {
        _physics = PhysicsWorld.Install(_t.World);
    }

    T Body<T>(string name, Vector3 position, bool trigger, int layer = 0, Transform? parent = null)
        where T : Collider, new()
    {
        var obj = _t.Create(name, parent);
        obj.Layer = layer;
        // This is a world position even under a parent: an item at Far below a holder at Far gets
        // a local offset of zero, which the parent cases depend on.
        obj.Transform.Position = position;
        obj.AddComponent(new ContactRecorder { Lines = _lines });
        var collider = obj.AddComponent<T>();
        collider.IsTrigger = trigger;
        return collider;
    }

    static readonly Vector3 Far = new(10f, 0f, 0f);

    [Fact]
    public void A_collider_moving_through_a_zone_enters_once_and_leaves_once_on_both_sides()
    {
        Body<BoxCollider>("zone", Vector3.Zero, trigger: true);
        var walker = Body<SphereCollider>("walker", Far, trigger: false);
        _t.Step();

        walker.Transform.Position = new Vector3(0.2f, 0f, 0f);
        // Frame 1 passed with the walker away, so the enter falls in frame 2. Frames 3 and 4 add
        // nothing while it stays inside, and the move away shows in frame 5.
        _t.Step(3);
        walker.Transform.Position = Far;
        _t.Step(2);

        Assert.Equal(new[] { "zone+walker@2", "walker+zone@2", "zone-walker@5", "walker-zone@5" }, _lines);
        Assert.Equal(0, _physics.ContactCount);
    }

    public static TheoryData<bool, bool, bool> Pairs => new()
    {
        // a is a trigger, b is a trigger, reported
        { true, false, true },
        { false, true, true },
        { true, true, true },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Only_pairs_with_a_trigger_are_reported(bool aTrigger, bool bTrigger, bool reported)
    {
        Body<BoxCollider>("a", Vector3.Zero, aTrigger);
        Body<CapsuleCollider>("b", new Vector3(0.5f, 0f, 0f), bTrigger);
        _t.Step();

        // A reported pair gives two lines, one from each object's recorder.
        Assert.Equal(reported ? 2 : 0, _lines.Count);
    }

    [Fact]
    public void Colliders_on_one_object_do_not_report_each_other()
    {
        var zone = Body<BoxCollider>("zone", Vector3.Zero, trigger: true);
        // Box and sphere share a centre and the box is a trigger, so only their common owner keeps
        // this pair from being reported.
        zone.Owner.AddComponent<SphereCollider>();
        _t.Step();

        Assert.Empty(_lines);
    }

    public enum Motion
    {
        PositionWrite,
        ParentMoves,
        ParentReparented,
    }

    [Theory]
    [InlineData(Motion.PositionWrite)]
    [InlineData(Motion.ParentMoves)]
    [InlineData(Motion.ParentReparented)]
    public void Any_motion_of_the_collider_counts(Motion motion)
    {
        Body<BoxCollider>("zone", Vector3.Zero, trigger: true);
        var carrier = _t.Create("carrier");
        var shelf = _t.Create("shelf");
        carrier.Transform.Position = Far;
        shelf.Transform.Position = Far;
        // The item starts under the shelf only when it is to be re-parented; otherwise it hangs
        // from the carrier from the start.
        var holder = motion == Motion.ParentReparented ? shelf : carrier;
        var item = Body<SphereCollider>("item", Far, trigger: false, parent: holder.Transform);
        _t.Step();
        Assert.Empty(_lines);

        switch (motion)
        {
            case Motion.PositionWrite:
                item.Transform.Position = Vector3.Zero;
                break;
            case Motion.ParentMoves:
                carrier.Transform.Position = Vector3.Zero;
                break;
            case Motion.ParentReparented:
                // The carrier is not yet the item's parent, so this move leaves the item at Far.
                // SetParent then keeps the zero local offset instead of the world pose, which
                // drops the item into the zone.
                carrier.Transform.Position = Vector3.Zero;
                item.Transform.SetParent(carrier.Transform, keepWorldPose: false);
                break;
        }

        _t.Step();

        Assert.Equal(new[] { "zone+item@2", "item+zone@2" }, _lines);
    }

    public enum SwitchOff
    {
        ColliderDisabled,
        ObjectInactive,
        ParentInactive,
    }

    [Theory]
    [InlineData(SwitchOff.ColliderDisabled)]
    [InlineData(SwitchOff.ObjectInactive)]
    [InlineData(SwitchOff.ParentInactive)]
    public void Switched_off_inside_leaves_at_the_next_step_and_enters_again_when_switched_on(SwitchOff how)
    {
        var parent = _t.Create("parent");
        Body<BoxCollider>("zone", Vector3.Zero, trigger: true);
        var guest = Body<SphereCollider>("guest", Vector3.Zero, trigger: false, parent: parent.Transform);
        _t.Step();
        _lines.Clear();

        Switch(how, guest, parent, on: false);
        // Switching off reports nothing by itself; the leave waits for the next step, which is
        // frame 2.
        Assert.Empty(_lines);
        _t.Step();
        Assert.Contains("zone-guest@2", _lines);

        _lines.Clear();
        Switch(how, guest, parent, on: true);
        _t.Step();
        Assert.Contains("zone+guest@3", _lines);
    }

    static void Switch(SwitchOff how, Collider guest, SceneObject parent, bool on)
    {
        switch (how)
        {
            case SwitchOff.ColliderDisabled:
                guest.Enabled = on;
                break;
            case SwitchOff.ObjectInactive:
                guest.Owner.SetActive(on);
                break;
            case SwitchOff.ParentInactive:
                // The guest's own object and collider stay switched on here; only the state
                // inherited from the parent changes.
                parent.SetActive(on);
                break;
        }
    }

    [Fact]
    public void A_zone_switched_off_tells_the_collider_inside_that_it_left()
    {
        var zone = Body<BoxCollider>("zone", Vector3.Zero, trigger: true);
        Body<SphereCollider>("guest", new Vector3(0.1f, 0f, 0f), trigger: false);
        _t.Step();
        _lines.Clear();

        zone.Owner.SetActive(false);
        _t.Step();

        // The zone's own listener is told too, although its object is off, so it can forget the guest.
        Assert.Equal(new[] { "zone-guest@2", "guest-zone@2" }, _lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_destroyed_inside_leaves_before_it_is_freed_with_its_layer_readable(bool now)
    {
        var zone = Body<BoxCollider>("zone", Vector3.Zero, trigger: true);
        var zoneRecorder = zone.GetComponent<ContactRecorder>()!;
        var guest = Body<SphereCollider>("guest", Vector3.Zero, trigger: false, layer: 6);
        _t.Step();
        _lines.Clear();
        // Cleared along with the lines, so that the only layer left to check is the one read
        // during the leave.
        zoneRecorder.Layers.Clear();

        if (now)
        {
            // DestroyNow sends the leave inside the call, still in frame 1, while Destroy leaves
            // it to the next step, frame 2. The expected line therefore takes its frame from the
            // clock.
            _t.World.DestroyNow(guest.Owner);
        }
        else
        {
            _t.World.Destroy(guest.Owner);
            _t.Step();
        }

        Assert.Equal(new[] { $"zone-guest@{_t.Clock.Frame}" }, _lines);
        Assert.Equal(new[] { 6 }, zoneRecorder.Layers);
        Assert.Equal(0, _physics.ContactCount);
        Assert.Equal(1, _physics.ColliderCount);
        // A further step must not send the leave a second time.
        _t.Step();
        Assert.Single(_lines);
    }

    [Fact]
    public void Destroying_the_other_collider_inside_an_enter_report_sends_its_leave_and_no_late_enter()
    {
        var zone = Body<BoxCollider>("zone", Vector3.Zero, trigger: true);
        var a = Body<SphereCollider>("a", Far, trigger: false);
        var b = Body<SphereCollider>("b", Far, trigger: false);
        // Both guests arrive in the same step, so the first one is destroyed while the second
        // contact is still to be reported.
        zone.GetComponent<ContactRecorder>()!.OnEnter = other => _t.World.DestroyNow(other.Owner);
        _t.Step();

        a.Transform.Position = Vector3.Zero;
        b.Transform.Position = Vector3.Zero;
        _t.Step();
        _t.Step();

        // Each leave follows its own enter directly, within frame 2; the second step shows that
        // nothing trails behind. Only the zone's lines are compared.
        Assert.Equal(new[] { "zone+a@2", "zone-a@2", "zone+b@2", "zone-b@2" }, _lines.Where(l => l.StartsWith("zone", StringComparison.Ordinal)));
        Assert.Equal(0, _physics.ContactCount);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_other_side_still_hears_of_the_contact()
    {
        // Under this policy the exception is counted as a fault and the step goes on, so the
        // guest's side can still be checked.
        _t.World.Faults = FaultPolicy.LogAndContinue;
        var zone = Body<BoxCollider>("zone", Vector3.Zero, trigger: true);
        zone.GetComponent<ContactRecorder>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        Body<SphereCollider>("guest", Vector3.Zero, trigger: false);

        _t.Step();

        Assert.Contains("guest+zone@1", _lines);
        Assert.Equal(1, _t.World.FaultCount);
    }

    [Fact]
    public void A_copy_keeps_its_templates_layer_and_is_reported_with_its_own_identity()
    {
        Body<BoxCollider>("zone", Vector3.Zero, trigger: true);
        var template = new SceneObject("guest") { Layer = 15 };
        // The template has no recorder, so the lines come from the zone alone, one for each copy.
        template.AddComponent<SphereCollider>();
        var first = _t.World.Instantiate(template);
        var second = _t.World.Instantiate(template);
        _t.Step();

        Assert.Equal(15, first.GetComponent<Collider>()!.Layer);
        Assert.Equal(2, _lines.Count(l => l.StartsWith("zone+guest", StringComparison.Ordinal)));
        // The two copies also overlap each other at the origin, but neither is a trigger, so only
        // their pairs with the zone count.
        Assert.Equal(2, _physics.ContactCount);
        Assert.Equal(15, second.GetComponent<Collider>()!.Layer);
    }

    [Fact]
    public void Contacts_are_detected_once_per_fixed_step()
    {
        var slow = new TestWorld(1f / 20f);
        var lines = new List<string>();
        var physics = PhysicsWorld.Install(slow.World);
        var zone = slow.Create("zone");
        zone.AddComponent<BoxCollider>().IsTrigger = true;
        var ball = slow.Create("ball");
        ball.AddComponent(new ContactRecorder { Lines = lines });
        ball.AddComponent<SphereCollider>();
        ball.Transform.Position = Far;
        int steps = 0;
        ball.AddComponent(new StepCounter { OnStep = () => steps++ });

        slow.Step();
        ball.Transform.Position = Vector3.Zero;
        slow.Step();

        // A 1/20 s frame runs three 1/60 s steps; the enter is reported in the first of them only.
        Assert.Equal(6, steps);
        // The number after @ is the frame, not the fixed step: the ball enters in the fourth fixed
        // step, yet the line says 2. The zone has no recorder, hence a single line.
        Assert.Equal(new[] { "ball+zone@2" }, lines);
        Assert.Equal(1, physics.ContactCount);
    }

    sealed class StepCounter : Component, IFixedStep
    {
        public Action? OnStep { get; set; }

        public void OnFixedStep() => OnStep?.Invoke();
    }
}
