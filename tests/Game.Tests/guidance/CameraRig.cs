using System.Numerics;
using Lanternbay.Game.Guidance;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;
using Camera = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Game.Tests.Guidance;

/// <summary>
/// The scene's camera rig built in code: the main camera with its brain, a virtual camera following the player,
/// a focus virtual camera, and the camera controller authored with them the way content does.
/// </summary>
internal sealed class CameraRig
{
    public static readonly Vector3 Offset = new(0f, 10f, -7.5f);

    public CameraRig(TestWorld test, float defaultBlend = 2f)
    {
        Player = test.Create("Player").Transform;
        var eye = test.Create("Main Camera");
        eye.Tag = Camera.MainTag;
        Camera = eye.AddComponent<Camera>();
        Camera.ScreenSize = new Vector2(1920, 1080);
        Brain = eye.AddComponent<CameraBrain>();
        Brain.DefaultBlend = defaultBlend;
        PlayerCamera = Virtual(test, "Player Camera", Player);
        FocusCamera = Virtual(test, "Focus Camera", null);

        var obj = new SceneObject("Camera Controller");
        Controller = obj.AddComponent<CameraController>()
            .With("_brain", Brain).With("_mainCamera", PlayerCamera).With("_focusCamera", FocusCamera).With("_interval", 1f);
        test.World.Attach(obj);
    }

    public Transform Player { get; }

    public Camera Camera { get; }

    public CameraBrain Brain { get; }

    public VirtualCamera PlayerCamera { get; }

    public VirtualCamera FocusCamera { get; }

    public CameraController Controller { get; }

    public Vector3 CameraPosition => Camera.Transform.Position;

    static VirtualCamera Virtual(TestWorld test, string name, Transform? follow)
    {
        var camera = test.Add<VirtualCamera>(name);
        camera.FollowOffset = Offset;
        camera.Follow = follow;
        camera.LookAt = follow;
        // Authored low so that only the controller's creation decides which one is live.
        camera.Priority = 0;
        return camera;
    }
}
