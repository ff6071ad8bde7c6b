using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Raylib_cs;

namespace Lanternbay.Desktop.Input;

/// <summary>Fills the world's <see cref="InputState"/> from the mouse, keyboard and first gamepad at the start of each frame.</summary>
public sealed class DesktopInput : IFrameSystem
{
    const float StickDeadZone = 0.18f;

    readonly InputState _state;
    Vector2 _lastPointer;
    bool _hasPointer;

    public DesktopInput(InputState state)
    {
        _state = state;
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
        if (Blocked)
        {
            _state.PointerHeld = false;
            _state.KeyboardStick = Vector2.Zero;
            _state.GamepadStick = Vector2.Zero;
            return;
        }

        _state.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        _state.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        _state.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        _state.KeyboardStick = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        _state.GamepadStick = Gamepad();
    }

    /// <summary>This frame's menu keys and clicks, read straight from the devices (the pause menu runs while the world is held).</summary>
    public static App.MenuInput ReadMenu()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        return new App.MenuInput
        {
            Escape = Raylib.IsKeyPressed(KeyboardKey.Escape),
            Up = Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.W),
            Down = Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.S),
            Left = Raylib.IsKeyPressed(KeyboardKey.Left) || Raylib.IsKeyPressed(KeyboardKey.A),
            Right = Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.D),
            Enter = enter && !alt,
            ToggleFullScreen = (enter && alt) || Raylib.IsKeyPressed(KeyboardKey.F11),
            Click = Raylib.IsMouseButtonPressed(MouseButton.Left),
            Pointer = Raylib.GetMousePosition(),
            Screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
        };
    }

    static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    static Vector2 Gamepad()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return Vector2.Zero;
        }

        // The pad's stick reports up as negative.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float length = stick.Length();
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }

        return stick / length * MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
    }
}
