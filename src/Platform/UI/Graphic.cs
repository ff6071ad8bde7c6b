using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.UI;

/// <summary>Something an interface canvas draws in its element's box: a tint, and whether it takes pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so reach the handlers on it and above it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
