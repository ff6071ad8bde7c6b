using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// Builds low-poly meshes in code from boxes, rounded boxes, cylinders, cones, spheres and capsules, each part with
/// its own colour, placed through <see cref="Transform"/>. Triangles wind so that (b - a) × (c - a) points outwards.
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color> _colors = new();
    readonly List<int> _indices = new();
    Matrix4x4 _transform = Matrix4x4.Identity;
    Matrix4x4 _normalTransform = Matrix4x4.Identity;
    bool _mirrored;

    public int VertexCount => _positions.Count;

    /// <summary>
    /// Leaves out every flat face and cap that faces straight down once placed, for shapes only ever seen from
    /// above (standing on the floor or on each other): the software renderer pays for hidden triangles too.
    /// </summary>
    public bool OpenBottoms { get; set; }

    public int IndexCount => _indices.Count;

    /// <summary>Placement applied to every part added after it is set (row-vector convention).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalTransform = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    public MeshBuilder Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
        Transform = Matrix4x4.Identity;
        OpenBottoms = false;
        LeaveOutEnclosed = false;
        _solids.Clear();
        return this;
    }

    public Mesh Build(string name) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), LeaveOutEnclosed ? IndicesWithoutEnclosed() : _indices.ToArray());

    /// <summary>How near two vertices' places and normals must be for <see cref="BuildWelded"/> to merge them.</summary>
    public const float WeldTolerance = 1e-5f;

    /// <summary>
    /// Builds the mesh with vertices that match in place, normal and colour (places and normals to within
    /// <see cref="WeldTolerance"/>) merged into one, so that the poles and seams of round parts, and the rings two bands
    /// of one colour share, are handed to the driver once rather than once per triangle or band. The triangles and how
    /// they look are unchanged; vertices no triangle uses are left out, and those kept stay in the order they were added.
    /// </summary>
    public Mesh BuildWelded(string name)
    {
        var indices = LeaveOutEnclosed ? IndicesWithoutEnclosed() : _indices.ToArray();
        int count = _positions.Count;
        var map = new int[count];
        var keptFrom = new int[count];
        int kept = 0;
        foreach (int v in indices)
        {
            map[v] = 1;
        }

        for (int v = 0; v < count; v++)
        {
            if (map[v] == 0)
            {
                // No triangle uses it, as when the part it belonged to lies hidden inside another.
                continue;
            }

            int match = -1;
            for (int k = 0; k < kept && match < 0; k++)
            {
                int other = keptFrom[k];
                if (_colors[other] == _colors[v] &&
                    Vector3.DistanceSquared(_positions[other], _positions[v]) <= WeldTolerance * WeldTolerance &&
                    Vector3.DistanceSquared(_normals[other], _normals[v]) <= WeldTolerance * WeldTolerance)
                {
                    match = k;
                }
            }

            if (match < 0)
            {
                match = kept;
                keptFrom[kept++] = v;
            }

            map[v] = match;
        }

        var positions = new Vector3[kept];
        var normals = new Vector3[kept];
        var colors = new Color[kept];
        for (int k = 0; k < kept; k++)
        {
            positions[k] = _positions[keptFrom[k]];
            normals[k] = _normals[keptFrom[k]];
            colors[k] = _colors[keptFrom[k]];
        }

        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = map[indices[i]];
        }

        return new Mesh(name, positions, normals, colors, indices);
    }

    /// <summary>Copies the gathered geometry out, for hosts that fill their own buffers.</summary>
    public void CopyTo(Span<Vector3> positions, Span<Vector3> normals, Span<Color> colors, Span<int> indices)
    {
        for (int i = 0; i < _positions.Count; i++)
        {
            positions[i] = _positions[i];
            normals[i] = _normals[i];
            colors[i] = _colors[i];
        }

        for (int i = 0; i < _indices.Count; i++)
        {
            indices[i] = _indices[i];
        }
    }

    /// <summary>Adds another mesh under a placement, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        var saved = _transform;
        Transform = placement * saved;
        int start = _positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var c = mesh.Colors[i];
            Vertex(mesh.Positions[i], mesh.Normals[i], new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        }

        var idx = mesh.Indices;
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            Triangle(start + idx[i], start + idx[i + 1], start + idx[i + 2]);
        }

        Transform = saved;
        return this;
    }

    /// <summary>One vertex in part space; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Color color)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        var n = Vector3.TransformNormal(normal, _normalTransform);
        _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>A triangle whose vertices run so that (b - a) × (c - a) faces out in part space.</summary>
    public void Triangle(int a, int b, int c)
    {
        _indices.Add(a);
        if (_mirrored)
        {
            _indices.Add(c);
            _indices.Add(b);
        }
        else
        {
            _indices.Add(b);
            _indices.Add(c);
        }
    }

    /// <summary>Whether a flat face with this part-space normal is left out under <see cref="OpenBottoms"/>.</summary>
    bool HiddenBelow(Vector3 normal)
    {
        if (!OpenBottoms)
        {
            return false;
        }

        var placed = Vector3.TransformNormal(normal, _normalTransform);
        return placed.LengthSquared() > 1e-12f && Vector3.Normalize(placed).Y < -0.99f;
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from the outside in a right-handed sense.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (HiddenBelow(normal))
        {
            return this;
        }

        int i0 = Vertex(a, normal, color);
        int i1 = Vertex(b, normal, color);
        int i2 = Vertex(c, normal, color);
        int i3 = Vertex(d, normal, color);
        Triangle(i0, i1, i2);
        Triangle(i0, i2, i3);
        return this;
    }

    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
    {
        int first = _indices.Count;
        var h = size * 0.5f;
        var min = center - h;
        var max = center + h;
        // Each face listed counter-clockwise seen from outside.
        AddQuad(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), color);
        AddQuad(new(max.X, min.Y, min.Z), new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), color);
        AddQuad(new(max.X, min.Y, max.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), color);
        AddQuad(new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), color);
        AddQuad(new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z), color);
        AddQuad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), color);
        Remember(SolidKind.Box, first, center, h);
        return this;
    }
}
