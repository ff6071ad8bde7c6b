using System.Numerics;

namespace Lanternbay.Desktop.App;

/// <summary>
/// The keys and clicks of one frame that the pause menu reads: edges only. The window loop fills it from the
/// keyboard and mouse; pointer positions are pixels from the top-left corner.
/// </summary>
public readonly record struct MenuInput
{
    public bool Escape { get; init; }

    public bool Up { get; init; }

    public bool Down { get; init; }

    public bool Left { get; init; }

    public bool Right { get; init; }

    public bool Enter { get; init; }

    /// <summary>Alt+Enter or F11.</summary>
    public bool ToggleFullScreen { get; init; }

    public bool Click { get; init; }

    public Vector2 Pointer { get; init; }

    public Vector2 Screen { get; init; }
}
