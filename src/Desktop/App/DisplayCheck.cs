namespace Lanternbay.Desktop.App;

/// <summary>Tells, before any native window code runs, whether a window can be opened here.</summary>
public static class DisplayCheck
{
    public const string NoDisplay =
        "Lanternbay needs a display to open its window, and none was found (DISPLAY and WAYLAND_DISPLAY are not set). " +
        "Run it under a virtual display, for example: xvfb-run -a dotnet run --project src/Desktop -c Release -- --frames 600, or pass --headless.";

    public const string WindowFailed =
        "Lanternbay could not open its window on this display (no usable OpenGL 3.3 context). " +
        "Check the display, or run it under a virtual display such as xvfb-run, or pass --headless.";

    /// <summary>On Linux and other X11/Wayland systems a display variable must be set; elsewhere there is always a desktop.</summary>
    public static bool HasDisplay(Func<string, string?> getVariable)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return true;
        }

        return !string.IsNullOrEmpty(getVariable("DISPLAY")) || !string.IsNullOrEmpty(getVariable("WAYLAND_DISPLAY"));
    }
}
