using Lanternbay.Platform.Core;

namespace Lanternbay.Desktop.Rendering;

/// <summary>Something drawn over the 3D view each frame, in screen pixels (the interface, prompts, labels).</summary>
public interface IScreenLayer
{
    void Draw(World world);
}
