using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Raylib_cs;

namespace Lanternbay.Desktop.Ui;

/// <summary>
/// Fills the world's input state from Raylib at the start of each frame: the mouse (or the first touch) as one
/// pointer in pixels from the bottom-left, WASD and the arrows, and the first gamepad's left stick.
/// </summary>
public sealed class InputFeed : IFrameSystem
{
    const float StickDeadZone = 0.18f;

    bool _hasPosition;

    public void Run(World world)
    {
        var state = world.GetService<InputState>();
        if (state is not null)
        {
            Fill(state);
        }
    }

    public void Fill(InputState state)
    {
        bool wasHeld = state.PointerHeld;
        var last = state.PointerPosition;
        state.BeginFrame();

        float height = Raylib.GetScreenHeight();
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), height);

        bool touching = Raylib.GetTouchPointCount() > 0;
        var raw = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = new Vector2(raw.X, height - raw.Y);

        state.PointerPosition = position;
        state.PointerDelta = _hasPosition ? position - last : Vector2.Zero;
        _hasPosition = true;
        state.PointerHeld = held;

        // A click shorter than a frame shows only in Raylib's edges, so take them as well as the held flag.
        state.PointerPressed = (held && !wasHeld) || Raylib.IsMouseButtonPressed(MouseButton.Left);
        state.PointerReleased = (!held && wasHeld) || (Raylib.IsMouseButtonReleased(MouseButton.Left) && !held);

        state.KeyboardStick = Keyboard();
        state.GamepadStick = Gamepad();
    }

    static Vector2 Keyboard()
    {
        float x = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        float y = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);
        var stick = new Vector2(x, y);
        return stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;
    }

    static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    static Vector2 Gamepad()
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            return Vector2.Zero;
        }

        var raw = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        float length = raw.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        // Rescale past the dead zone so the stick still reaches full deflection smoothly.
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * scaled;
    }
}
