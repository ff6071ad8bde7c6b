using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Camera;

/// <summary>
/// A camera placement the <see cref="CameraBrain"/> can show: it stands at its follow target plus an offset (or
/// where its object is) and looks at its look-at target (or the way its object faces). The highest priority is live.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority = 10;

    public Transform? Follow;

    public Transform? LookAt;

    /// <summary>World-space offset from the follow target.</summary>
    public Vector3 FollowOffset = new(0f, 10f, -7.5f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 45f;

    /// <summary>Seconds the position takes to close most of the gap to a moving target; 0 sticks to it.</summary>
    public float Damping;

    bool _hasState;

    /// <summary>The pose this camera would show now, updated by the brain every late step.</summary>
    public CameraPose State { get; private set; }

    internal int ActivationOrder { get; set; }

    protected internal override void OnEnable()
    {
        _hasState = false;
        CameraSet.For(World).Add(this);
    }

    protected internal override void OnDisable() => CameraSet.For(World).Remove(this);

    internal void UpdateState(float deltaTime)
    {
        var position = Transform.Position;
        if (IsLive(Follow))
        {
            var desired = Follow!.Position + FollowOffset;
            position = _hasState && Damping > 0f
                ? Vector3.Lerp(State.Position, desired, 1f - MathF.Exp(-deltaTime / Damping))
                : desired;
        }

        var rotation = Transform.Rotation;
        if (IsLive(LookAt))
        {
            var toTarget = LookAt!.Position - position;
            if (toTarget.LengthSquared() > 1e-8f)
            {
                rotation = Angles.LookRotation(toTarget);
            }
        }

        Transform.SetPositionAndRotation(position, rotation);
        State = new CameraPose(position, rotation, FieldOfView);
        _hasState = true;
    }

    static bool IsLive(Transform? target) => target is not null && !target.Object.IsDestroyed;
}
