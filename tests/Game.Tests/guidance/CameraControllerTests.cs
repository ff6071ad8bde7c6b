/*
 * Tests the controller that sends the view to a target, holds it there and brings it back to the
 * player. It steers by priority: ShowTarget raises the focus camera above the player camera, the
 * brain blends between them, and the controller swaps the priorities back after the hold. One
 * sequence therefore lasts two blends plus the interval, after which TargetingInProcess clears and
 * the action runs. The tests check those times against a clock that moves in steps of 0.05 s.
 */
using System.Numerics;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Tests.UI;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Guidance;

public sealed class CameraControllerTests : UiGameTest
{
    readonly CameraRig _rig;
    readonly Transform _desk;

    public CameraControllerTests()
    {
        _rig = new CameraRig(Test);
        _desk = Test.Create("Desk").Transform;
        _desk.Position = new Vector3(30f, 0f, 12f);
        // One step lets the brain pick its live camera before a test reads the view.
        Test.Step();
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    void AssertPriorities(int player, int focus)
    {
        Assert.Equal(player, _rig.PlayerCamera.Priority);
        Assert.Equal(focus, _rig.FocusCamera.Priority);
    }

    [Fact]
    public void Creation_makes_the_player_camera_live_and_the_first_read_of_the_instance_finds_it()
    {
        // The rig authors both virtual cameras at priority 0, so these values come from the
        // controller's own creation.
        AssertPriorities(CameraController.FIRST_PRIORITY_VALUE, CameraController.SECOND_PRIORITY_VALUE);
        Assert.Same(_rig.PlayerCamera, _rig.Brain.ActiveVirtualCamera);
        Near(_rig.Player.Position + CameraRig.Offset, _rig.CameraPosition);
        Assert.Same(_rig.Controller, CameraController.Instance);
        Assert.False(_rig.Controller.TargetingInProcess);
    }

    [Fact]
    public void The_view_glides_to_the_target_holds_there_and_glides_back_to_the_player()
    {
        CameraController.Instance!.ShowTarget(_desk, 0.75f, null);

        Assert.Same(_desk, _rig.FocusCamera.Follow);
        Assert.Same(_desk, _rig.FocusCamera.LookAt);
        // The follow target and priorities change within the call, but the blend begins only on
        // the next step.
        AssertPriorities(8, 10);
        Test.Step();
        Assert.True(_rig.Brain.IsBlending);

        Test.StepSeconds(2.05f);
        Assert.False(_rig.Brain.IsBlending);
        Near(_desk.Position + CameraRig.Offset, _rig.CameraPosition);

        // The first blend takes 2 s and the hold 0.75 s, so the return is due at 2.75 s. By now
        // 2.8 s have passed, and the glide back has just begun.
        Test.StepSeconds(0.7f);
        AssertPriorities(10, 8);
        Assert.True(_rig.Brain.IsBlending);
        Assert.True(_rig.Controller.TargetingInProcess);

        Test.StepSeconds(2.05f);
        Near(_rig.Player.Position + CameraRig.Offset, _rig.CameraPosition);
        Assert.False(_rig.Controller.TargetingInProcess);
    }

    [Theory]
    [InlineData(0.75f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(1.5f, 0.5f)]
    public void The_action_runs_once_two_blends_and_the_interval_after_the_call(float returnInterval, float blend)
    {
        _rig.Brain.DefaultBlend = blend;
        float start = Test.Clock.Time;
        var runs = new List<float>();
        bool targetingWhenRun = true;
        _rig.Controller.ShowTarget(_desk, returnInterval, () =>
        {
            runs.Add(Test.Clock.Time);
            targetingWhenRun = _rig.Controller.TargetingInProcess;
        });

        // The time limit keeps a lost action from looping for ever. The 5 s afterwards would
        // reveal a second run.
        while (runs.Count == 0 && Test.Clock.Time < start + 10f)
        {
            Assert.True(_rig.Controller.TargetingInProcess);
            Test.Step();
        }

        Test.StepSeconds(5f);
        float ranAfter = Assert.Single(runs) - start;
        // With an interval of 1.5 and a blend of 0.5, the action is due after 2 × 0.5 + 1.5 = 2.5
        // s. It may come up to one frame late.
        Assert.InRange(ranAfter, (2f * blend) + returnInterval - 0.001f, (2f * blend) + returnInterval + 0.051f);
        // The flag is already clear when the action runs, which lets an action start a new
        // sequence.
        Assert.False(targetingWhenRun);
        Assert.False(_rig.Controller.TargetingInProcess);
    }

    [Fact]
    public void A_second_call_replaces_the_running_sequence_and_its_action_never_runs()
    {
        var cellar = Test.Create("Cellar").Transform;
        cellar.Position = new Vector3(-20f, 0f, 5f);
        var actions = new List<string>();
        _rig.Controller.ShowTarget(_desk, 0.75f, () => actions.Add("desk"));
        Test.StepSeconds(1f);

        float second = Test.Clock.Time;
        _rig.Controller.ShowTarget(cellar, 0.75f, () => actions.Add("cellar"));

        Assert.Same(cellar, _rig.FocusCamera.Follow);
        AssertPriorities(8, 10);
        // The desk sequence would have ended 3.75 s after the second call, so 3.9 s is late enough
        // to prove its action was dropped. The cellar sequence is already on its way back but
        // isn't due until 4.75 s.
        Test.StepSeconds(3.9f);
        Assert.Empty(actions);
        Assert.True(_rig.Controller.TargetingInProcess);
        AssertPriorities(10, 8);

        Assert.True(Test.StepUntil(() => actions.Count > 0, 200));
        Assert.InRange(Test.Clock.Time - second, 4.75f - 0.001f, 4.75f + 0.051f);
        Test.StepSeconds(6f);
        Assert.Equal(new[] { "cellar" }, actions);
    }

    [Fact]
    public void An_action_may_start_the_next_sequence()
    {
        var cellar = Test.Create("Cellar").Transform;
        var actions = new List<string>();
        _rig.Controller.ShowTarget(_desk, 0f, () =>
        {
            actions.Add("desk");
            _rig.Controller.ShowTarget(cellar, 0f, () => actions.Add("cellar"));
        });

        // With no hold, each sequence lasts two blends of 2 s. The first ends at about 4 s and its
        // action starts the second, whose targeting flag must survive the end of the first.
        Test.StepSeconds(4.1f);
        Assert.Equal(new[] { "desk" }, actions);
        Assert.True(_rig.Controller.TargetingInProcess);
        Assert.Same(cellar, _rig.FocusCamera.Follow);

        Test.StepSeconds(4f);
        Assert.Equal(new[] { "desk", "cellar" }, actions);
        Assert.False(_rig.Controller.TargetingInProcess);
    }

    [Fact]
    public void A_controller_without_an_authored_brain_times_its_glides_by_the_main_camera_s_brain()
    {
        _rig.Brain.DefaultBlend = 0.5f;
        // With the authored brain removed, the 0.5 s blend can come only from the main camera's
        // brain. The action is due after 2 × 0.5 + 0.25 = 1.25 s, between the checks at 1.2 s and
        // 1.3 s.
        _rig.Controller.With("_brain", null);
        bool done = false;

        _rig.Controller.ShowTarget(_desk, 0.25f, () => done = true);
        Test.StepSeconds(1.2f);
        Assert.False(done);
        Test.StepSeconds(0.1f);

        Assert.True(done);
    }
}
