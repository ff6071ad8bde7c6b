using System.Numerics;

namespace Lanternbay.Platform.Input;

/// <summary>
/// What the player's devices did this frame, filled by the host in the input phase. Screen positions are
/// pixels from the bottom-left corner. The mouse acts as touch 0.
/// </summary>
public sealed class InputState
{
    readonly List<PointerEdge> _pointerEdges = new();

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

    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The key that opens the developer panel went down this frame.</summary>
    public bool DeveloperKeyPressed { get; set; }

    /// <summary>
    /// The presses and releases since the last frame, in the order they happened. A host that saw them one by one
    /// adds them with <see cref="AddPointerEdge"/>; otherwise the frame's two flags stand for at most one of each.
    /// </summary>
    public int PointerEdgeCount => _pointerEdges.Count > 0 ? _pointerEdges.Count : (PointerPressed ? 1 : 0) + (PointerReleased ? 1 : 0);

    public PointerEdge GetPointerEdge(int index)
    {
        if (_pointerEdges.Count > 0)
        {
            return _pointerEdges[index];
        }

        bool down = index == 0 && PointerPressed;
        return new PointerEdge(down, PointerPosition);
    }

    /// <summary>Records a press or release seen between two frames, after those already recorded.</summary>
    public void AddPointerEdge(bool down, Vector2 position)
    {
        _pointerEdges.Add(new PointerEdge(down, position));
        if (down)
        {
            PointerPressed = true;
        }
        else
        {
            PointerReleased = true;
        }
    }

    /// <summary>Clears the per-frame edges; the host calls it before filling the state.</summary>
    public void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        PointerDelta = Vector2.Zero;
        _pointerEdges.Clear();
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
