using System.Numerics;
using Lanternbay.Platform.Camera;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// Picks, for a view, the triangles of a still, merged batch worth handing to the driver: those of parts inside the
/// view that face the eye. Each triangle's plane is worked out once; a frame then costs one dot product a triangle,
/// far less than the software renderer spends on each triangle it is handed only to throw away.
/// </summary>
public sealed class FacingFilter
{
    readonly Vector4[] _planes;
    readonly int[] _indices;
    readonly BatchPart[] _parts;

    public FacingFilter(Mesh mesh, IReadOnlyList<BatchPart> parts)
    {
        _indices = mesh.Indices;
        _planes = new Vector4[_indices.Length / 3];
        for (int t = 0; t < _planes.Length; t++)
        {
            var a = mesh.Positions[_indices[t * 3]];
            var n = Vector3.Cross(mesh.Positions[_indices[(t * 3) + 1]] - a, mesh.Positions[_indices[(t * 3) + 2]] - a);
            _planes[t] = new Vector4(n, -Vector3.Dot(n, a));
        }

        _parts = new BatchPart[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            _parts[i] = parts[i];
        }
    }

    public int TriangleCount => _planes.Length;

    /// <summary>Writes the chosen triangles' indices to <paramref name="output"/> and returns how many triangles.</summary>
    public int Filter(Vector3 eye, in Frustum view, Span<ushort> output)
    {
        var eye4 = new Vector4(eye, 1f);
        int written = 0;
        foreach (var part in _parts)
        {
            if (!view.Intersects(part.Bounds))
            {
                continue;
            }

            int first = part.FirstIndex / 3;
            int end = Math.Min(_planes.Length, (part.FirstIndex + part.IndexCount) / 3);
            for (int t = first; t < end; t++)
            {
                if (Vector4.Dot(_planes[t], eye4) > 0f)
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
