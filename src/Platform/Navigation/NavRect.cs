using System.Numerics;

namespace Lanternbay.Platform.Navigation;

/// <summary>A rectangle on the ground plane, turned by a yaw (0 = unturned, 90 = its +z side faces +x).</summary>
public readonly struct NavRect
{
    readonly float _cos;
    readonly float _sin;

    public NavRect(Vector2 center, Vector2 halfSize, float yawDegrees = 0f, float height = 0f)
    {
        Center = center;
        HalfSize = Vector2.Abs(halfSize);
        YawDegrees = yawDegrees;
        Height = height;
        float radians = yawDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
    }

    /// <summary>Centre as (x, z).</summary>
    public Vector2 Center { get; }

    public Vector2 HalfSize { get; }

    public float YawDegrees { get; }

    /// <summary>Height of the surface, for floors.</summary>
    public float Height { get; }

    /// <summary>An unturned rectangle from its corners, given as (x, z).</summary>
    public static NavRect FromMinMax(Vector2 min, Vector2 max, float height = 0f) => new((min + max) * 0.5f, (max - min) * 0.5f, 0f, height);

    /// <summary>The point (x, z) in the rectangle's own frame.</summary>
    public Vector2 ToLocal(Vector2 point)
    {
        var d = point - Center;
        return new Vector2((d.X * _cos) - (d.Y * _sin), (d.X * _sin) + (d.Y * _cos));
    }

    public bool Contains(Vector2 point)
    {
        var p = ToLocal(point);
        return MathF.Abs(p.X) <= HalfSize.X && MathF.Abs(p.Y) <= HalfSize.Y;
    }

    /// <summary>Distance from the point to the rectangle; 0 inside.</summary>
    public float Distance(Vector2 point)
    {
        var p = Vector2.Abs(ToLocal(point)) - HalfSize;
        return Vector2.Max(p, Vector2.Zero).Length();
    }

    /// <summary>The unturned box around the rectangle, grown by <paramref name="margin"/>.</summary>
    public void Extent(float margin, out Vector2 min, out Vector2 max)
    {
        var e = new Vector2(
            (MathF.Abs(_cos) * HalfSize.X) + (MathF.Abs(_sin) * HalfSize.Y),
            (MathF.Abs(_sin) * HalfSize.X) + (MathF.Abs(_cos) * HalfSize.Y)) + new Vector2(margin);
        min = Center - e;
        max = Center + e;
    }
}
