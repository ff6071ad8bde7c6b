/*
 * Tests whether two WorldShape values touch, and finds how far and which way a round one must move
 * to leave the other. The IsBox flags choose the method: round pairs compare the distance between
 * two segments with the summed radii, a round shape and a box use the distance from the segment to
 * the box, and two boxes, in Overlaps alone, get a separating-axis test. No state is kept between
 * calls, and closest points and normals come back in world space.
 */
using System.Numerics;

namespace Lanternbay.Platform.Physics;

/// <summary>Distance and overlap tests between world shapes.</summary>
internal static class ShapeMath
{
    const float Epsilon = 1e-6f;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.IsBox && b.IsBox)
        {
            return BoxesOverlap(a, b);
        }

        if (a.IsBox)
        {
            // The round shape must be passed first, so the arguments swap here. Equality counts:
            // shapes that just touch overlap, though Penetration returns false for them.
            return RoundBoxDistance(b, a, out _, out _) <= b.Radius;
        }

        if (b.IsBox)
        {
            return RoundBoxDistance(a, b, out _, out _) <= a.Radius;
        }

        float d2 = SegmentSegment(a.A, a.B, b.A, b.B, out _, out _);
        float r = a.Radius + b.Radius;
        return d2 <= r * r;
    }

    /// <summary>
    /// How far the round shape <paramref name="round"/> sinks into <paramref name="other"/>, and the direction
    /// that pushes it out; false when they do not touch.
    /// </summary>
    public static bool Penetration(in WorldShape round, in WorldShape other, out Vector3 normal, out float depth)
    {
        if (other.IsBox)
        {
            float d = RoundBoxDistance(round, other, out var onRound, out var onBox);
            // The segment lies outside the box, so the closest points give the push direction. A
            // false return here still leaves a unit normal and a depth of zero or less.
            if (d > Epsilon)
            {
                normal = (onRound - onBox) / d;
                depth = round.Radius - d;
                return depth > 0f;
            }

            // The segment itself reaches the box, so the gap has no direction and the nearest face
            // supplies one. A sphere of radius 0.5 whose centre lies 0.2 below the top face must
            // move 0.2 + 0.5 = 0.7.
            normal = InsideBoxNormal(onRound, other, out float inside);
            depth = round.Radius + inside;
            return true;
        }

        float d2 = SegmentSegment(round.A, round.B, other.A, other.B, out var c1, out var c2);
        float sum = round.Radius + other.Radius;
        if (d2 >= sum * sum)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }

        float dist = MathF.Sqrt(d2);
        // Coinciding closest points give no direction, so up is used instead of dividing by almost
        // zero.
        normal = dist > Epsilon ? (c1 - c2) / dist : Vector3.UnitY;
        depth = sum - dist;
        return true;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2, with the closest points on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                // The denominator nears zero for parallel segments, where many values of s can be
                // equally close; 0 is taken and t follows from it.
                s = denom > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // A t beyond the second segment is clamped to its end, and s is solved again for
                // that end, since the old s belonged to the unclamped point.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Distance from the round shape's segment to the box, with the closest points in world space.</summary>
    static float RoundBoxDistance(in WorldShape round, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        // In its own frame the box is axis-aligned around the origin, so the closest point is a
        // per-component clamp to the half-extents.
        var inverse = Quaternion.Inverse(box.Rotation);
        var a = Vector3.Transform(round.A - box.Center, inverse);
        var b = Vector3.Transform(round.B - box.Center, inverse);
        var h = box.HalfExtents;

        // The distance from a point moving along a segment to a convex box is convex in the segment parameter.
        float lo = 0f;
        float hi = 1f;
        // A sphere has equal ends and skips the search; t starts at 0.5 and the end checks below
        // settle it at 0.
        if (Vector3.DistanceSquared(a, b) > Epsilon)
        {
            // Golden-section search: this ratio lets one probe serve again after each cut, so a
            // step costs one new evaluation. From 0..1 the probes are 0.382 and 0.618; dropping
            // the right part leaves 0..0.618 with 0.382 as its upper probe. About 24 steps reach
            // the 1e-5 limit.
            const float Golden = 0.618034f;
            float x1 = hi - (Golden * (hi - lo));
            float x2 = lo + (Golden * (hi - lo));
            float f1 = OutsideSquared(Vector3.Lerp(a, b, x1), h);
            float f2 = OutsideSquared(Vector3.Lerp(a, b, x2), h);
            for (int i = 0; i < 40 && hi - lo > 1e-5f; i++)
            {
                if (f1 <= f2)
                {
                    hi = x2;
                    x2 = x1;
                    f2 = f1;
                    x1 = hi - (Golden * (hi - lo));
                    f1 = OutsideSquared(Vector3.Lerp(a, b, x1), h);
                }
                else
                {
                    lo = x1;
                    x1 = x2;
                    f1 = f2;
                    x2 = lo + (Golden * (hi - lo));
                    f2 = OutsideSquared(Vector3.Lerp(a, b, x2), h);
                }
            }
        }

        float t = (lo + hi) * 0.5f;
        // The search cannot land exactly on an end; an end that is no farther wins.
        float best = OutsideSquared(Vector3.Lerp(a, b, t), h);
        float atA = OutsideSquared(a, h);
        float atB = OutsideSquared(b, h);
        if (atA <= best)
        {
            t = 0f;
            best = atA;
        }

        // Strictly less, so a tie keeps A: when both ends and the middle are equally far, t stays
        // 0.
        if (atB < best)
        {
            t = 1f;
        }

        var p = Vector3.Lerp(a, b, t);
        var q = Vector3.Clamp(p, -h, h);
        onSegment = box.Center + Vector3.Transform(p, box.Rotation);
        onBox = box.Center + Vector3.Transform(q, box.Rotation);
        return Vector3.Distance(p, q);
    }

    /// <summary>
    /// Zero for a point inside or on the box. It needs non-negative half-extents, which
    /// WorldShape.Box ensures.
    /// </summary>
    static float OutsideSquared(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    /// <summary>For a point inside the box: the face normal nearest to it, and how deep the point lies.</summary>
    static Vector3 InsideBoxNormal(Vector3 worldPoint, in WorldShape box, out float depth)
    {
        var p = Vector3.Transform(worldPoint - box.Center, Quaternion.Inverse(box.Rotation));
        var h = box.HalfExtents;
        float dx = h.X - MathF.Abs(p.X);
        float dy = h.Y - MathF.Abs(p.Y);
        float dz = h.Z - MathF.Abs(p.Z);
        Vector3 local;
        // The smallest depth is the shortest way out. Y wins ties and zero counts as positive, so
        // the centre of a cube is pushed along the box's own +Y.
        if (dy <= dx && dy <= dz)
        {
            depth = dy;
            local = new Vector3(0f, p.Y >= 0f ? 1f : -1f, 0f);
        }
        else if (dx <= dz)
        {
            depth = dx;
            local = new Vector3(p.X >= 0f ? 1f : -1f, 0f, 0f);
        }
        else
        {
            depth = dz;
            local = new Vector3(0f, 0f, p.Z >= 0f ? 1f : -1f);
        }

        return Vector3.Transform(local, box.Rotation);
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> au = stackalloc Vector3[3];
        Span<Vector3> bu = stackalloc Vector3[3];
        Axes(a.Rotation, au);
        Axes(b.Rotation, bu);
        Span<float> ea = stackalloc float[] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> eb = stackalloc float[] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = Vector3.Dot(au[i], bu[j]);
                // Nearly parallel edges make a cross-product axis close to zero, where rounding
                // alone could report a gap; the small addition tips such cases towards overlap.
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + Epsilon;
            }
        }

        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[] { Vector3.Dot(d, au[0]), Vector3.Dot(d, au[1]), Vector3.Dot(d, au[2]) };

        for (int i = 0; i < 3; i++)
        {
            // This is b's half-width projected on a's axis i. A centre offset greater than both
            // half-widths together proves a gap; equality still overlaps.
            float rb = (eb[0] * absR[i * 3]) + (eb[1] * absR[(i * 3) + 1]) + (eb[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = (ea[0] * absR[j]) + (ea[1] * absR[3 + j]) + (ea[2] * absR[6 + j]);
            float tj = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(tj) > ra + eb[j])
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                // The axis is a's axis i crossed with b's axis j, with its terms read from r and
                // absR. It need not be unit length, as both sides scale alike. For i = 0 and j = 0
                // the offset is t[2] * r[3] - t[1] * r[6].
                float ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                float rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                float tl = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(tl) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }
}
