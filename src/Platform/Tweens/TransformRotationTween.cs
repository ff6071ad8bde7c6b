using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Tweens;

/// <summary>Turns a transform to a rotation along the shorter arc (spherical interpolation).</summary>
internal sealed class TransformRotationTween : ValueTween
{
    readonly Transform _transform;
    readonly Quaternion _to;
    readonly bool _local;
    Quaternion _from;

    public TransformRotationTween(TweenRunner? runner, Transform transform, Quaternion to, float duration, bool local)
        : base(runner, transform.Object, duration)
    {
        _transform = transform;
        // A zero quaternion (an unset field) means no turn rather than NaN.
        _to = to.LengthSquared() > 1e-12f ? Quaternion.Normalize(to) : Quaternion.Identity;
        _local = local;
        _from = _to;
    }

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
