namespace Lanternbay.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel at any screen size.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units are scaled so a layout made for the reference resolution fits any screen.</summary>
    ScaleWithScreenSize,
}
