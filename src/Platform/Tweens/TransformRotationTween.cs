using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Tweens;

/// <summary>Turns a transform to a rotation along the shorter arc (spherical interpolation).</summary>
internal sealed class TransformRotationTween : ValueTween
{
    readonly Transform _transform;
    Quaternion _to;
    readonly bool _local;
    Quaternion _from;

    public TransformRotationTween(TweenRunner? runner, Transform transform, Quaternion to, float duration, bool local)
        : base(runner, transform.Object, duration)
    {
        _transform = transform;
        _to = Normalized(to);
        _local = local;
        _from = _to;
    }

    public Transform Transform => _transform;

    public bool Local => _local;

    /// <summary>This tween, finished and dropped, played again towards <paramref name="to"/>; false while it is in use.</summary>
    public bool TryRearm(Quaternion to, float duration)
    {
        if (!TryRearm(duration))
        {
            return false;
        }

        _to = Normalized(to);
        _from = _to;
        return true;
    }

    // A zero quaternion (an unset field) means no turn rather than NaN.
    static Quaternion Normalized(Quaternion to) => to.LengthSquared() > 1e-12f ? Quaternion.Normalize(to) : Quaternion.Identity;

    private protected override void CaptureStart() => _from = _local ? _transform.LocalRotation : _transform.Rotation;

    private protected override void Apply(float t)
    {
        var value = Quaternion.Slerp(_from, _to, t);
        if (_local)
        {
            _transform.LocalRotation = value;
        }
        else
        {
            _transform.Rotation = value;
        }
    }
}
