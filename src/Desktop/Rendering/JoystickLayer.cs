/*
 * Finds the world's joysticks afresh each frame and draws those whose background is visible,
 * flipping their Y coordinates into window space. Each is painted from back to front: disc, rim,
 * handle shadow, handle.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Raylib_cs;

namespace Lanternbay.Desktop.Rendering;

/// <summary>Draws the on-screen joystick (a soft disc and its handle) wherever a drag holds it.</summary>
public sealed class JoystickLayer : IScreenLayer
{
    static readonly Raylib_cs.Color Disc = new(255, 255, 255, 70);
    static readonly Raylib_cs.Color Rim = new(255, 255, 255, 150);
    static readonly Raylib_cs.Color Handle = new(255, 255, 255, 215);
    static readonly Raylib_cs.Color HandleShadow = new(0, 0, 0, 60);

    /// <summary>
    /// Kept between frames to reuse its storage; its contents matter only during one Draw.
    /// </summary>
    readonly List<Joystick> _sticks = new();

    public void Draw(World world)
    {
        _sticks.Clear();
        world.FindAll(_sticks);
        float height = Raylib.GetScreenHeight();
        for (int i = 0; i < _sticks.Count; i++)
        {
            var stick = _sticks[i];
            if (!stick.BackgroundVisible)
            {
                continue;
            }

            // Joystick positions are from the bottom-left; the window draws from the top-left.
            var centre = new Vector2(stick.BackgroundCenter.X, height - stick.BackgroundCenter.Y);
            // In a window 720 high, a Y of 100 from the bottom becomes 620 from the top.
            var handle = new Vector2(stick.HandlePosition.X, height - stick.HandlePosition.Y);
            float radius = stick.BackgroundRadius;
            Raylib.DrawCircleV(centre, radius, Disc);
            // The rim covers the outermost 3 pixels of the disc, not extra space around it.
            Raylib.DrawRing(centre, radius - 3f, radius, 0f, 360f, 48, Rim);
            if (stick.HandleVisible)
            {
                float knob = radius * 0.42f;
                // Y grows downwards here, so the shadow sits 4 pixels below the handle, which is
                // then painted over it.
                Raylib.DrawCircleV(handle + new Vector2(0f, 4f), knob, HandleShadow);
                Raylib.DrawCircleV(handle, knob, Handle);
            }
        }
    }
}
