using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// The frame's one-by-one draws merged on the CPU into world-space chunks of at most <see cref="ChunkVertices"/>
/// vertices with 16-bit indices, tints baked into the colours, so the host draws a whole crowd in a call or two.
/// The buffers only ever grow: once they fit the scene, merging allocates nothing.
/// </summary>
public sealed class DynamicBatch
{
    public const int ChunkVertices = 65535;

    readonly List<BatchChunk> _chunks = new();
    readonly List<DynamicDraw> _tooLarge = new();
    Vector3[] _positions = new Vector3[4096];
    Vector3[] _normals = new Vector3[4096];
    PackedColor[] _colors = new PackedColor[4096];
    ushort[] _indices = new ushort[8192];
    int[] _slots = new int[256];
    int _vertexCount;
    int _indexCount;
    int _chunkVertex;
    int _chunkIndex;
    Vector3 _eye;
    bool _cullFromEye;

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _vertexCount);

    /// <summary>World-space normals; not normalised, as the shader normalises them anyway.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, _vertexCount);

    public ReadOnlySpan<PackedColor> Colors => _colors.AsSpan(0, _vertexCount);

    /// <summary>
    /// No colour merged since the last clear can be see-through, so the batch may be drawn without blending. Told from
    /// each mesh and tint as they are merged; a tint that only just rounds to opaque counts as see-through, which
    /// costs a blend and changes no pixel.
    /// </summary>
    public bool IsOpaque { get; private set; } = true;

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    public IReadOnlyList<BatchChunk> Chunks => _chunks;

    /// <summary>Draws whose mesh alone has more vertices than a chunk holds; the host draws them by themselves.</summary>
    public IReadOnlyList<DynamicDraw> TooLarge => _tooLarge;

    public int TriangleCount => _indexCount / 3;

    /// <summary>
    /// Starts over with an empty batch, keeping the buffers. Given the eye of a perspective view, triangles that
    /// face away from it are left out here, on the CPU, where it costs less than handing them to the driver to cull.
    /// </summary>
    public void Clear(Vector3? eye = null)
    {
        _cullFromEye = eye.HasValue;
        _eye = eye.GetValueOrDefault();
        _chunks.Clear();
        _tooLarge.Clear();
        _vertexCount = 0;
        _indexCount = 0;
        _chunkVertex = 0;
        _chunkIndex = 0;
        IsOpaque = true;
    }

    /// <summary>Clears the batch and merges every draw into it, culling what faces away from the eye when one is given.</summary>
    public void Merge(IReadOnlyList<DynamicDraw> draws, Vector3? eye = null)
    {
        Clear(eye);
        for (int i = 0; i < draws.Count; i++)
        {
            var draw = draws[i];
            if (!Add(draw.Mesh, draw.World, draw.Tint))
            {
                _tooLarge.Add(draw);
            }
        }

        Finish();
    }

    /// <summary>Appends a mesh placed in the world; false when it alone has more vertices than a chunk holds.</summary>
    public bool Add(Mesh mesh, in Matrix4x4 world, Color tint)
    {
        int vertices = mesh.Positions.Length;
        if (vertices > ChunkVertices)
        {
            return false;
        }

        if (_vertexCount - _chunkVertex + vertices > ChunkVertices)
        {
            CloseChunk();
        }

        Reserve(_vertexCount + vertices, _indexCount + mesh.Indices.Length);
        Append(mesh, world, tint);
        return true;
    }

    /// <summary>Closes the last chunk; call once everything is added.</summary>
    public void Finish() => CloseChunk();

    void CloseChunk()
    {
        if (_vertexCount > _chunkVertex)
        {
            _chunks.Add(new BatchChunk(_chunkVertex, _vertexCount - _chunkVertex, _chunkIndex, _indexCount - _chunkIndex));
        }

        _chunkVertex = _vertexCount;
        _chunkIndex = _indexCount;
    }

    void Append(Mesh mesh, in Matrix4x4 world, Color tint)
    {
        IsOpaque &= mesh.IsOpaque && tint.A >= 1f;
        bool invertible = Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = invertible ? Matrix4x4.Transpose(inverse) : world;
        if (_cullFromEye && invertible)
        {
            AppendFacing(mesh, world, inverse, normalMatrix, tint);
            return;
        }

        int start = _vertexCount;
        int count = mesh.Positions.Length;
        var sourcePositions = mesh.Positions.AsSpan();
        var sourceNormals = mesh.Normals.AsSpan(0, count);
        var positions = _positions.AsSpan(start, count);
        var normals = _normals.AsSpan(start, count);
        for (int v = 0; v < positions.Length; v++)
        {
            positions[v] = Vector3.Transform(sourcePositions[v], world);
            normals[v] = Vector3.TransformNormal(sourceNormals[v], normalMatrix);
        }

        var colors = _colors.AsSpan(start, count);
        if (tint == Color.White)
        {
            mesh.PackedColors.CopyTo(colors);
        }
        else
        {
            var sourceColors = mesh.Colors.AsSpan(0, count);
            for (int v = 0; v < colors.Length; v++)
            {
                colors[v] = PackedColor.From(sourceColors[v], tint);
            }
        }

        // A mirroring placement turns the winding inside out; swapping two corners turns it back.
        bool mirrored = world.GetDeterminant() < 0f;
        int second = mirrored ? 2 : 1;
        int third = mirrored ? 1 : 2;
        int offset = start - _chunkVertex;
        var source = mesh.Indices.AsSpan(0, mesh.Indices.Length - (mesh.Indices.Length % 3));
        var target = _indices.AsSpan(_indexCount, source.Length);
        int written = 0;
        for (int i = 0; i < source.Length; i += 3)
        {
            int a = source[i];
            int b = source[i + second];
            int c = source[i + third];
            if (_cullFromEye && FacesAway(positions[a], positions[b], positions[c]))
            {
                continue;
            }

            target[written] = (ushort)(offset + a);
            target[written + 1] = (ushort)(offset + b);
            target[written + 2] = (ushort)(offset + c);
            written += 3;
        }

        _vertexCount += count;
        _indexCount += written;
    }

    /// <summary>
    /// Culls before placing: the eye is taken into the mesh's own space, where each triangle's plane is known, and only
    /// the corners of the triangles that face it are placed and copied. Which side of a triangle a point is on survives
    /// any invertible placement, mirroring ones included once their winding is turned back, so the same triangles are
    /// kept as when testing placed corners, for half the vertex work and half the vertices handed over.
    /// </summary>
    void AppendFacing(Mesh mesh, in Matrix4x4 world, in Matrix4x4 inverse, in Matrix4x4 normalMatrix, Color tint)
    {
        int count = mesh.Positions.Length;
        if (_slots.Length < count)
        {
            _slots = new int[Math.Max(count, _slots.Length * 2)];
        }

        var slots = _slots.AsSpan(0, count);
        slots.Fill(-1);
        var eye = new Vector4(Vector3.Transform(_eye, inverse), 1f);
        var planes = mesh.FacePlanes;
        var source = mesh.Indices;
        var sourcePositions = mesh.Positions;
        var sourceNormals = mesh.Normals;
        var packed = mesh.PackedColors;
        var sourceColors = mesh.Colors;
        bool plain = tint == Color.White;
        bool mirrored = world.GetDeterminant() < 0f;
        int second = mirrored ? 2 : 1;
        int third = mirrored ? 1 : 2;
        int next = _vertexCount;
        int chunkStart = _chunkVertex;
        int written = _indexCount;
        var positions = _positions;
        var normals = _normals;
        var colors = _colors;
        var target = _indices;
        for (int t = 0; t < planes.Length; t++)
        {
            if (Vector4.Dot(planes[t], eye) <= 0f)
            {
                continue;
            }

            int i = t * 3;
            for (int k = 0; k < 3; k++)
            {
                int v = source[i + (k == 0 ? 0 : k == 1 ? second : third)];
                int slot = slots[v];
                if (slot < 0)
                {
                    slot = next - chunkStart;
                    slots[v] = slot;
                    positions[next] = Vector3.Transform(sourcePositions[v], world);
                    normals[next] = Vector3.TransformNormal(sourceNormals[v], normalMatrix);
                    colors[next] = plain ? packed[v] : PackedColor.From(sourceColors[v], tint);
                    next++;
                }

                target[written++] = (ushort)slot;
            }
        }

        _vertexCount = next;
        _indexCount = written;
    }

    /// <summary>Seen from the eye, the triangle winds the back way round, or is edge-on: the driver would cull it.</summary>
    bool FacesAway(Vector3 a, Vector3 b, Vector3 c) => Vector3.Dot(Vector3.Cross(b - a, c - a), a - _eye) >= 0f;

    void Reserve(int vertices, int indices)
    {
        if (vertices > _positions.Length)
        {
            int size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _colors, size);
        }

        if (indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
    }
}
