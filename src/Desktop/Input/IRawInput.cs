using System.Numerics;

namespace Lanternbay.Desktop.Input;

/// <summary>The window library's input as it stands after its last poll of the window's events (once a frame).</summary>
public interface IRawInput
{
    bool IsMouseDown { get; }

    /// <summary>Pixels from the top-left corner of the window.</summary>
    Vector2 MousePosition { get; }

    float ScreenHeight { get; }

    /// <summary>The next key pressed since the last poll, in order, or 0 when there is none left.</summary>
    int NextKeyPressed();

    bool IsKeyDown(int key);
}
