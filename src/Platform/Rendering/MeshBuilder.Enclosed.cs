using System.Numerics;

namespace Lanternbay.Platform.Rendering;

public sealed partial class MeshBuilder
{
    const float InsideMargin = 1e-4f;

    readonly List<Solid> _solids = new();

    /// <summary>
    /// Leaves out, when built, every triangle lying wholly inside another closed part of the same mesh (a leg's top
    /// inside the body, a bun inside its filling): never seen, yet the software renderer pays for each one.
    /// </summary>
    public bool LeaveOutEnclosed { get; set; }

    enum SolidKind
    {
        Box,
        Beveled,
        Ellipsoid,
        Prism,
    }

    /// <summary>
    /// A closed part and the triangles it was made of, kept in its own space. Box: <see cref="Center"/> and
    /// <see cref="Half"/>, beveled by <see cref="Low"/>. Ellipsoid: radii in <see cref="Half"/>, the share of them its
    /// facets never dip below in <see cref="Low"/>. Prism: base at <see cref="Center"/>, height in Half.Y, and the
    /// radii its sides never dip below at the bottom (<see cref="Low"/>) and the top (<see cref="High"/>).
    /// </summary>
    readonly record struct Solid(SolidKind Kind, int FirstIndex, int IndexCount, Matrix4x4 ToPart, Vector3 Center, Vector3 Half, float Low, float High);

    void Remember(SolidKind kind, int firstIndex, Vector3 center, Vector3 half, float low = 0f, float high = 0f)
    {
        if (LeaveOutEnclosed && Matrix4x4.Invert(_transform, out var toPart))
        {
            _solids.Add(new Solid(kind, firstIndex, _indices.Count - firstIndex, toPart, center, half, low, high));
        }
    }

    /// <summary>The share of a lathe's radius that its flat facets never come closer than.</summary>
    static float FacetShare(int segments, int rings)
    {
        float across = MathF.Sqrt(MathF.Pow(MathF.PI / (2f * rings), 2f) + MathF.Pow(MathF.PI / segments, 2f));
        return MathF.Cos(across);
    }

    int[] IndicesWithoutEnclosed()
    {
        if (_solids.Count == 0)
        {
            return _indices.ToArray();
        }

        var kept = new List<int>(_indices.Count);
        for (int i = 0; i + 2 < _indices.Count; i += 3)
        {
            if (!Enclosed(i))
            {
                kept.Add(_indices[i]);
                kept.Add(_indices[i + 1]);
                kept.Add(_indices[i + 2]);
            }
        }

        return kept.ToArray();
    }

    bool Enclosed(int firstIndex)
    {
        foreach (var solid in _solids)
        {
            bool own = firstIndex >= solid.FirstIndex && firstIndex < solid.FirstIndex + solid.IndexCount;
            if (!own && Inside(solid, _positions[_indices[firstIndex]]) && Inside(solid, _positions[_indices[firstIndex + 1]]) &&
                Inside(solid, _positions[_indices[firstIndex + 2]]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a point lies strictly inside the part as built (its flat facets, not the curve they follow).</summary>
    static bool Inside(in Solid solid, Vector3 point)
    {
        var p = Vector3.Transform(point, solid.ToPart) - solid.Center;
        var a = Vector3.Abs(p);
        var h = solid.Half;
        switch (solid.Kind)
        {
            case SolidKind.Box:
                return a.X < h.X - InsideMargin && a.Y < h.Y - InsideMargin && a.Z < h.Z - InsideMargin;
            case SolidKind.Beveled:
            {
                var inner = h - new Vector3(solid.Low);
                float r = solid.Low - InsideMargin;
                return a.X < h.X - InsideMargin && a.Y < h.Y - InsideMargin && a.Z < h.Z - InsideMargin &&
                       a.X + a.Y < inner.X + inner.Y + r && a.Y + a.Z < inner.Y + inner.Z + r && a.X + a.Z < inner.X + inner.Z + r &&
                       a.X + a.Y + a.Z < inner.X + inner.Y + inner.Z + r;
            }

            case SolidKind.Ellipsoid:
            {
                var q = p / h;
                float share = solid.Low - InsideMargin;
                return q.LengthSquared() < share * share;
            }

            default:
            {
                float t = p.Y / MathF.Max(h.Y, 1e-5f);
                float radius = solid.Low + ((solid.High - solid.Low) * t);
                return p.Y > InsideMargin && p.Y < h.Y - InsideMargin && MathF.Sqrt((p.X * p.X) + (p.Z * p.Z)) < radius - InsideMargin;
            }
        }
    }
}
