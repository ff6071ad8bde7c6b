using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;

namespace Lanternbay.Platform.UI;

/// <summary>The screen the interface is laid out for: the host's input state, or the reference size without one.</summary>
public static class UiScreen
{
    public static Vector2 Size(World? world)
    {
        var size = world?.GetService<InputState>()?.ScreenSize ?? CanvasScaling.DefaultReference;
        return size.X > 0f && size.Y > 0f ? size : CanvasScaling.DefaultReference;
    }
}
