using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Raylib_cs;

namespace Lanternbay.Desktop.Input;

/// <summary>
/// Fills the world's <see cref="InputState"/> at the start of each frame from what the <see cref="InputSampler"/>
/// saw since the last one (mouse and keyboard) and from the first gamepad.
/// </summary>
public sealed class DesktopInput : IFrameSystem
{
    const float StickDeadZone = 0.18f;

    /// <summary>The keys the stick listens to, watched between frames so that a quick tap still moves.</summary>
    public static readonly int[] StickKeys =
    [
        (int)KeyboardKey.W, (int)KeyboardKey.A, (int)KeyboardKey.S, (int)KeyboardKey.D,
        (int)KeyboardKey.Up, (int)KeyboardKey.Left, (int)KeyboardKey.Down, (int)KeyboardKey.Right,
    ];

    readonly InputState _state;
    readonly InputSampler _sampler;
    Vector2 _lastPointer;
    bool _hasPointer;
    bool _leavingMenu;
    bool _pointerFromMenu;

    public DesktopInput(InputState state, InputSampler sampler)
    {
        _state = state;
        _sampler = sampler;
    }

    /// <summary>While true (a prompt is open), the game sees no keys, sticks or clicks.</summary>
    public bool Blocked { get; set; }

    public void Run(World world)
    {
        _state.BeginFrame();
        float height = Raylib.GetScreenHeight();
        _state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);
        if (Platform.Camera.Camera.FindMain(world) is { } camera)
        {
            camera.ScreenSize = _state.ScreenSize;
        }

        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        _state.PointerDelta = _hasPointer ? pointer - _lastPointer : Vector2.Zero;
        _state.PointerPosition = pointer;
        _lastPointer = pointer;
        _hasPointer = true;
        Apply(Blocked ? Vector2.Zero : Gamepad(), !Blocked && AnyGamepadButtonPressed());
    }

    /// <summary>
    /// The pause menu closed this frame on what the sampler holds (a click on Resume, Enter): none of it is the
    /// game's, and a mouse button still down from that click counts as up until it has been let go.
    /// </summary>
    public void LeaveMenu()
    {
        _leavingMenu = true;
        _pointerFromMenu = true;
    }

    /// <summary>Fills the state from the sampler's keys and clicks and the given gamepad reading, then starts the sampler's next frame.</summary>
    internal void Apply(Vector2 gamepadStick, bool gamepadButton)
    {
        if (Blocked)
        {
            _state.PointerHeld = false;
            _state.KeyboardStick = Vector2.Zero;
            _state.GamepadStick = Vector2.Zero;
            _sampler.BeginFrame();
            return;
        }

        // Every press and release since the last frame, in order, as the sampler heard them; those of a click
        // that closed the menu, up to its release, are left out.
        var edges = _sampler.PointerEdges;
        for (int i = 0; i < edges.Count; i++)
        {
            if (_pointerFromMenu)
            {
                _pointerFromMenu = edges[i].Down;
                continue;
            }

            _state.AddPointerEdge(edges[i].Down, edges[i].Position);
        }

        if (_pointerFromMenu && !_sampler.IsMouseDown)
        {
            _pointerFromMenu = false;
        }

        _state.PointerHeld = _sampler.IsMouseDown && !_pointerFromMenu;
        _state.KeyboardStick = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        _state.GamepadStick = gamepadStick;
        if (!_leavingMenu)
        {
            _state.DeveloperKeyPressed = _sampler.WasPressed((int)KeyboardKey.F1);
            _state.ButtonPressed = AnyGameKeyPressed(_sampler) || gamepadButton;
        }

        _leavingMenu = false;

        // What comes in from here on, the drawing's own poll of the window included, belongs to the next frame.
        _sampler.BeginFrame();
    }

    /// <summary>
    /// This frame's menu keys and clicks (the pause menu runs while the world is held), from what the sampler saw
    /// since the last frame, so a tap or click that goes down and up between two frames still counts.
    /// </summary>
    public static App.MenuInput ReadMenu(InputSampler sampler)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool escape = false, up = false, down = false, left = false, right = false, enter = false, f11 = false;
        var keys = sampler.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            switch ((KeyboardKey)keys[i])
            {
                case KeyboardKey.Escape: escape = true; break;
                case KeyboardKey.Up or KeyboardKey.W: up = true; break;
                case KeyboardKey.Down or KeyboardKey.S: down = true; break;
                case KeyboardKey.Left or KeyboardKey.A: left = true; break;
                case KeyboardKey.Right or KeyboardKey.D: right = true; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: enter = true; break;
                case KeyboardKey.F11: f11 = true; break;
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt: alt = true; break;
            }
        }

        return new App.MenuInput
        {
            Escape = escape,
            Up = up,
            Down = down,
            Left = left,
            Right = right,
            Enter = enter && !alt,
            ToggleFullScreen = (enter && alt) || f11,
            Click = sampler.WasPointerPressed,
            Pointer = Raylib.GetMousePosition(),
            Screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        };
    }

    /// <summary>
    /// Whether a key pressed since the last frame is a touch for the game: any key but Escape (the pause menu's),
    /// Alt (full screen with Enter) and the function keys, which belong to the window and to testers' tools such
    /// as the developer panel's F1 and full screen's F11.
    /// </summary>
    internal static bool AnyGameKeyPressed(InputSampler sampler)
    {
        var keys = sampler.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            if (CountsAsTouch((KeyboardKey)keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    static bool CountsAsTouch(KeyboardKey key) =>
        key is not (KeyboardKey.Escape or KeyboardKey.LeftAlt or KeyboardKey.RightAlt or (>= KeyboardKey.F1 and <= KeyboardKey.F12));

    static bool AnyGamepadButtonPressed()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return false;
        }

        for (var button = GamepadButton.LeftFaceUp; button <= GamepadButton.RightThumb; button++)
        {
            if (Raylib.IsGamepadButtonPressed(0, button))
            {
                return true;
            }
        }

        return false;
    }

    float Axis(KeyboardKey a, KeyboardKey b) => _sampler.WasHeld((int)a) || _sampler.WasHeld((int)b) ? 1f : 0f;

    static Vector2 Gamepad()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return Vector2.Zero;
        }

        // The pad's stick reports up as negative.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float length = stick.Length();
        // Small readings from a stick at rest are dropped, so the player does not drift.
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }

        // Keeps the direction and stretches the length so that it starts from 0 at the edge of the
        // dead zone: 0.59 becomes 0.41 / 0.82, or 0.5. The cap holds corners that read above 1.
        return stick / length * MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
    }
}
