using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.App;

/// <summary>The desktop's own settings in the preference store: full screen, the frame-rate cap and the window's place.</summary>
public sealed class DesktopSettings
{
    const string FullScreenKey = "Desktop FullScreen";
    const string FrameCapKey = "Desktop FrameCap";
    const string WindowXKey = "Desktop WindowX";
    const string WindowYKey = "Desktop WindowY";
    const string WindowWidthKey = "Desktop WindowWidth";
    const string WindowHeightKey = "Desktop WindowHeight";

    readonly IPreferenceStore _prefs;

    public DesktopSettings(IPreferenceStore prefs)
    {
        _prefs = prefs;
    }

    public bool FullScreen
    {
        get => _prefs.GetInt(FullScreenKey, 0) == 1;
        set => _prefs.SetInt(FullScreenKey, value ? 1 : 0);
    }

    public FrameCap FrameCap
    {
        get => _prefs.GetInt(FrameCapKey, 0) is int v && Enum.IsDefined((FrameCap)v) ? (FrameCap)v : FrameCap.Fps60;
        set => _prefs.SetInt(FrameCapKey, (int)value);
    }

    /// <summary>The windowed size and position last saved, or null before the first save or when they are damaged.</summary>
    public WindowBounds? Window
    {
        get
        {
            if (!_prefs.HasKey(WindowWidthKey) || !_prefs.HasKey(WindowHeightKey))
            {
                return null;
            }

            var bounds = new WindowBounds(_prefs.GetInt(WindowXKey), _prefs.GetInt(WindowYKey), _prefs.GetInt(WindowWidthKey), _prefs.GetInt(WindowHeightKey));
            return bounds.Width >= WindowBounds.MinWidth && bounds.Height >= WindowBounds.MinHeight ? bounds : null;
        }

        set
        {
            if (value is not { } b)
            {
                return;
            }

            _prefs.SetInt(WindowXKey, b.X);
            _prefs.SetInt(WindowYKey, b.Y);
            _prefs.SetInt(WindowWidthKey, b.Width);
            _prefs.SetInt(WindowHeightKey, b.Height);
        }
    }

    /// <summary>The frame rate to ask the loop for, 0 meaning no limit of its own.</summary>
    public static int TargetFps(FrameCap cap) => cap switch
    {
        FrameCap.Fps120 => 120,
        FrameCap.Vsync => 0,
        _ => 60,
    };

    public static FrameCap Next(FrameCap cap) => cap == FrameCap.Vsync ? FrameCap.Fps60 : cap + 1;
}
