using System.Numerics;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Rendering;
using Raylib_cs;

namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// A patch of floor's merged batch on the graphics card. Each frame it hands over only the triangles that face the
/// eye inside the view, chosen afresh when the view moves and kept while it stays.
/// </summary>
public sealed class CellBatch
{
    readonly FacingFilter _filter;
    readonly ushort[] _chosen;
    Matrix4x4 _chosenFor;
    Vector3 _chosenFrom;
    bool _hasChosen;

    public CellBatch(int version, GpuMesh mesh, FacingFilter filter)
    {
        Version = version;
        Mesh = mesh;
        _filter = filter;
        _chosen = mesh.IsSinglePiece ? new ushort[filter.TriangleCount * 3] : [];
    }

    public int Version { get; }

    public GpuMesh Mesh { get; }

    /// <summary>Triangles handed over by the last draw.</summary>
    public int LastTriangles { get; private set; }

    public int Draw(Material material, Vector3 eye, in Frustum frustum, in Matrix4x4 viewProjection)
    {
        if (!Mesh.IsSinglePiece)
        {
            LastTriangles = Mesh.TriangleCount;
            return Mesh.Draw(material, Matrix4x4.Identity);
        }

        if (_hasChosen && _chosenFrom == eye && _chosenFor == viewProjection)
        {
            return Mesh.DrawChosen(material, LastTriangles);
        }

        LastTriangles = _filter.Filter(eye, frustum, _chosen);
        _chosenFrom = eye;
        _chosenFor = viewProjection;
        _hasChosen = true;
        return Mesh.DrawChosen(material, _chosen, LastTriangles);
    }
}
