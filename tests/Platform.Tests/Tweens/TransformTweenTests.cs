/*
 * Tests the tweens that drive a transform's position, rotation, Euler angles and scale, in local
 * or world space. The constructor hangs a door under a transformed parent; the tests start tweens
 * on the door, advance the world in steps of 1/16 s and read the pose back. With the linear
 * default ease, a 0.5 s tween is halfway after four steps. Other tests cover the way angles turn,
 * what a kill leaves behind, and when a finished tween may be reused for a new one.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.Tweens;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Tweens;

public sealed class TransformTweenTests
{
    readonly TestWorld _t = new(1f / 16f);
    readonly SceneObject _parent;
    readonly SceneObject _obj;

    public TransformTweenTests()
    {
        _t.World.Tweens.DefaultEase = Ease.Linear;
        // A moved, turned and scaled parent makes every world value differ from its local one.
        _parent = _t.Create("parent");
        _parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        _parent.Transform.LocalRotation = Angles.FromEuler(0f, 30f, 0f);
        _parent.Transform.LocalScale = new Vector3(2f);
        _obj = _t.Create("door", _parent.Transform);
        _obj.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        _obj.Transform.LocalEulerAngles = new Vector3(0f, 10f, 0f);
    }

    Transform Tr => _obj.Transform;

    /// <summary>
    /// World values pass through the parent's rotation and scale and pick up rounding, so vectors
    /// are compared by distance and not exactly.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    Vector3 Read(string property) => property switch
    {
        "position" => Tr.Position,
        "local position" => Tr.LocalPosition,
        "local scale" => Tr.LocalScale,
        "local euler" => Tr.LocalEulerAngles,
        "euler" => Tr.EulerAngles,
        _ => throw new ArgumentException(property),
    };

    Tween Make(string property, Vector3 to, float duration) => property switch
    {
        "position" => Tr.TweenPosition(to, duration),
        "local position" => Tr.TweenLocalPosition(to, duration),
        "local scale" => Tr.TweenLocalScale(to, duration),
        "local euler" => Tr.TweenLocalEulerAngles(to, duration),
        "euler" => Tr.TweenEulerAngles(to, duration),
        _ => throw new ArgumentException(property),
    };

    [Theory]
    [InlineData("position", 20f, 1f, -3f)]
    [InlineData("local position", 3f, 1f, 0f)]
    [InlineData("local scale", 3f, 3f, 3f)]
    [InlineData("local euler", 0f, 60f, 0f)]
    [InlineData("euler", 0f, 100f, 0f)]
    public void Each_vector_tween_drives_its_own_property_in_its_own_space(string property, float x, float y, float z)
    {
        var to = new Vector3(x, y, z);
        // The start is read before the tween is made, so it is the untouched pose. The Euler cases
        // go from 10 to 60 locally and from 40 to 100 in the world, both under half a turn, so a
        // plain Lerp matches the shortest way.
        var start = Read(property);
        var tween = Make(property, to, 0.5f);

        _t.Step(4);
        Near(Vector3.Lerp(start, to, 0.5f), Read(property));

        _t.Step(4);
        Near(to, Read(property));
        Assert.True(tween.IsComplete);
        // The target is the scene object and not its transform, which is what lets a kill by
        // object find the tween.
        Assert.Same(_obj, tween.Target);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rotation_tweens_turn_along_the_arc_in_their_space(bool local)
    {
        var to = Angles.FromEuler(0f, 130f, 0f);
        var start = local ? Tr.LocalRotation : Tr.Rotation;
        if (local)
        {
            Tr.TweenLocalRotation(to, 0.5f);
        }
        else
        {
            Tr.TweenRotation(to, 0.5f);
        }

        _t.Step(4);
        var mid = local ? Tr.LocalRotation : Tr.Rotation;
        float total = Angles.Angle(start, to);
        // Checking both halves proves that the midpoint lies on the arc: locally the turn is 120
        // degrees, so 60 on each side, and in the world it is 90, so 45 on each side.
        Assert.Equal(total / 2f, Angles.Angle(start, mid), 2);
        Assert.Equal(total / 2f, Angles.Angle(mid, to), 2);

        _t.Step(4);
        Assert.True(Angles.Angle(to, local ? Tr.LocalRotation : Tr.Rotation) < 0.05f);
    }

    /// <summary>
    /// Differences are wrapped into the range above -180 up to and including 180. From 350 to 80
    /// the difference of -270 becomes 90, so the middle is 395, or 35; without wrapping it is 350 -
    /// 135 = 215. From 0 to -180 the difference becomes +180, so the middle is 90 and not -90.
    /// </summary>
    [Theory]
    [InlineData(350f, 80f, true, 35f)]
    [InlineData(350f, 80f, false, 215f)]
    [InlineData(10f, 350f, true, 0f)]
    [InlineData(0f, 180f, true, 90f)]
    [InlineData(0f, -180f, true, 90f)]
    [InlineData(90f, 270f, true, 180f)]
    public void Shortest_way_wraps_each_axis_difference_into_the_half_open_half_turn(float from, float to, bool shortest, float midYaw)
    {
        Tr.LocalEulerAngles = new Vector3(0f, from, 0f);
        Tr.TweenLocalEulerAngles(new Vector3(0f, to, 0f), 0.5f, shortest);

        _t.Step(4);
        // DeltaAngle compares modulo a full turn, so a yaw read as 359.999 still matches an
        // expected 0.
        Assert.Equal(0f, Angles.DeltaAngle(midYaw, Tr.LocalEulerAngles.Y), 2);

        _t.Step(4);
        Assert.Equal(0f, Angles.DeltaAngle(to, Tr.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void A_door_swinging_from_350_to_80_passes_through_0_and_never_near_180()
    {
        Tr.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        Tr.TweenLocalEulerAngles(new Vector3(0f, 80f, 0f), 1f);
        bool crossedZero = false;

        for (int i = 0; i < 16; i++)
        {
            _t.Step();
            float yaw = Tr.LocalEulerAngles.Y;
            Assert.True(yaw >= 349.9f || yaw <= 80.1f, $"yaw {yaw} left the short arc");
            // The door turns 90 / 16 = 5.625 degrees a frame, so it reads about 1.25 after the
            // second frame, and the check below 10 cannot be stepped over.
            crossedZero |= yaw < 10f;
        }

        Assert.True(crossedZero);
    }

    public static TheoryData<string> KilledKinds => new() { "rotation", "local rotation", "local euler", "local scale", "position" };

    [Theory]
    [MemberData(nameof(KilledKinds))]
    public void A_transform_tween_killed_in_its_creating_step_leaves_the_pose_untouched(string kind)
    {
        var position = Tr.LocalPosition;
        var rotation = Tr.LocalRotation;
        var scale = Tr.LocalScale;
        var turn = Angles.FromEuler(0f, 200f, 0f);
        var tween = kind switch
        {
            "rotation" => Tr.TweenRotation(turn, 0.25f),
            "local rotation" => Tr.TweenLocalRotation(turn, 0.25f),
            "local euler" => Tr.TweenLocalEulerAngles(new Vector3(0f, 200f, 0f), 0.25f),
            "local scale" => Tr.TweenLocalScale(5f, 0.25f),
            _ => Tr.TweenPosition(new Vector3(-4f), 0.25f),
        };
        // The kill comes before any step has run, so the tween has had no turn to write. The
        // comparisons below are exact for that reason: even writing back the starting pose could
        // change it by rounding.
        tween.Kill();

        _t.Step(8);

        Assert.Equal(position, Tr.LocalPosition);
        Assert.Equal(rotation, Tr.LocalRotation);
        Assert.Equal(scale, Tr.LocalScale);
    }

    [Fact]
    public void Killing_by_transform_reaches_the_tweens_that_name_its_object()
    {
        var scale = Tr.TweenLocalScale(4f, 1f);
        var move = Tr.TweenLocalPosition(Vector3.Zero, 1f);
        var elsewhere = _parent.Transform.TweenLocalScale(1f, 1f);

        // The runner is given the transform, while the tweens name its object. The parent's tween
        // must survive, since the kill does not climb the hierarchy.
        _t.World.Tweens.KillTarget(Tr);

        Assert.False(scale.IsActive);
        Assert.False(move.IsActive);
        Assert.True(elsewhere.IsActive);
    }

    [Fact]
    public void Tweening_a_template_fails_with_a_message_naming_it()
    {
        // A template is made directly with its constructor and not through the world, so it has no
        // runner to play a tween.
        var template = new SceneObject("crate template");

        var error = Assert.Throws<InvalidOperationException>(() => template.Transform.TweenLocalScale(1f, 0.25f));

        Assert.Contains("crate template", error.Message);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scale_tween_handed_back_once_it_is_over_plays_again_as_the_same_tween_and_allocates_nothing(bool killedThisFrame)
    {
        var first = Tr.TweenLocalScale(new Vector3(2f), 0.5f);
        if (killedThisFrame)
        {
            _t.Step(2);
            first.Kill();
        }
        else
        {
            _t.StepSeconds(1f);
            Near(new Vector3(2f), Tr.LocalScale);
        }

        // This call goes through the takeover once before the measured one, and leaves the scale
        // at 2 in both cases, so the measured tween is halfway at 2.5.
        var warm = Tr.TweenLocalScale(new Vector3(2f), 0.25f, first);
        _t.StepSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = Tr.TweenLocalScale(new Vector3(3f), 0.5f, warm);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(first, again);
        Assert.Equal(0, allocated);
        Assert.True(again.IsActive);
        _t.Step(4);
        Near(new Vector3(2.5f), Tr.LocalScale);
        _t.Step(4);
        Near(new Vector3(3f), Tr.LocalScale);
        Assert.True(again.IsComplete);
        Assert.Equal(0, _t.World.Tweens.Count);
    }

    [Fact]
    public void A_tween_still_playing_or_of_another_transform_is_never_taken_over()
    {
        var playing = Tr.TweenLocalScale(new Vector3(2f), 1f);
        // This tween is over after 0.1 s, so only its belonging to another transform can be the
        // reason it is refused below; the playing one is refused because it has not ended.
        var other = _t.Create("other").Transform.TweenLocalScale(new Vector3(4f), 0.1f);
        _t.StepSeconds(0.5f);

        var newer = Tr.TweenLocalScale(new Vector3(0.5f), 1f, playing);
        var second = Tr.TweenLocalScale(new Vector3(0.5f), 1f, other);

        Assert.NotSame(playing, newer);
        Assert.NotSame(other, second);
        Assert.True(playing.IsActive);
    }

    [Fact]
    public void A_turn_killed_and_played_again_in_the_same_frame_still_writes_after_a_turn_made_before_it()
    {
        var target = Angles.FromEuler(0f, 90f, 0f);
        var turn = Tr.TweenRotation(Quaternion.Identity, 0.5f);
        _t.Step();
        turn.Kill();
        // Both turns run 0.25 s from the same frame and write the same rotation, so the one that
        // writes last decides the result. Had the replayed turn kept its earlier place, this one
        // would write after it and leave the identity.
        var older = Tr.TweenRotation(Quaternion.Identity, 0.25f);

        var again = Tr.TweenRotation(target, 0.25f, turn);
        _t.StepSeconds(0.5f);

        // Played again it counts as the newest turn, as a new one would: it writes last and wins.
        Assert.Same(turn, again);
        Assert.True(older.IsComplete);
        // The dot product of two unit quaternions is 1 when they are equal, so this allows only a
        // tiny difference from the target.
        Assert.True(Quaternion.Dot(target, Tr.Rotation) > 0.9999f, $"ended at {Tr.Rotation}");
    }

    [Fact]
    public void A_door_swung_open_and_shut_on_one_euler_tween_takes_the_shortest_way_each_time()
    {
        var open = Tr.TweenLocalEulerAngles(new Vector3(0f, 100f, 0f), 0.25f);
        _t.StepSeconds(0.5f);
        var shut = Tr.TweenLocalEulerAngles(new Vector3(0f, -10f, 0f), 0.25f, shortestWay: true, open);
        _t.Step(2);

        Assert.Same(open, shut);
        // Halfway from 100 back to 350 the shortest way passes 45, not 225.
        Assert.Equal(45f, Tr.LocalEulerAngles.Y, 3);
        _t.StepSeconds(0.5f);
        // The tween was sent to -10, but angles read back from 0 up to 360, so the shut door shows
        // 350.
        Assert.Equal(350f, Tr.LocalEulerAngles.Y, 3);
    }
}
