using System.Numerics;
using Lanternbay.Platform.Rendering;
using Raylib_cs;

namespace Lanternbay.Desktop.Rendering;

/// <summary>A mesh on the graphics card with room for one full chunk, refilled every frame from a merged batch.</summary>
public sealed class StreamedMesh : IDisposable
{
    /// <summary>Room for twice as many triangles as vertices, more than any of our shapes use.</summary>
    public const int MaxTriangles = DynamicBatch.ChunkVertices * 2;

    Raylib_cs.Mesh _mesh;

    public StreamedMesh()
    {
        _mesh = new Raylib_cs.Mesh(DynamicBatch.ChunkVertices, MaxTriangles);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Replaces the contents with one chunk of the batch and draws it in a single call.</summary>
    public int Draw(DynamicBatch batch, BatchChunk chunk, Material material)
    {
        int indexCount = Math.Min(chunk.IndexCount, MaxTriangles * 3);
        if (chunk.VertexCount == 0 || indexCount < 3)
        {
            return 0;
        }

        Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexVertices, batch.Positions.Slice(chunk.FirstVertex, chunk.VertexCount), 0);
        Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexNormals, batch.Normals.Slice(chunk.FirstVertex, chunk.VertexCount), 0);
        Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexColors, batch.Colors.Slice(chunk.FirstVertex, chunk.VertexCount), 0);
        Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexIndices, batch.Indices.Slice(chunk.FirstIndex, indexCount), 0);
        var filled = _mesh;
        filled.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(filled, material, Matrix4x4.Identity);
        return 1;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
