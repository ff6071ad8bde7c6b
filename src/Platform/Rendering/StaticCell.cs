using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// Renderers in one patch of the world that have stayed still long enough to be drawn as one merged batch.
/// <see cref="Version"/> changes with every join or leave, telling the host to rebuild its copy.
/// </summary>
public sealed class StaticCell
{
    readonly List<RenderTrack> _members = new();

    internal StaticCell(int x, int z)
    {
        X = x;
        Z = z;
    }

    public int X { get; }

    public int Z { get; }

    public int Version { get; private set; }

    public int MemberCount => _members.Count;

    /// <summary>Box around every member, as of the last change.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Free for the drawing host to hang its merged batch on.</summary>
    public object? HostData { get; set; }

    /// <summary>
    /// Appends every member's mesh in world space with its tint baked into the vertex colours, and notes in
    /// <paramref name="parts"/>, when given, where each member's triangles went.
    /// </summary>
    public void AppendTo(MeshBuilder builder, List<BatchPart>? parts = null)
    {
        parts?.Clear();
        foreach (var m in _members)
        {
            if (m.Mesh is not null)
            {
                int first = builder.IndexCount;
                builder.AddMesh(m.Mesh, m.World, m.Tint);
                parts?.Add(new BatchPart(first, builder.IndexCount - first, m.WorldBounds));
            }
        }
    }

    internal void Add(RenderTrack track)
    {
        _members.Add(track);
        track.Cell = this;
        Changed();
    }

    internal void Remove(RenderTrack track)
    {
        if (_members.Remove(track))
        {
            Changed();
        }
    }

    void Changed()
    {
        Version++;
        if (_members.Count == 0)
        {
            Bounds = default;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in _members)
        {
            min = Vector3.Min(min, m.WorldBounds.Min);
            max = Vector3.Max(max, m.WorldBounds.Max);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }
}
