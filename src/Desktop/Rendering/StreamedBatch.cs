using Lanternbay.Platform.Rendering;
using Raylib_cs;

namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// Draws a merged batch through streamed meshes of its own, one per chunk. Each batch drawn in a frame needs its own
/// set: refilling a buffer the frame already drew from would make the software renderer stop and finish first.
/// </summary>
public sealed class StreamedBatch : IDisposable
{
    readonly List<StreamedMesh> _meshes = new();

    public int Draw(DynamicBatch batch, Material material)
    {
        int calls = 0;
        var chunks = batch.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            if (i == _meshes.Count)
            {
                _meshes.Add(new StreamedMesh());
            }

            calls += _meshes[i].Draw(batch, chunks[i], material);
        }

        return calls;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            mesh.Dispose();
        }

        _meshes.Clear();
    }
}
