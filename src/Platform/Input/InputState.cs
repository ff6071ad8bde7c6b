using System.Numerics;

namespace Lanternbay.Platform.Input;

/// <summary>
/// What the player's devices did this frame, filled by the host in the input phase. Screen positions are
/// pixels from the bottom-left corner. The mouse acts as touch 0.
/// </summary>
public sealed class InputState
{
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pixels moved since the last frame.</summary>
    public Vector2 PointerDelta { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerPressed { get; set; }

    public bool PointerReleased { get; set; }

    /// <summary>Touches (or the held mouse) this frame.</summary>
    public int TouchCount => PointerHeld || PointerReleased ? 1 : 0;

    public TouchPhase FirstTouchPhase =>
        PointerPressed ? TouchPhase.Began : PointerReleased ? TouchPhase.Ended : PointerHeld ? TouchPhase.Moved : TouchPhase.None;

    /// <summary>Keyboard direction (WASD and arrows): x right, y up, each in [-1, 1].</summary>
    public Vector2 KeyboardStick { get; set; }

    /// <summary>Gamepad left stick: x right, y up, length at most 1.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>A key or a gamepad button went down this frame.</summary>
    public bool ButtonPressed { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The key that opens the developer panel went down this frame.</summary>
    public bool DeveloperKeyPressed { get; set; }

    /// <summary>Clears the per-frame edges; the host calls it before filling the state.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        ButtonPressed = false;
        PointerDelta = Vector2.Zero;
        DeveloperKeyPressed = false;
    }
}

public enum TouchPhase
{
    None,
    Began,
    Moved,
    Ended,
}
