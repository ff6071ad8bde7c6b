/*
 * Tests a label that takes on the main camera's world rotation every frame, whatever its parent's
 * turn and whichever of the two was made first. The camera rig supplies a moving view, and each
 * check compares rotations after a step.
 */
using System.Numerics;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Tests.UI;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Game.Tests.Guidance;

public sealed class LookAtCameraTests : UiGameTest
{
    static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(Angles.Angle(expected, actual) < 0.05f, $"turned {Angles.Angle(expected, actual)} degrees away from the camera");

    [Fact]
    public void A_label_under_a_turned_parent_faces_like_the_camera_on_every_frame_of_a_glide()
    {
        var rig = new CameraRig(Test);
        // The focus camera needs an offset unlike the player camera's. With equal offsets both
        // would look in the same direction, and the glide would never turn the view.
        rig.FocusCamera.FollowOffset = new Vector3(6f, 5f, -2f);
        var room = Test.Create("Room");
        // A label that copied the camera's rotation into its local rotation would be 70 degrees
        // off here.
        room.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
        var label = Test.Add<LookAtCamera>("Label", room.Transform);
        var desk = Test.Create("Desk").Transform;
        desk.Position = new Vector3(25f, 0f, 30f);
        Test.Step();

        rig.Controller.ShowTarget(desk, 0f, null);
        var before = rig.Camera.Transform.Rotation;
        // Twenty frames cover 1 s of the 2 s blend, so the camera is still moving at each
        // comparison.
        for (int frame = 0; frame < 20; frame++)
        {
            Test.Step();
            SameTurn(rig.Camera.Transform.Rotation, label.Transform.Rotation);
        }

        Assert.True(Angles.Angle(before, label.Transform.Rotation) > 1f, "the camera turned during the glide");
    }

    [Fact]
    public void A_label_made_before_the_camera_waits_for_it_and_then_follows_it()
    {
        var label = Test.Add<LookAtCamera>("Label");
        label.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var start = label.Transform.Rotation;
        // With no main camera in the world the label must keep its authored turn.
        Test.Step(3);
        SameTurn(start, label.Transform.Rotation);

        var rig = new CameraRig(Test);
        Test.Step(2);

        SameTurn(rig.Camera.Transform.Rotation, label.Transform.Rotation);
    }
}
