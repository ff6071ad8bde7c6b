using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>Triangle geometry with per-vertex normals and colours; shared by every holder that shows it.</summary>
public sealed class Mesh
{
    readonly PackedColor[] _packed;
    Vector4[]? _facePlanes;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh '{name}' needs one normal and one colour per vertex.");
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Bounds = Measure(positions);
        _packed = Pack(colors);
        IsOpaque = Array.TrueForAll(_packed, static c => c.A == 255);
    }

    /// <summary>
    /// The same shape in other colours, sharing this mesh's positions, normals, triangles and their planes, so that a
    /// crowd dressed in many colours walks through one copy of each shape in memory instead of one per outfit.
    /// </summary>
    public Mesh Recoloured(string name, Color[] colors)
    {
        var mesh = new Mesh(name, Positions, Normals, colors, Indices);
        mesh._facePlanes = FacePlanes;
        return mesh;
    }

    /// <summary>Whether the other mesh has the very same vertices, normals and triangles, whatever their colours.</summary>
    public bool SameShapeAs(Mesh other) =>
        ReferenceEquals(Positions, other.Positions) && ReferenceEquals(Normals, other.Normals) && ReferenceEquals(Indices, other.Indices)
        || (Positions.AsSpan().SequenceEqual(other.Positions) && Normals.AsSpan().SequenceEqual(other.Normals) && Indices.AsSpan().SequenceEqual(other.Indices));

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color[] Colors { get; }

    public int[] Indices { get; }

    /// <summary>Local-space box around every vertex.</summary>
    public Bounds Bounds { get; }

    /// <summary>Free for the drawing host to hang its uploaded copy on.</summary>
    public object? HostData { get; set; }

    /// <summary>The vertex colours in four bytes each, packed once for batches that copy them as they are.</summary>
    internal ReadOnlySpan<PackedColor> PackedColors => _packed;

    /// <summary>Every vertex colour is fully opaque, as packed.</summary>
    internal bool IsOpaque { get; }

    /// <summary>
    /// Each triangle's plane in the mesh's own space, (n, -n·a) with n = (b - a) × (c - a), worked out on first use:
    /// a point p sees the triangle's front exactly when plane · (p, 1) is above zero.
    /// </summary>
    internal Vector4[] FacePlanes => _facePlanes ??= Planes(Positions, Indices);

    static Vector4[] Planes(Vector3[] positions, int[] indices)
    {
        var planes = new Vector4[indices.Length / 3];
        FillPlanes(positions, indices, planes);
        return planes;
    }

    /// <summary>Writes the plane of each triangle of <paramref name="indices"/> into <paramref name="planes"/>.</summary>
    internal static void FillPlanes(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Span<Vector4> planes)
    {
        int triangles = indices.Length / 3;
        for (int t = 0; t < triangles; t++)
        {
            var a = positions[indices[t * 3]];
            var n = Vector3.Cross(positions[indices[(t * 3) + 1]] - a, positions[indices[(t * 3) + 2]] - a);
            planes[t] = new Vector4(n, -Vector3.Dot(n, a));
        }
    }

    static PackedColor[] Pack(Color[] colors)
    {
        var packed = new PackedColor[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            packed[i] = PackedColor.From(colors[i]);
        }

        return packed;
    }

    static Bounds Measure(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return default;
        }

        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => Name;
}
