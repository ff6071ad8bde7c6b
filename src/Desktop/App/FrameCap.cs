namespace Lanternbay.Desktop.App;

/// <summary>The frame-rate limits the player can choose.</summary>
public enum FrameCap
{
    Fps60,
    Fps120,

    /// <summary>No limit but the display's own refresh, through vsync.</summary>
    Vsync,
}
