using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Camera;

/// <summary>
/// Drives the camera on its object from the live virtual camera in the late phase. When the live camera changes,
/// the view blends to the new one over <see cref="DefaultBlend"/> seconds with an ease in and out, starting at the
/// rig update that sees the change.
/// </summary>
public sealed class CameraBrain : Component, ILateUpdateStep
{
    public float DefaultBlend = 2f;

    VirtualCamera? _live;
    VirtualCamera? _blendFrom;
    CameraPose _blendFromPose;
    CameraPose _output;
    float _blendElapsed;
    bool _blending;
    bool _hasOutput;

    public VirtualCamera? ActiveVirtualCamera => _live;

    public bool IsBlending => _blending;

    public void OnLateUpdate()
    {
        var set = CameraSet.For(World);
        float dt = Clock.Delta;
        var cameras = set.VirtualCameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            cameras[i].UpdateState(dt);
        }

        var live = set.Live;
        if (live is null)
        {
            return;
        }

        if (!_hasOutput)
        {
            _live = live;
            Apply(live.State);
            return;
        }

        if (!ReferenceEquals(live, _live))
        {
            _blendFrom = _blending ? null : _live;
            _blendFromPose = _output;
            _live = live;
            _blendElapsed = 0f;
            _blending = DefaultBlend > 0f;
        }
        else if (_blending)
        {
            _blendElapsed += dt;
        }

        if (!_blending)
        {
            Apply(live.State);
            return;
        }

        float t = _blendElapsed / DefaultBlend;
        if (t >= 1f)
        {
            _blending = false;
            _blendFrom = null;
            Apply(live.State);
            return;
        }

        var from = _blendFrom is { IsActiveAndEnabled: true } ? _blendFrom.State : _blendFromPose;
        Apply(CameraPose.Lerp(from, live.State, CameraPose.EaseInOut(t)));
    }

    void Apply(CameraPose pose)
    {
        _output = pose;
        _hasOutput = true;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var camera = GetComponent<Camera>();
        if (camera is not null)
        {
            camera.FieldOfView = pose.FieldOfView;
        }
    }
}
