namespace Lanternbay.Desktop.App;

/// <summary>The window's full-screen state and frame-rate cap, applied at once and saved.</summary>
public interface IDisplayControl
{
    bool FullScreen { get; }

    FrameCap FrameCap { get; }

    void SetFullScreen(bool value);

    void SetFrameCap(FrameCap cap);
}
