using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// A patch of floor's merged geometry, gathered into buffers that are kept from one rebuild to the next, so that
/// things joining or leaving the patch cost no new memory once it has been as large before.
/// On the way it leaves out the parts of box tops that lie inside another box of the patch (the floor under its
/// tiles, a door post's top inside its lintel): they can be seen from nowhere, and the software renderer would fill
/// them only to paint over them.
/// </summary>
public sealed class BatchGeometry
{
    /// <summary>How far a box must reach past a top to be sure to hide it, against rounding in the placed corners.</summary>
    const float Margin = 1e-4f;

    const int BoxIndices = 36;

    /// <summary>Square metres a cut top must hide for each triangle it adds.</summary>
    const float HiddenAreaPerTriangle = 0.5f;

    readonly List<BatchPart> _parts = new();
    readonly List<Box> _boxes = new();
    readonly List<float> _xs = new();
    readonly List<float> _zs = new();
    Vector3[] _positions = [];
    Vector3[] _normals = [];
    Color[] _colors = [];
    int[] _indices = [];
    int[] _spare = [];

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Where each member's triangles went, in the order the members were added.</summary>
    public IReadOnlyList<BatchPart> Parts => _parts;

    /// <summary>Whether every vertex is fully opaque, so the batch can be drawn without blending.</summary>
    public bool IsOpaque { get; private set; }

    /// <summary>Box tops, whole or in part, left out at the last gathering.</summary>
    public int CoveredTops { get; private set; }

    /// <summary>Gathers every member of <paramref name="cell"/> through <paramref name="builder"/>, which it clears first.</summary>
    public void Gather(StaticCell cell, MeshBuilder builder)
    {
        builder.Clear();
        _parts.EnsureCapacity(cell.MemberCount + (cell.MemberCount / 2));
        cell.AppendTo(builder, _parts);
        VertexCount = builder.VertexCount;
        IndexCount = builder.IndexCount;
        Grow(ref _positions, VertexCount, 0);
        Grow(ref _normals, VertexCount, 0);
        Grow(ref _colors, VertexCount, 0);
        Grow(ref _indices, IndexCount, 0);
        builder.CopyTo(_positions, _normals, _colors, _indices);
        IsOpaque = true;
        for (int i = 0; i < VertexCount; i++)
        {
            if (_colors[i].A < 1f)
            {
                IsOpaque = false;
                break;
            }
        }

        CoveredTops = 0;
        LeaveOutCoveredTops();
    }

    /// <summary>Grows <paramref name="buffer"/> to hold <paramref name="needed"/>, keeping its first <paramref name="keep"/> entries.</summary>
    static void Grow<T>(ref T[] buffer, int needed, int keep)
    {
        if (buffer.Length >= needed)
        {
            return;
        }

        // Half as much again, so that a patch a few things larger than it has ever been still fits.
        var grown = new T[Math.Max(needed + (needed / 2), Math.Max(64, buffer.Length * 2))];
        buffer.AsSpan(0, keep).CopyTo(grown);
        buffer = grown;
    }

    readonly record struct Box(int Part, Vector3 Min, Vector3 Max);

    void LeaveOutCoveredTops()
    {
        FindBoxes();
        if (_boxes.Count < 2)
        {
            return;
        }

        bool any = false;
        foreach (var candidate in _boxes)
        {
            if (IsCovered(candidate) && PlanCut(candidate))
            {
                any = true;
                break;
            }
        }

        if (!any)
        {
            return;
        }

        // Rewrite the indices part by part, so each part stays one run; the pieces of a top that stay in view get
        // new vertices at the end.
        Grow(ref _spare, IndexCount, 0);
        int written = 0;
        int box = 0;
        for (int p = 0; p < _parts.Count; p++)
        {
            var part = _parts[p];
            int first = written;
            bool cut = box < _boxes.Count && _boxes[box].Part == p && IsCovered(_boxes[box]) && TopIsPlain(part, _boxes[box].Max.Y) && PlanCut(_boxes[box]);
            float top = cut ? _boxes[box].Max.Y : 0f;
            for (int i = part.FirstIndex; i < part.FirstIndex + part.IndexCount; i += 3)
            {
                if (cut && OnTop(i, top))
                {
                    continue;
                }

                Grow(ref _spare, written + 3, written);
                _spare[written] = _indices[i];
                _spare[written + 1] = _indices[i + 1];
                _spare[written + 2] = _indices[i + 2];
                written += 3;
            }

            if (cut)
            {
                written = AddUncovered(_boxes[box], part, written);
                CoveredTops++;
            }

            if (box < _boxes.Count && _boxes[box].Part == p)
            {
                box++;
            }

            _parts[p] = part with { FirstIndex = first, IndexCount = written - first };
        }

        (_indices, _spare) = (_spare, _indices);
        IndexCount = written;
    }

    /// <summary>Notes every part that is one closed, opaque, axis-aligned box, with its corners.</summary>
    void FindBoxes()
    {
        _boxes.Clear();
        for (int p = 0; p < _parts.Count; p++)
        {
            var part = _parts[p];
            if (part.IndexCount != BoxIndices)
            {
                continue;
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = part.FirstIndex; i < part.FirstIndex + BoxIndices; i++)
            {
                var v = _positions[_indices[i]];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }

            var size = max - min;
            bool box = size.X > Margin && size.Y > Margin && size.Z > Margin;
            for (int i = part.FirstIndex; box && i < part.FirstIndex + BoxIndices; i++)
            {
                var v = _positions[_indices[i]];
                box = OnEither(v.X, min.X, max.X) && OnEither(v.Y, min.Y, max.Y) && OnEither(v.Z, min.Z, max.Z) && _colors[_indices[i]].A >= 1f;
            }

            if (box)
            {
                _boxes.Add(new Box(p, min, max));
            }
        }
    }

    /// <summary>Whether a corner coordinate is the box's least or greatest, up to rounding in the placement.</summary>
    static bool OnEither(float v, float a, float b)
    {
        float tolerance = 1e-5f * (1f + MathF.Abs(v));
        return MathF.Abs(v - a) <= tolerance || MathF.Abs(v - b) <= tolerance;
    }

    /// <summary>Whether another box holds some of this box's top inside it, above and below.</summary>
    bool IsCovered(Box box)
    {
        foreach (var other in _boxes)
        {
            if (Hides(other, box))
            {
                return true;
            }
        }

        return false;
    }

    static bool Hides(Box cover, Box box)
    {
        float y = box.Max.Y;
        return cover.Part != box.Part && cover.Min.Y < y - Margin && cover.Max.Y > y + Margin &&
            cover.Min.X < box.Max.X && cover.Max.X > box.Min.X && cover.Min.Z < box.Max.Z && cover.Max.Z > box.Min.Z;
    }

    bool OnTop(int i, float top) =>
        _positions[_indices[i]].Y == top && _positions[_indices[i + 1]].Y == top && _positions[_indices[i + 2]].Y == top;

    /// <summary>Whether the top is two triangles of one colour and one upward normal, so its pieces can copy its first corner.</summary>
    bool TopIsPlain(BatchPart part, float top)
    {
        int triangles = 0;
        int corner = -1;
        for (int i = part.FirstIndex; i < part.FirstIndex + part.IndexCount; i += 3)
        {
            if (!OnTop(i, top))
            {
                continue;
            }

            triangles++;
            for (int k = 0; k < 3; k++)
            {
                int v = _indices[i + k];
                corner = corner < 0 ? v : corner;
                if (_colors[v] != _colors[corner] || _normals[v] != _normals[corner] || _normals[v].Y <= 0f)
                {
                    return false;
                }
            }
        }

        return triangles == 2;
    }

    /// <summary>
    /// Cuts the top into a grid at every covering box's edges (left in the cut lists) and tells whether laying it
    /// again without the hidden cells is worth it: each triangle more costs the driver about as much as filling a
    /// third of a square metre of floor at play distance, so a top is cut only where it hides at least half a square
    /// metre for every triangle it adds, or when it adds none.
    /// </summary>
    bool PlanCut(Box box)
    {
        _xs.Clear();
        _zs.Clear();
        _xs.Add(box.Min.X);
        _xs.Add(box.Max.X);
        _zs.Add(box.Min.Z);
        _zs.Add(box.Max.Z);
        foreach (var other in _boxes)
        {
            if (!Hides(other, box))
            {
                continue;
            }

            AddCut(_xs, other.Min.X, box.Min.X, box.Max.X);
            AddCut(_xs, other.Max.X, box.Min.X, box.Max.X);
            AddCut(_zs, other.Min.Z, box.Min.Z, box.Max.Z);
            AddCut(_zs, other.Max.Z, box.Min.Z, box.Max.Z);
        }

        _xs.Sort();
        _zs.Sort();
        int kept = 0;
        float hidden = 0f;
        for (int i = 0; i + 1 < _xs.Count; i++)
        {
            for (int j = 0; j + 1 < _zs.Count; j++)
            {
                var middle = new Vector3((_xs[i] + _xs[i + 1]) * 0.5f, box.Max.Y, (_zs[j] + _zs[j + 1]) * 0.5f);
                if (IsInsideAny(box, middle))
                {
                    hidden += (_xs[i + 1] - _xs[i]) * (_zs[j + 1] - _zs[j]);
                }
                else
                {
                    kept++;
                }
            }
        }

        int added = (kept * 2) - 2;
        return added <= 0 || hidden >= HiddenAreaPerTriangle * added;
    }

    /// <summary>
    /// Lays the top again as the grid <see cref="PlanCut"/> left, leaving out the cells inside a box. Every cell
    /// corner is worked out from the same cut, so neighbouring cells meet exactly and no crack shows between them.
    /// </summary>
    int AddUncovered(Box box, BatchPart part, int written)
    {
        int corner = TopCorner(part, box.Max.Y);
        var normal = _normals[corner];
        var color = _colors[corner];
        float y = box.Max.Y;
        for (int i = 0; i + 1 < _xs.Count; i++)
        {
            for (int j = 0; j + 1 < _zs.Count; j++)
            {
                var middle = new Vector3((_xs[i] + _xs[i + 1]) * 0.5f, y, (_zs[j] + _zs[j + 1]) * 0.5f);
                if (IsInsideAny(box, middle))
                {
                    continue;
                }

                int v = VertexCount;
                Grow(ref _positions, v + 4, v);
                Grow(ref _normals, v + 4, v);
                Grow(ref _colors, v + 4, v);
                _positions[v] = new Vector3(_xs[i], y, _zs[j]);
                _positions[v + 1] = new Vector3(_xs[i], y, _zs[j + 1]);
                _positions[v + 2] = new Vector3(_xs[i + 1], y, _zs[j + 1]);
                _positions[v + 3] = new Vector3(_xs[i + 1], y, _zs[j]);
                for (int k = 0; k < 4; k++)
                {
                    _normals[v + k] = normal;
                    _colors[v + k] = color;
                }

                VertexCount = v + 4;
                Grow(ref _spare, written + 6, written);
                _spare[written] = v;
                _spare[written + 1] = v + 1;
                _spare[written + 2] = v + 2;
                _spare[written + 3] = v;
                _spare[written + 4] = v + 2;
                _spare[written + 5] = v + 3;
                written += 6;
            }
        }

        return written;
    }

    static void AddCut(List<float> cuts, float at, float low, float high)
    {
        if (at > low && at < high && !cuts.Contains(at))
        {
            cuts.Add(at);
        }
    }

    bool IsInsideAny(Box box, Vector3 point)
    {
        foreach (var other in _boxes)
        {
            if (Hides(other, box) && point.X > other.Min.X && point.X < other.Max.X && point.Z > other.Min.Z && point.Z < other.Max.Z)
            {
                return true;
            }
        }

        return false;
    }

    int TopCorner(BatchPart part, float top)
    {
        for (int i = part.FirstIndex; i < part.FirstIndex + part.IndexCount; i += 3)
        {
            if (OnTop(i, top))
            {
                return _indices[i];
            }
        }

        return _indices[part.FirstIndex];
    }
}
