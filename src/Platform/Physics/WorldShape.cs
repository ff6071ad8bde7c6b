/*
 * Holds either kind of collider shape in one immutable value, so that callers branch on IsBox
 * instead of on types. Instances with data come from Box or Round, which fill the other kind's
 * fields with neutral values. Bounds is worked out anew on each read.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Physics;

/// <summary>
/// A collider's shape in world space: an oriented box, or a segment swept by a radius (a sphere when both
/// ends meet, a capsule otherwise).
/// </summary>
internal readonly struct WorldShape
{
    WorldShape(bool isBox, Vector3 center, Quaternion rotation, Vector3 halfExtents, Vector3 a, Vector3 b, float radius)
    {
        IsBox = isBox;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        A = a;
        B = b;
        Radius = radius;
    }

    public bool IsBox { get; }

    public Vector3 Center { get; }

    public Quaternion Rotation { get; }

    public Vector3 HalfExtents { get; }

    public Vector3 A { get; }

    public Vector3 B { get; }

    public float Radius { get; }

    /// <summary>
    /// Half-extents lose their sign, because clamping to -h..h needs them non-negative. Both
    /// segment ends sit at the centre.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(true, center, rotation, Vector3.Abs(halfExtents), center, center, 0f);

    public static WorldShape Round(Vector3 a, Vector3 b, float radius) =>
        new(false, (a + b) * 0.5f, Quaternion.Identity, Vector3.Zero, a, b, MathF.Abs(radius));

    public Bounds Bounds
    {
        get
        {
            if (IsBox)
            {
                // The box is turned about the origin for its extents alone; Center is then applied
                // unrotated.
                var turned = new Bounds(Vector3.Zero, HalfExtents).Transformed(Matrix4x4.CreateFromQuaternion(Rotation));
                return new Bounds(Center, turned.Extents);
            }

            var r = new Vector3(Radius);
            return Bounds.FromMinMax(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
        }
    }
}
