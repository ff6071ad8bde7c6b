using System.Numerics;

namespace Lanternbay.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/>, flat faces in between. One edge step
    /// bevels each edge with a single strip shaded across like a curve; more steps round it in 2 × steps strips.
    /// </summary>
    public MeshBuilder AddRoundedBox(Vector3 center, Vector3 size, float radius, Color color, int edgeSteps = 1)
    {
        var half = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (radius <= 1e-4f)
        {
            return AddBox(center, size, color);
        }

        int first = _indices.Count;
        if (edgeSteps <= 1)
        {
            AddBeveledBox(center, half, radius, color);
            Remember(SolidKind.Beveled, first, center, half, radius);
            return this;
        }

        var inner = half - new Vector3(radius);
        Span<float> offsets = stackalloc float[edgeSteps + 1];
        for (int k = 0; k <= edgeSteps; k++)
        {
            offsets[k] = radius * MathF.Tan(k * MathF.PI / 4f / edgeSteps);
        }

        // Each face is a grid on the unrounded box; grid points are pulled onto the rounded surface.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                RoundedFace(center, half, inner, radius, offsets, axis, sign, color);
            }
        }

        // Its curve runs outside the single bevel's flat strips, so the beveled solid lies within it.
        Remember(SolidKind.Beveled, first, center, half, radius);
        return this;
    }

    void RoundedFace(Vector3 center, Vector3 half, Vector3 inner, float radius, ReadOnlySpan<float> offsets, int axis, int sign, Color color)
    {
        // Only the flat middle of a face that faces down is left out; its rounded rim still closes the outline.
        bool openMiddle = HiddenBelow(Axis(axis) * sign);
        int u = (axis + 1) % 3;
        int v = (axis + 2) % 3;
        int steps = offsets.Length - 1;
        int count = (steps * 2) + 2;
        Span<float> us = stackalloc float[count];
        Span<float> vs = stackalloc float[count];
        Samples(us, Get(inner, u), offsets);
        Samples(vs, Get(inner, v), offsets);
        int start = _positions.Count;
        for (int j = 0; j < count; j++)
        {
            for (int i = 0; i < count; i++)
            {
                var q = Vector3.Zero;
                Set(ref q, axis, sign * Get(half, axis));
                Set(ref q, u, us[i]);
                Set(ref q, v, vs[j]);
                var clamped = Vector3.Clamp(q, -inner, inner);
                var dir = q - clamped;
                var n = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Axis(axis) * sign;
                Vertex(center + clamped + (n * radius), n, color);
            }
        }

        for (int j = 0; j + 1 < count; j++)
        {
            for (int i = 0; i + 1 < count; i++)
            {
                int a = start + (j * count) + i;
                int b = a + 1;
                int c = a + count + 1;
                int d = a + count;
                if (openMiddle && i == steps && j == steps)
                {
                    continue;
                }

                // u × v = axis, so the grid winds outwards on the positive face and must flip on the negative one.
                if (sign > 0)
                {
                    Triangle(a, b, c);
                    Triangle(a, c, d);
                }
                else
                {
                    Triangle(a, c, b);
                    Triangle(a, d, c);
                }
            }
        }
    }

    static void Samples(Span<float> target, float inner, ReadOnlySpan<float> offsets)
    {
        int steps = offsets.Length - 1;
        for (int k = 0; k <= steps; k++)
        {
            target[steps - k] = -inner - offsets[k];
            target[steps + 1 + k] = inner + offsets[k];
        }
    }

    static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    static void Set(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
    }

    static Vector3 Axis(int axis) => axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    /// <summary>An upright cylinder, or a cone frustum when the radii differ, standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Color color, int sides = 12, bool caps = true)
    {
        sides = Math.Max(3, sides);
        float slope = (bottomRadius - topRadius) / MathF.Max(1e-5f, height);
        int start = _positions.Count;
        int first = _indices.Count;
        for (int i = 0; i <= sides; i++)
        {
            float a = i * MathF.Tau / sides;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            Vertex(baseCenter + (dir * bottomRadius), n, color);
            Vertex(baseCenter + (dir * topRadius) + new Vector3(0f, height, 0f), n, color);
        }

        for (int i = 0; i < sides; i++)
        {
            int b0 = start + (i * 2);
            int t0 = b0 + 1;
            int b1 = b0 + 2;
            int t1 = b0 + 3;
            // A cone's point or a funnel's bottom leaves one of the two triangles with no area.
            if (topRadius > 1e-5f)
            {
                Triangle(b0, t1, t0);
            }

            if (bottomRadius > 1e-5f)
            {
                Triangle(b0, b1, t1);
            }
        }

        if (caps)
        {
            if (topRadius > 1e-5f)
            {
                Disc(baseCenter + new Vector3(0f, height, 0f), topRadius, Vector3.UnitY, color, sides);
            }

            if (bottomRadius > 1e-5f)
            {
                Disc(baseCenter, bottomRadius, -Vector3.UnitY, color, sides);
            }

            float flat = MathF.Cos(MathF.PI / sides);
            Remember(SolidKind.Prism, first, baseCenter, new Vector3(0f, height, 0f), bottomRadius * flat, topRadius * flat);
        }

        return this;
    }

    public MeshBuilder AddCone(Vector3 baseCenter, float radius, float height, Color color, int sides = 12) =>
        AddCylinder(baseCenter, radius, 0f, height, color, sides);

    /// <summary>A flat round face lying level at <paramref name="center"/>, facing up or down.</summary>
    public MeshBuilder AddDisc(Vector3 center, float radius, Color color, int sides = 12, bool facingUp = true)
    {
        Disc(center, radius, facingUp ? Vector3.UnitY : -Vector3.UnitY, color, Math.Max(3, sides));
        return this;
    }

    /// <summary>A flat cap as a fan from its first rim vertex: two triangles fewer than a fan from the centre.</summary>
    void Disc(Vector3 center, float radius, Vector3 normal, Color color, int sides)
    {
        if (HiddenBelow(normal))
        {
            return;
        }

        int first = _positions.Count;
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            Vertex(center + (new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius), normal, color);
        }

        for (int i = 1; i + 1 < sides; i++)
        {
            if (normal.Y > 0f)
            {
                Triangle(first, first + i, first + i + 1);
            }
            else
            {
                Triangle(first, first + i + 1, first + i);
            }
        }
    }

    /// <summary>An ellipsoid with smooth normals; equal radii give a sphere.</summary>
    public MeshBuilder AddEllipsoid(Vector3 center, Vector3 radii, Color color, int segments = 10, int rings = 6) =>
        AddLathe(center, radii, color, segments, rings, 0f);

    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 10, int rings = 6) =>
        AddEllipsoid(center, new Vector3(radius), color, segments, rings);

    /// <summary>An upright capsule of total <paramref name="height"/> standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder AddCapsule(Vector3 baseCenter, float radius, float height, Color color, int segments = 12, int rings = 8)
    {
        float straight = MathF.Max(0f, height - (2f * radius));
        return AddLathe(baseCenter + new Vector3(0f, radius, 0f), new Vector3(radius), color, segments, rings + (rings % 2), straight);
    }

    /// <summary>A sphere-like surface of revolution; <paramref name="stretch"/> lifts the upper half to make a capsule.</summary>
    MeshBuilder AddLathe(Vector3 center, Vector3 radii, Color color, int segments, int rings, float stretch)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int start = _positions.Count;
        int first = _indices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings;
            float y = -MathF.Cos(phi);
            float ring = MathF.Sin(phi);
            float lift = r * 2 >= rings && stretch > 0f ? stretch : 0f;
            if (stretch > 0f && r * 2 == rings)
            {
                // The capsule's equator appears twice: once at the bottom of the straight part, once at its top.
                AddRing(center, radii, color, segments, y, ring, 0f);
            }

            AddRing(center, radii, color, segments, y, ring, lift);
        }

        int rows = rings + (stretch > 0f ? 1 : 0);
        int stride = segments + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + (r * stride) + s;
                int b = a + 1;
                int c = a + stride + 1;
                int d = a + stride;
                // At the poles one of the two triangles has no area; leaving it out saves a triangle per segment.
                if (r > 0)
                {
                    Triangle(a, b, c);
                }

                if (r < rows - 1)
                {
                    Triangle(a, c, d);
                }
            }
        }

        if (stretch <= 0f)
        {
            Remember(SolidKind.Ellipsoid, first, center, radii, FacetShare(segments, rings));
        }

        return this;
    }

    void AddRing(Vector3 center, Vector3 radii, Color color, int segments, float y, float ring, float lift)
    {
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var unit = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
            var p = center + (unit * radii) + new Vector3(0f, lift, 0f);
            var n = Vector3.Normalize(new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z));
            Vertex(p, n, color);
        }
    }
}
