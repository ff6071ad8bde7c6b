/*
 * Computes how far a point lies from the edge of a 2D shape, in the same units as the point, so a
 * caller such as PixelPainter can turn the result into a soft edge. Each method depends on its
 * arguments alone. Heart and Star are assembled from Circle and Polygon, while Segment returns a
 * plain unsigned distance from which the caller subtracts half the thickness.
 */
using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>Signed distances to simple 2D shapes: negative inside, positive outside.</summary>
public static class Shapes
{
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float corner)
    {
        // Measures from a box shrunk by corner, then subtracts corner to push the edge back out
        // rounded: half-size 0.4 with corner 0.1 measures from 0.3.
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(corner);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-8f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>Distance to a closed polygon given in either winding.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Needs at least one point. Distances stay squared until the single root at the end.
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-8f, e.LengthSquared()), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossed to the right of p flips inside. The uneven Y test counts a shared
            // vertex once and skips horizontal edges, which would divide by zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < ((v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y)) + v[i].X)
            {
                inside = !inside;
            }
        }

        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }

    /// <summary>A heart of the given size centred on <paramref name="center"/>.</summary>
    public static float Heart(Vector2 p, Vector2 center, float size)
    {
        var q = (p - center) / size;
        float lobes = MathF.Min(Circle(q, new Vector2(-0.25f, -0.12f), 0.28f), Circle(q, new Vector2(0.25f, -0.12f), 0.28f));
        Span<Vector2> tip = [new(-0.5f, -0.02f), new(0.5f, -0.02f), new(0f, 0.5f)];
        // The minimum joins the shapes; multiplying by size undoes the scaling of q.
        return MathF.Min(lobes, Polygon(q, tip)) * size;
    }

    /// <summary>A star with <paramref name="points"/> points and the given inner-to-outer ratio.</summary>
    public static float Star(Vector2 p, Vector2 center, float radius, int points, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = (i * MathF.PI / points) - (MathF.PI / 2f);
            float r = i % 2 == 0 ? radius : radius * inner;
            v[i] = center + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return Polygon(p, v);
    }
}
