namespace Lanternbay.Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed at its object's world position and turned to face the camera.</summary>
    WorldSpace,
}
