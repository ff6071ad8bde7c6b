using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Rendering;

/// <summary>Draws its object's mesh with a tint; its world box is measured when read, never cached.</summary>
public sealed class MeshRenderer : Component
{
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether a soft round shadow lies on the floor under it (small props and characters only).</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>How many times that shadow is laid on the floor, one over the other, each layer darkening it further.</summary>
    public int ShadowLayers { get; set; } = 1;

    /// <summary>Whether it may join a merged batch once it stays still; off for parts that move now and then.</summary>
    public bool Batchable { get; set; } = true;

    public Mesh? Mesh => Owner.GetComponent<MeshFilter>()?.Mesh;

    /// <summary>World-space axis-aligned bounds of the current mesh at the current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null)
            {
                return new Bounds(Transform.Position, default);
            }

            return mesh.Bounds.Transformed(Transform.LocalToWorld);
        }
    }

    /// <summary>What the draw planner remembers about this renderer between frames.</summary>
    [field: NotCopied]
    internal RenderTrack Track { get; } = new();

    protected internal override void OnEnable() => RenderSet.For(World).Add(this);

    protected internal override void OnDisable()
    {
        RenderSet.For(World).Remove(this);
        Track.Leave();
    }
}
