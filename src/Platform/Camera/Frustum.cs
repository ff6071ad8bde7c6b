using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Camera;

/// <summary>The six planes of a view volume, for throwing away what the camera cannot see.</summary>
public readonly struct Frustum
{
    readonly Plane _left;
    readonly Plane _right;
    readonly Plane _bottom;
    readonly Plane _top;
    readonly Plane _near;
    readonly Plane _far;

    /// <summary>From a world-to-clip matrix (row-vector convention, clip depth -1 to 1).</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c4 + c3);
        _far = Make(c4 - c3);
    }

    /// <summary>True unless the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    /// <summary>True when the box lies wholly inside all six planes.</summary>
    public bool Contains(Bounds box) =>
        Within(_left, box) && Within(_right, box) && Within(_bottom, box) && Within(_top, box) && Within(_near, box) && Within(_far, box);

    /// <summary>True when the three points lie outside one same plane, so no triangle through them can be seen.</summary>
    public bool Excludes(Vector3 a, Vector3 b, Vector3 c) =>
        Beyond(_left, a, b, c) || Beyond(_right, a, b, c) || Beyond(_bottom, a, b, c) || Beyond(_top, a, b, c) || Beyond(_near, a, b, c) || Beyond(_far, a, b, c);

    static bool Beyond(Plane p, Vector3 a, Vector3 b, Vector3 c) =>
        Plane.DotCoordinate(p, a) < 0f && Plane.DotCoordinate(p, b) < 0f && Plane.DotCoordinate(p, c) < 0f;

    static bool Within(Plane p, Bounds box)
    {
        var n = p.Normal;
        float reach = (MathF.Abs(n.X) * box.Extents.X) + (MathF.Abs(n.Y) * box.Extents.Y) + (MathF.Abs(n.Z) * box.Extents.Z);
        return Vector3.Dot(n, box.Center) + p.D >= reach;
    }

    static bool Inside(Plane p, Bounds box)
    {
        var n = p.Normal;
        float reach = (MathF.Abs(n.X) * box.Extents.X) + (MathF.Abs(n.Y) * box.Extents.Y) + (MathF.Abs(n.Z) * box.Extents.Z);
        return Vector3.Dot(n, box.Center) + p.D >= -reach;
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
