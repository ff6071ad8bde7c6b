/*
 * Answers each question by asking Raylib at the moment of the call, keeping no state of its own.
 */
using System.Numerics;
using Raylib_cs;

namespace Lanternbay.Desktop.Input;

/// <summary>Raylib's input state, as its last poll left it.</summary>
public sealed class RaylibRawInput : IRawInput
{
    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public float ScreenHeight => Raylib.GetScreenHeight();

    /// <summary>
    /// Takes the key off Raylib's queue, so a second reader would miss it.
    /// </summary>
    public int NextKeyPressed() => Raylib.GetKeyPressed();

    public bool IsKeyDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);
}
