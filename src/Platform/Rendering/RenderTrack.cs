using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>A renderer's last planned pose, mesh and tint, when it last changed, and the batch it sits in.</summary>
internal sealed class RenderTrack
{
    public Matrix4x4 World;

    /// <summary>The transform's pose stamp when <see cref="World"/> was last worked out.</summary>
    public long PoseStamp = -1;
    public Mesh? Mesh;
    public Color Tint;
    public int ChangedFrame = int.MinValue / 2;
    public bool Known;
    public StaticCell? Cell;
    public Bounds WorldBounds;

    public void Leave()
    {
        Cell?.Remove(this);
        Cell = null;
        Known = false;
        PoseStamp = -1;
    }
}
