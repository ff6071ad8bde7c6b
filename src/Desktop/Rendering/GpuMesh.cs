/*
 * Copies a platform mesh into one or more Raylib meshes at construction, and draws them all with
 * one material and transform. A mesh within the 16-bit limit goes up whole with its indices
 * unchanged; a larger one is cut into runs of whole triangles, each with its own compact vertex
 * list. The pieces own graphics memory until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using PlatformMesh = Lanternbay.Platform.Rendering.Mesh;

namespace Lanternbay.Desktop.Rendering;

/// <summary>A mesh uploaded to the graphics card, split into pieces of at most 65535 vertices (16-bit indices).</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    const int MaxVertices = 65535;

    readonly List<Raylib_cs.Mesh> _pieces = new();

    public GpuMesh(PlatformMesh mesh)
    {
        if (mesh.Positions.Length <= MaxVertices)
        {
            Upload(mesh, 0, mesh.Indices.Length, identity: true);
            return;
        }

        // Large meshes are cut at triangle boundaries; each piece re-indexes the vertices it uses.
        int start = 0;
        // Only the count of distinct vertices in the current piece matters here; Upload builds its
        // own numbering.
        var used = new Dictionary<int, int>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                used.TryAdd(mesh.Indices[i + k], used.Count);
            }

            // A triangle adds at most three vertices, so a piece goes on only while it holds 65532
            // or fewer, and can end at 65535 at most. The second test closes the last, partly
            // filled piece.
            if (used.Count > MaxVertices - 3 || i + 3 >= mesh.Indices.Length)
            {
                Upload(mesh, start, i + 3 - start, identity: false);
                start = i + 3;
                used.Clear();
            }
        }
    }

    public int TriangleCount { get; private set; }

    void Upload(PlatformMesh source, int firstIndex, int indexCount, bool identity)
    {
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        if (identity)
        {
            for (int v = 0; v < source.Positions.Length; v++)
            {
                order.Add(v);
            }
        }
        else
        {
            for (int i = firstIndex; i < firstIndex + indexCount; i++)
            {
                // Vertices are numbered in order of first use: source indices 70000, 5, 70000 give
                // order [70000, 5] and piece indices 0, 1, 0.
                if (remap.TryAdd(source.Indices[i], order.Count))
                {
                    order.Add(source.Indices[i]);
                }
            }
        }

        var mesh = new Raylib_cs.Mesh(order.Count, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var indices = mesh.IndicesAs<ushort>();
        for (int v = 0; v < order.Count; v++)
        {
            positions[v] = source.Positions[order[v]];
            normals[v] = source.Normals[order[v]];
            colors[v] = Colors.ToRaylib(source.Colors[order[v]]);
        }

        for (int i = 0; i < indexCount; i++)
        {
            int original = source.Indices[firstIndex + i];
            indices[i] = (ushort)(identity ? original : remap[original]);
        }

        // UploadMesh writes the buffer ids into the struct, so the copy kept in the list must be
        // made afterwards.
        Raylib.UploadMesh(ref mesh, false);
        _pieces.Add(mesh);
        TriangleCount += indexCount / 3;
    }

    /// <summary>Draws every piece; <paramref name="world"/> is in the row-vector convention of System.Numerics.</summary>
    public int Draw(Material material, Matrix4x4 world)
    {
        // Raylib expects column vectors, hence the transpose.
        var transposed = Matrix4x4.Transpose(world);
        foreach (var piece in _pieces)
        {
            Raylib.DrawMesh(piece, material, transposed);
        }

        return _pieces.Count;
    }

    public void Dispose()
    {
        foreach (var piece in _pieces)
        {
            Raylib.UnloadMesh(piece);
        }

        _pieces.Clear();
    }
}
