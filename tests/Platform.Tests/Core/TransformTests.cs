/*
 * Checks the conventions of rotation and the behaviour of transforms in a hierarchy. The angle
 * tests go through Angles alone, while the others build small trees in a TestWorld and compare
 * poses, allowing for rounding through Near. The last test covers PoseStamp, a number that must
 * change when the world pose of an object may have changed and stay put otherwise.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Core;

public sealed class TransformTests
{
    readonly TestWorld _t = new();

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives a yaw in degrees and the forward direction it must produce. At 90 forward is
    /// +x and at -90 it is -x.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f, 0f)]
    public void Positive_yaw_turns_forward_from_plus_z_towards_plus_x(float yaw, float x, float y, float z)
    {
        Near(new Vector3(x, y, z), Angles.Forward(Angles.FromEuler(0, yaw, 0)));
    }

    /// <summary>
    /// Values above 180 must come back as they were given: 350 reads as 350 and not as -10.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 350f, 0f)]
    [InlineData(45f, 270f, 5f)]
    [InlineData(300f, 0f, 0f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var read = Angles.ToEuler(Angles.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), read);
    }

    [Fact]
    public void Reparenting_keeps_or_replaces_the_world_pose()
    {
        var parent = _t.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Angles.FromEuler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = _t.Create("child");
        child.Transform.Position = new Vector3(1, 1, 1);

        child.Transform.SetParent(parent.Transform, keepWorldPose: true);
        Near(new Vector3(1, 1, 1), child.Transform.Position);
        // The parent is scaled by 2, so keeping a world scale of 1 means that the child's local
        // scale has to shrink to a half.
        Near(Vector3.One, child.Transform.LossyScale);

        // Detaching first lets the local position be set afresh, so the second reparenting starts
        // from a known (1,1,1).
        child.Transform.SetParent(null, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(1, 1, 1);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Near(new Vector3(1, 1, 1), child.Transform.LocalPosition);
        // Local (1,1,1) scaled by 2 and turned 90 degrees: x <- z, z <- -x.
        Near(new Vector3(12, 2, -2), child.Transform.Position);
        // The two conversions must agree with the child's real pose and undo each other.
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Look_rotation_faces_the_direction()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0, 1));
        Near(dir, Angles.Forward(Angles.LookRotation(dir)));
        // x and z are equal, so the direction lies halfway between +z and +x, which is 45 degrees
        // of yaw.
        Assert.Equal(45f, Angles.YawOf(dir), 3);
    }

    [Fact]
    public void A_parent_cannot_be_placed_under_its_own_child()
    {
        var a = _t.Create("a");
        var b = _t.Create("b", a.Transform);
        // This would close a loop, and a walk up the parents would then never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// The rows cover the object itself and what lies above it, which must move the stamp. Changes
    /// beside it or below it must not, as they leave its world pose alone.
    /// </summary>
    [Theory]
    [InlineData("own position", true)]
    [InlineData("own rotation", true)]
    [InlineData("own scale", true)]
    [InlineData("parent", true)]
    [InlineData("grandparent", true)]
    [InlineData("new parent", true)]
    [InlineData("sibling", false)]
    [InlineData("child", false)]
    [InlineData("nothing", false)]
    public void The_pose_stamp_moves_exactly_when_something_up_the_tree_changes(string change, bool moves)
    {
        var grandparent = _t.Create("grandparent");
        var parent = _t.Create("parent", grandparent.Transform);
        var other = _t.Create("other parent");
        var sibling = _t.Create("sibling", parent.Transform);
        var obj = _t.Create("object", parent.Transform);
        var child = _t.Create("child", obj.Transform);
        // Taken after the whole tree is built, so that parenting during the setup does not count
        // as a change.
        long before = obj.Transform.PoseStamp;

        switch (change)
        {
            case "own position": obj.Transform.LocalPosition = new Vector3(1, 0, 0); break;
            case "own rotation": obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f); break;
            case "own scale": obj.Transform.LocalScale = new Vector3(2f); break;
            case "parent": parent.Transform.LocalPosition = new Vector3(0, 1, 0); break;
            case "grandparent": grandparent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 1f, 0f); break;
            case "new parent": obj.Transform.SetParent(other.Transform, keepWorldPose: false); break;
            case "sibling": sibling.Transform.LocalPosition = new Vector3(5, 0, 0); break;
            case "child": child.Transform.LocalPosition = new Vector3(5, 0, 0); break;
        }

        Assert.Equal(moves, obj.Transform.PoseStamp != before);
        // The stamp may only grow; a caller that remembers an older value can then never meet it
        // again after a change.
        Assert.True(obj.Transform.PoseStamp >= before);
    }
}
