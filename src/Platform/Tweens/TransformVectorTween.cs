/*
 * Moves one vector property of a transform from a start value to an end value. CaptureStart reads
 * the property and settles both ends, and Apply then writes the blend for a given progress.
 * TryRearm loads a new goal into an ended tween, whose start is read afresh by the next capture.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Tweens;

/// <summary>Tweens a position, a scale or a set of Euler angles of a transform.</summary>
internal sealed class TransformVectorTween : ValueTween
{
    readonly Transform _transform;
    readonly TransformVector _property;
    Vector3 _to;
    bool _shortestWay;
    Vector3 _from;
    /// <summary>
    /// The end actually blended to. It is kept apart from _to because a sequence step can capture
    /// again from another start, and the end must then be worked out anew.
    /// </summary>
    Vector3 _end;

    public TransformVectorTween(TweenRunner? runner, Transform transform, TransformVector property, Vector3 to, float duration, bool shortestWay = false)
        : base(runner, transform.Object, duration)
    {
        _transform = transform;
        _property = property;
        _to = to;
        _end = to;
        _shortestWay = shortestWay;
    }

    public Transform Transform => _transform;

    public TransformVector Property => _property;

    /// <summary>This tween, finished and dropped, played again towards <paramref name="to"/>; false while it is in use.</summary>
    public bool TryRearm(Vector3 to, float duration, bool shortestWay)
    {
        // Comes first so that a refusal leaves the goal of a tween still in use untouched.
        if (!TryRearm(duration))
        {
            return false;
        }

        _to = to;
        _end = to;
        _shortestWay = shortestWay;
        return true;
    }

    bool IsEuler => _property is TransformVector.EulerAngles or TransformVector.LocalEulerAngles;

    private protected override void CaptureStart()
    {
        _from = Read();
        // Each axis ends at start plus wrapped difference, possibly outside [0, 360): from 350 to
        // 10 the difference is 20, so it runs to 370 instead of back through 340 degrees.
        _end = IsEuler && _shortestWay
            ? _from + new Vector3(Angles.DeltaAngle(_from.X, _to.X), Angles.DeltaAngle(_from.Y, _to.Y), Angles.DeltaAngle(_from.Z, _to.Z))
            : _to;
    }

    private protected override void Apply(float t)
    {
        var value = Vector3.Lerp(_from, _end, t);
        switch (_property)
        {
            case TransformVector.Position:
                _transform.Position = value;
                break;
            case TransformVector.LocalPosition:
                _transform.LocalPosition = value;
                break;
            case TransformVector.LocalScale:
                _transform.LocalScale = value;
                break;
            case TransformVector.EulerAngles:
                _transform.EulerAngles = value;
                break;
            // Local Euler angles are the fallback here and in Read, so a new property needs a case
            // in both.
            default:
                _transform.LocalEulerAngles = value;
                break;
        }
    }

    Vector3 Read() => _property switch
    {
        TransformVector.Position => _transform.Position,
        TransformVector.LocalPosition => _transform.LocalPosition,
        TransformVector.LocalScale => _transform.LocalScale,
        TransformVector.EulerAngles => _transform.EulerAngles,
        _ => _transform.LocalEulerAngles,
    };
}
