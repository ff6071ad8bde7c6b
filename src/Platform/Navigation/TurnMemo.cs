using System.Numerics;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Navigation;

/// <summary>
/// A walker's turn towards its motion, with the angles of the last one kept beside what they were worked out from,
/// to the bit: a walker on a straight leg reads the rotation it wrote, heads the same way and writes the same
/// rotation frame after frame, and working those out again costs the library's trigonometry, whose branches a
/// large crowd's many headings leave hard to foresee. Every kept angle is what working it out would give.
/// </summary>
internal struct TurnMemo
{
    Quaternion _rotation;
    float _rotationYaw;
    Vector3 _velocity;
    float _heading;
    float _turned;
    Quaternion _facing;

    public TurnMemo()
    {
        _rotation = Quaternion.Identity;
        _rotationYaw = Angles.YawOf(_rotation);
        _velocity = Vector3.Zero;
        _heading = Angles.YawOf(_velocity);
        _turned = 0f;
        _facing = Angles.FromEuler(0f, _turned, 0f);
    }

    /// <summary>The rotation that turns from <paramref name="rotation"/> towards <paramref name="velocity"/> by at most <paramref name="maxDegrees"/>, about y alone.</summary>
    public Quaternion Turn(Quaternion rotation, Vector3 velocity, float maxDegrees)
    {
        if (!Same(rotation, _rotation))
        {
            _rotation = rotation;
            _rotationYaw = Angles.YawOf(rotation);
        }

        if (!Same(velocity, _velocity))
        {
            _velocity = velocity;
            _heading = Angles.YawOf(velocity);
        }

        float turned = MoveTowardsAngle(_rotationYaw, _heading, maxDegrees);
        if (!Same(turned, _turned))
        {
            _turned = turned;
            _facing = Angles.FromEuler(0f, turned, 0f);
        }

        return _facing;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = Angles.DeltaAngle(current, target);
        return MathF.Abs(delta) <= maxDelta ? target : current + (MathF.Sign(delta) * maxDelta);
    }

    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) & Same(a.Y, b.Y) & Same(a.Z, b.Z);

    static bool Same(Quaternion a, Quaternion b) => Same(a.X, b.X) & Same(a.Y, b.Y) & Same(a.Z, b.Z) & Same(a.W, b.W);
}
