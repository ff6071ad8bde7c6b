/*
 * Tests how a two-bone arm constraint poses a shoulder, elbow and hand chain towards a target.
 * xUnit constructs the class anew for each test case, so the constructor's rig and world start
 * fresh every time. A test places the target, sets the weight, steps the world so that the
 * constraint runs, and then reads the hand position or the joint rotations. Positions are stale
 * until that step.
 */
using System.Numerics;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Animation;

public sealed class TwoBoneReachConstraintTests
{
    readonly TestWorld _t = new();
    readonly Transform _shoulder;
    readonly Transform _elbow;
    readonly Transform _hand;
    readonly Transform _target;
    readonly TwoBoneReachConstraint _ik;

    public TwoBoneReachConstraintTests()
    {
        // An arm of two unit bones along +x, slightly bent upwards at the elbow.
        _shoulder = _t.Create("shoulder").Transform;
        _elbow = _t.Create("elbow", _shoulder).Transform;
        _elbow.LocalPosition = new Vector3(1f, 0f, 0f);
        // The bend puts the resting hand at about (1.985, 0.174, 0), just short of the full reach
        // of 2.
        _elbow.LocalRotation = Angles.FromEuler(0f, 0f, 10f);
        _hand = _t.Create("hand", _elbow).Transform;
        _hand.LocalPosition = new Vector3(1f, 0f, 0f);
        _target = _t.Create("target").Transform;
        _ik = _shoulder.Object.AddComponent<TwoBoneReachConstraint>();
        _ik.Root = _shoulder;
        _ik.Mid = _elbow;
        _ik.Tip = _hand;
        _ik.Target = _target;
    }

    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.5f, -0.3f, 1.2f)]
    [InlineData(-0.2f, 1.5f, 0.4f)]
    public void At_full_weight_the_hand_reaches_a_target_within_reach_and_the_bones_keep_their_length(float x, float y, float z)
    {
        // The three rows lie about 1.41, 1.33 and 1.57 from the shoulder, inside the reach of 2,
        // so an exact solution exists.
        _target.Position = new Vector3(x, y, z);
        _ik.Weight = 1f;

        _t.Step();

        Assert.True(Vector3.Distance(_target.Position, _hand.Position) < 1e-3f, $"hand at {_hand.Position}");
        Assert.Equal(1f, Vector3.Distance(_shoulder.Position, _elbow.Position), 4);
        Assert.Equal(1f, Vector3.Distance(_elbow.Position, _hand.Position), 4);
    }

    [Fact]
    public void A_target_out_of_reach_gets_the_arm_stretched_towards_it()
    {
        _target.Position = new Vector3(0f, 3f, 4f);
        _ik.Weight = 1f;

        _t.Step();

        // The target is 5 away in direction (0, 0.6, 0.8), so the hand should end at (0, 1.2,
        // 1.6).
        var expected = Vector3.Normalize(_target.Position) * 2f;
        Assert.True(Vector3.Distance(expected, _hand.Position) < 0.01f, $"hand at {_hand.Position}");
    }

    [Fact]
    public void Weight_blends_between_the_animated_pose_and_the_reach()
    {
        var rest = _hand.Position;
        _target.Position = new Vector3(0.2f, 1.2f, 0f);

        _ik.Weight = 0f;
        _t.Step();
        Assert.Equal(rest, _hand.Position);

        _ik.Weight = 0.5f;
        _t.Step();
        float halfway = Vector3.Distance(_target.Position, _hand.Position);
        // The margin of 0.05 at both ends rules out a half weight that acts like zero or like one.
        Assert.InRange(halfway, 0.05f, Vector3.Distance(_target.Position, rest) - 0.05f);
    }

    [Fact]
    public void Applying_every_frame_does_not_pile_up_and_weight_zero_restores_the_pose()
    {
        var shoulderRest = _shoulder.LocalRotation;
        var elbowRest = _elbow.LocalRotation;
        _target.Position = new Vector3(0.3f, 1f, 0.5f);
        _ik.Weight = 0.5f;
        _t.Step();
        var once = _hand.Position;

        // If the solver took its own last result as the pose to blend from, these steps would keep
        // closing the remaining gap and the hand would drift.
        _t.Step(20);
        Assert.True(Vector3.Distance(once, _hand.Position) < 1e-4f);

        _ik.Weight = 0f;
        _t.Step();
        Assert.Equal(shoulderRest, _shoulder.LocalRotation);
        Assert.Equal(elbowRest, _elbow.LocalRotation);
    }

    [Fact]
    public void A_pose_written_by_animation_becomes_the_new_base()
    {
        _target.Position = new Vector3(0.3f, 1f, 0.5f);
        _ik.Weight = 1f;
        _t.Step();

        var animated = Angles.FromEuler(0f, 30f, 0f);
        // This overwrites the rotation left by the full-weight step. At weight zero the new value
        // has to survive, not the pose from before that step.
        _shoulder.LocalRotation = animated;
        _ik.Weight = 0f;
        _t.Step();

        Assert.True(Angles.Angle(animated, _shoulder.LocalRotation) < 0.1f);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Weight_stays_between_zero_and_one(float written, float read)
    {
        // An ordinary clamp lets NaN through because comparisons with it are false, so the last
        // row needs handling of its own.
        _ik.Weight = written;

        Assert.Equal(read, _ik.Weight);
    }
}
