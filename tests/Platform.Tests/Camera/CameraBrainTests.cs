/*
 * Tests how a camera brain picks a virtual camera by priority and moves the real camera to it, by
 * cut, blend, follow or look-at. The constructor puts the camera and the brain on one object, and
 * the virtual cameras are separate objects that compete for it. Tests change priorities or
 * targets, step the world and read the pose from the brain's own transform. Frames last 0.1
 * seconds, so step counts translate directly into blend time, and a blend of 2 seconds takes 20
 * frames after the one that starts it.
 */
using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.MathUtil;
using Lanternbay.TestKit;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Platform.Tests.Camera;

public sealed class CameraBrainTests
{
    readonly TestWorld _t = new(frameTime: 0.1f);
    readonly CameraBrain _brain;

    public CameraBrainTests()
    {
        var main = _t.Create("main");
        main.AddComponent<CameraComponent>();
        _brain = main.AddComponent<CameraBrain>();
    }

    /// <summary>
    /// Reads the object that carries the brain, so it shows the blended result and not the place of
    /// a virtual camera.
    /// </summary>
    Vector3 CameraPosition => _brain.Transform.Position;

    /// <summary>
    /// Sets neither Follow nor LookAt, so the camera stays where it is put unless the test adds
    /// one. Creation order matters when priorities are equal.
    /// </summary>
    VirtualCamera Fixed(string name, Vector3 position, int priority)
    {
        var v = _t.Add<VirtualCamera>(name);
        v.Transform.Position = position;
        v.Priority = priority;
        return v;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_highest_priority_is_live_from_the_first_frame()
    {
        Fixed("low", new Vector3(0, 0, 0), 8);
        var high = Fixed("high", new Vector3(10, 0, 0), 10);

        _t.Step();

        Assert.Same(high, _brain.ActiveVirtualCamera);
        Near(new Vector3(10, 0, 0), CameraPosition);
    }

    [Fact]
    public void A_priority_change_blends_over_the_default_time_with_an_ease_in_and_out()
    {
        var a = Fixed("a", Vector3.Zero, 10);
        var b = Fixed("b", new Vector3(10, 0, 0), 8);
        _t.Step();

        a.Priority = 8;
        b.Priority = 10;
        _t.Step();
        // The frame that notices the change starts the blend at time zero, so the view has not
        // moved yet.
        Near(Vector3.Zero, CameraPosition);
        Assert.True(_brain.IsBlending);

        _t.Step(5);
        // A quarter of the time covers less than a quarter of the way: 3t² - 2t³ at 0.25.
        Near(new Vector3(10f * 0.15625f, 0, 0), CameraPosition);

        // Ten frames after the start is 1 of 2 seconds, and the curve gives 0.5 at its middle.
        _t.Step(5);
        Near(new Vector3(5, 0, 0), CameraPosition);

        // Nineteen frames make 1.9 seconds, still short of the end; the twentieth completes the
        // blend.
        _t.Step(9);
        Assert.True(_brain.IsBlending);
        _t.Step();
        Assert.False(_brain.IsBlending);
        Near(new Vector3(10, 0, 0), CameraPosition);
        // The step counts above hold for a default of 2 seconds, so a changed default shows up
        // here as well.
        Assert.Equal(2f, _brain.DefaultBlend);
    }

    [Fact]
    public void A_change_during_a_blend_carries_on_from_where_the_view_is()
    {
        var a = Fixed("a", Vector3.Zero, 10);
        var b = Fixed("b", new Vector3(10, 0, 0), 8);
        _t.Step();
        b.Priority = 12;
        // One frame starts the blend and ten advance it by 1 second, which leaves the view about
        // halfway, near x = 5.
        _t.Step(11);
        var midway = CameraPosition;

        b.Priority = 0;
        _t.Step();

        Assert.Same(a, _brain.ActiveVirtualCamera);
        // The new blend has to start from the view as it stood, because starting from the pose of
        // b would make the picture jump to x = 10.
        Near(midway, CameraPosition);
        _t.Step(20);
        Near(Vector3.Zero, CameraPosition);
    }

    [Fact]
    public void A_blend_time_of_zero_cuts()
    {
        // With the default blend the view would still be at the origin after the single step that
        // follows the change.
        _brain.DefaultBlend = 0f;
        var a = Fixed("a", Vector3.Zero, 10);
        Fixed("b", new Vector3(10, 0, 0), 8);
        _t.Step();

        a.Priority = 0;
        _t.Step();

        Near(new Vector3(10, 0, 0), CameraPosition);
    }

    [Fact]
    public void Among_equal_priorities_the_camera_switched_on_last_is_live()
    {
        Fixed("first", Vector3.Zero, 10);
        var second = Fixed("second", Vector3.One, 10);

        _t.Step();

        Assert.Same(second, _brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Follow_keeps_the_offset_and_look_at_faces_the_target_as_it_moves()
    {
        var target = _t.Create("target");
        var v = _t.Add<VirtualCamera>("follow");
        v.Follow = target.Transform;
        v.LookAt = target.Transform;
        // The offset is 12.5 long, so the expected forward is (0, -0.8, 0.6). It has no x part,
        // hence the yaw of 0 below.
        v.FollowOffset = new Vector3(0, 10, -7.5f);
        v.FieldOfView = 40f;

        // Each place is checked after a single step, so with Damping left at its default the
        // follow may not lag.
        foreach (var at in new[] { Vector3.Zero, new Vector3(3, 0, 4), new Vector3(-2, 0, 9) })
        {
            target.Transform.Position = at;
            _t.Step();
            Near(at + v.FollowOffset, CameraPosition);
            Near(Vector3.Normalize(-v.FollowOffset), _brain.Transform.Forward);
        }

        Assert.Equal(40f, _brain.GetComponent<CameraComponent>()!.FieldOfView);
        Assert.Equal(0f, _brain.GetComponent<CameraComponent>()!.Yaw, 3);
    }

    [Fact]
    public void Targets_can_be_changed_or_destroyed_at_run_time()
    {
        var first = _t.Create("first");
        var second = _t.Create("second");
        second.Transform.Position = new Vector3(5, 0, 5);
        var v = _t.Add<VirtualCamera>("follow");
        v.FollowOffset = new Vector3(0, 4, 0);
        v.Follow = first.Transform;
        _t.Step();

        v.Follow = second.Transform;
        _t.Step();
        Near(new Vector3(5, 4, 5), CameraPosition);

        _t.World.Destroy(second);
        // With its target gone the camera holds its last place instead of returning to the origin
        // or to the bare offset.
        _t.Step(2);
        Near(new Vector3(5, 4, 5), CameraPosition);
    }

    [Fact]
    public void Damping_glides_towards_a_target_that_jumped()
    {
        var target = _t.Create("target");
        var v = _t.Add<VirtualCamera>("follow");
        v.Follow = target.Transform;
        v.FollowOffset = Vector3.Zero;
        v.Damping = 0.3f;
        // Lets the camera settle on the target first, so that the jump afterwards is what damping
        // has to smooth.
        _t.Step();

        target.Transform.Position = new Vector3(10, 0, 0);
        _t.Step();
        float first = CameraPosition.X;
        _t.Step(30);

        // One frame must move the view noticeably without arriving. The 30 frames after it last 3
        // seconds, ten times the damping value.
        Assert.InRange(first, 1f, 9f);
        Near(new Vector3(10, 0, 0), CameraPosition, 0.05f);
    }

    [Fact]
    public void Ease_in_out_starts_and_ends_at_rest()
    {
        // Unclamped, 3t² - 2t³ would give 5 at -1 and -4 at 2, so input outside 0 to 1 has to be
        // held at the ends.
        Assert.Equal(0f, CameraPose.EaseInOut(-1f));
        Assert.Equal(0.5f, CameraPose.EaseInOut(0.5f), 5);
        Assert.Equal(1f, CameraPose.EaseInOut(2f));
        // The curve gives 0.00725 here and 0.99275 at 0.95, flatter than a straight line at both
        // ends.
        Assert.True(CameraPose.EaseInOut(0.05f) < 0.05f);
        Assert.True(CameraPose.EaseInOut(0.95f) > 0.95f);
    }

    [Fact]
    public void Look_at_rotation_is_used_for_the_yaw()
    {
        var target = _t.Create("target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var v = Fixed("side", Vector3.Zero, 10);
        v.LookAt = target.Transform;

        _t.Step();

        // The target lies along +x from the origin, a quarter turn from +z, which is yaw 0.
        Assert.Equal(90f, _brain.GetComponent<CameraComponent>()!.Yaw, 3);
        Near(Angles.Forward(Angles.FromEuler(0, 90, 0)), _brain.Transform.Forward);
    }
}
