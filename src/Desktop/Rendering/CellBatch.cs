using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Rendering;
using Raylib_cs;
using PlatformMesh = Lanternbay.Platform.Rendering.Mesh;

namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// A patch of floor's merged batch on the graphics card. Each frame it hands over only the triangles that face the
/// eye inside the view, chosen afresh when the view moves and kept while it stays. Built again when its patch
/// changes, into the buffers it already has while they are large enough, so that items leaving and joining a shelf
/// cost the frame no new memory.
/// </summary>
public sealed class CellBatch : IDisposable
{
    /// <summary>The most vertices 16-bit indices reach; larger patches are uploaded in pieces and drawn whole.</summary>
    const int MaxVertices = 65535;

    readonly BatchGeometry _geometry = new();
    readonly FacingFilter _filter = new();
    Raylib_cs.Mesh _mesh;
    bool _hasMesh;
    int _vertexRoom;
    int _triangleRoom;
    ushort[] _chosen = [];
    GpuMesh? _whole;
    Matrix4x4 _chosenFor;
    Vector3 _chosenFrom;
    bool _hasChosen;

    /// <summary>The version of the patch it was last built from; none before the first build.</summary>
    public int? Version { get; private set; }

    /// <summary>Whether nothing in it is see-through, so it can be drawn without blending.</summary>
    public bool IsOpaque => _geometry.IsOpaque;

    public int TriangleCount => _whole?.TriangleCount ?? _geometry.IndexCount / 3;

    /// <summary>Triangles handed over by the last draw.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Box tops, whole or in part, left out at the last build because other boxes of the patch hide them.</summary>
    public int CoveredTops => _geometry.CoveredTops;

    public void Rebuild(StaticCell cell, MeshBuilder builder)
    {
        _geometry.Gather(cell, builder);
        Version = cell.Version;
        _hasChosen = false;
        _whole?.Dispose();
        _whole = null;
        int vertices = _geometry.VertexCount;
        int triangles = _geometry.IndexCount / 3;
        if (vertices > MaxVertices)
        {
            _whole = new GpuMesh(new PlatformMesh(
                "batch", _geometry.Positions.ToArray(), _geometry.Normals.ToArray(), _geometry.Colors.ToArray(), _geometry.Indices.ToArray()));
            return;
        }

        if (triangles == 0)
        {
            return;
        }

        MakeRoom(vertices, triangles);
        var positions = _mesh.VerticesAs<Vector3>()[..vertices];
        var normals = _mesh.NormalsAs<Vector3>()[..vertices];
        var colors = _mesh.ColorsAs<Raylib_cs.Color>()[..vertices];
        _geometry.Positions.CopyTo(positions);
        _geometry.Normals.CopyTo(normals);
        var source = _geometry.Colors;
        for (int i = 0; i < vertices; i++)
        {
            colors[i] = Colors.ToRaylib(source[i]);
        }

        Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexVertices, (ReadOnlySpan<Vector3>)positions, 0);
        Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexNormals, (ReadOnlySpan<Vector3>)normals, 0);
        Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexColors, (ReadOnlySpan<Raylib_cs.Color>)colors, 0);
        _filter.Rebuild(_geometry.Positions, _geometry.Indices, _geometry.Parts);
        if (_chosen.Length < triangles * 3)
        {
            _chosen = new ushort[_triangleRoom * 3];
        }
    }

    /// <summary>Keeps the card's buffers while they hold the batch; otherwise makes them half as large again.</summary>
    void MakeRoom(int vertices, int triangles)
    {
        if (_hasMesh && vertices <= _vertexRoom && triangles <= _triangleRoom)
        {
            return;
        }

        if (_hasMesh)
        {
            Raylib.UnloadMesh(_mesh);
        }

        _vertexRoom = Math.Min(MaxVertices, Math.Max(256, vertices + (vertices / 2)));
        _triangleRoom = Math.Max(256, triangles + (triangles / 2));
        _mesh = new Raylib_cs.Mesh(_vertexRoom, _triangleRoom);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
        _hasMesh = true;
    }

    public int Draw(Material material, Vector3 eye, in Frustum frustum, in Matrix4x4 viewProjection)
    {
        if (_whole is not null)
        {
            LastTriangles = _whole.TriangleCount;
            return _whole.Draw(material, Matrix4x4.Identity);
        }

        if (!_hasMesh || _geometry.IndexCount == 0)
        {
            LastTriangles = 0;
            return 0;
        }

        if (!_hasChosen || _chosenFrom != eye || _chosenFor != viewProjection)
        {
            LastTriangles = _filter.Filter(eye, frustum, _chosen);
            _chosenFrom = eye;
            _chosenFor = viewProjection;
            _hasChosen = true;
            if (LastTriangles > 0)
            {
                Raylib.UpdateMeshBuffer(_mesh, Raylib_cs.Mesh.VboIdIndexIndices, (ReadOnlySpan<ushort>)_chosen.AsSpan(0, LastTriangles * 3), 0);
            }
        }

        if (LastTriangles == 0)
        {
            return 0;
        }

        var drawn = _mesh;
        drawn.TriangleCount = LastTriangles;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
        return 1;
    }

    public void Dispose()
    {
        _whole?.Dispose();
        _whole = null;
        if (_hasMesh)
        {
            Raylib.UnloadMesh(_mesh);
            _hasMesh = false;
        }
    }
}
