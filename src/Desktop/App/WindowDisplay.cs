using Raylib_cs;

namespace Lanternbay.Desktop.App;

/// <summary>
/// The window's full-screen state and frame-rate cap through Raylib, and its place on the desktop: restored at
/// start, followed while windowed, saved on every change and at exit.
/// </summary>
public sealed class WindowDisplay : IDisplayControl
{
    readonly DesktopSettings _settings;
    WindowBounds _windowed;

    public WindowDisplay(DesktopSettings settings)
    {
        _settings = settings;
    }

    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public FrameCap FrameCap => _settings.FrameCap;

    /// <summary>The size to open the window at: the saved one, else the default.</summary>
    public WindowBounds Initial(int width, int height) => _settings.Window ?? new WindowBounds(-1, -1, width, height);

    /// <summary>After the window opened: its saved place, the saved full-screen state and frame cap.</summary>
    public void Restore()
    {
        if (_settings.Window is { } saved && OnSomeMonitor(saved))
        {
            Raylib.SetWindowPosition(saved.X, saved.Y);
        }

        _windowed = Current();
        if (_settings.FullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        ApplyCap(_settings.FrameCap);
    }

    public void SetFullScreen(bool value)
    {
        if (value == FullScreen)
        {
            return;
        }

        if (value)
        {
            _windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
        _settings.FullScreen = value;
        Save();
    }

    public void SetFrameCap(FrameCap cap)
    {
        _settings.FrameCap = cap;
        ApplyCap(cap);
    }

    /// <summary>Holds the frames to the player's frame cap again.</summary>
    public void ApplyFrameCap() => ApplyCap(_settings.FrameCap);

    /// <summary>Once a frame: remembers where the window is while it is not full screen.</summary>
    public void Follow()
    {
        if (!FullScreen && !Raylib.IsWindowMinimized())
        {
            _windowed = Current();
        }
    }

    public void Save() => _settings.Window = _windowed;

    // A monitor unplugged since the last run must not leave the window out of sight.
    static bool OnSomeMonitor(WindowBounds bounds)
    {
        const int grip = 64;
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            if (bounds.X >= at.X && bounds.Y >= at.Y
                && bounds.X + grip <= at.X + Raylib.GetMonitorWidth(m) && bounds.Y + grip <= at.Y + Raylib.GetMonitorHeight(m))
            {
                return true;
            }
        }

        return false;
    }

    static WindowBounds Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowBounds((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    static void ApplyCap(FrameCap cap)
    {
        if (cap == FrameCap.Vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        Raylib.SetTargetFPS(DesktopSettings.TargetFps(cap));
    }
}
