using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Rendering;

/// <summary>Holds the mesh an object shows; it can be swapped at any time.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
