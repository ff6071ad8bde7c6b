using Lanternbay.Platform.Core;
using Camera = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Game.Guidance;

/// <summary>Keeps its object turned exactly like the main camera, so that it is always seen from the front.</summary>
public sealed class LookAtCamera : Component, ILateUpdateStep
{
    [NotCopied]
    Camera? _camera;

    // The late step runs after the rig has moved the camera, so the object does not lag a frame behind a glide.
    // A scene whose camera comes later, or a camera swapped out, is looked up again rather than failing every frame.
    public void OnLateUpdate()
    {
        var camera = IsAlive(_camera) ? _camera : _camera = Camera.FindMain(World);
        if (camera is not null)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }

    protected override void OnCreate() => _camera = Camera.FindMain(World);
}
