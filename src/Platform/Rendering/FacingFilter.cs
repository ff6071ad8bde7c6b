using System.Numerics;
using Lanternbay.Platform.Camera;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// Picks, for a view, the triangles of a still, merged batch worth handing to the driver: those of parts inside the
/// view that face the eye, and of a part that reaches out of the view only the triangles that reach into it.
/// Each triangle's plane is worked out once; a frame then costs one dot product a triangle (and a few more for parts
/// across the view's edge), far less than the software renderer spends on each triangle it is handed only to throw away.
/// </summary>
public sealed class FacingFilter
{
    Vector4[] _planes = [];
    Vector3[] _positions = [];
    int[] _indices = [];
    BatchPart[] _parts = [];
    int _triangles;
    int _partCount;

    /// <summary>An empty filter, to be filled by <see cref="Rebuild"/>.</summary>
    public FacingFilter()
    {
    }

    public FacingFilter(Mesh mesh, IReadOnlyList<BatchPart> parts) => Rebuild(mesh.Positions, mesh.Indices, parts);

    public int TriangleCount => _triangles;

    /// <summary>
    /// Takes on another batch, keeping its own buffers when they are large enough, so that a batch rebuilt as things
    /// join and leave it allocates nothing once it has been as large before.
    /// </summary>
    public void Rebuild(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, IReadOnlyList<BatchPart> parts)
    {
        _triangles = indices.Length / 3;
        Grow(ref _planes, _triangles);
        Grow(ref _indices, indices.Length);
        indices.CopyTo(_indices);
        Grow(ref _positions, positions.Length);
        positions.CopyTo(_positions);
        Mesh.FillPlanes(positions, indices, _planes);

        _partCount = parts.Count;
        Grow(ref _parts, _partCount);
        for (int i = 0; i < _partCount; i++)
        {
            _parts[i] = parts[i];
        }
    }

    static void Grow<T>(ref T[] buffer, int needed)
    {
        if (buffer.Length < needed)
        {
            buffer = new T[Math.Max(needed + (needed / 2), buffer.Length * 2)];
        }
    }

    /// <summary>Writes the chosen triangles' indices to <paramref name="output"/> and returns how many triangles.</summary>
    public int Filter(Vector3 eye, in Frustum view, Span<ushort> output)
    {
        var eye4 = new Vector4(eye, 1f);
        int written = 0;
        for (int p = 0; p < _partCount; p++)
        {
            var part = _parts[p];
            if (!view.Intersects(part.Bounds))
            {
                continue;
            }

            bool whole = view.Contains(part.Bounds);
            int first = part.FirstIndex / 3;
            int end = Math.Min(_triangles, (part.FirstIndex + part.IndexCount) / 3);
            for (int t = first; t < end; t++)
            {
                if (Vector4.Dot(_planes[t], eye4) > 0f &&
                    (whole || !view.Excludes(_positions[_indices[t * 3]], _positions[_indices[(t * 3) + 1]], _positions[_indices[(t * 3) + 2]])))
                {
                    output[written] = (ushort)_indices[t * 3];
                    output[written + 1] = (ushort)_indices[(t * 3) + 1];
                    output[written + 2] = (ushort)_indices[(t * 3) + 2];
                    written += 3;
                }
            }
        }

        return written / 3;
    }
}
