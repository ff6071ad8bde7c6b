using System.Numerics;
using Lanternbay.Desktop.Rendering;
using Lanternbay.Platform.Core;
using Raylib_cs;

namespace Lanternbay.Desktop.App;

/// <summary>Escape asks before quitting: a small "Quit? Y / N" panel; while it is open the game is paused.</summary>
public sealed class QuitPrompt : IScreenLayer
{
    public const string Text = "Quit? Y / N";

    readonly FontLibrary _fonts;
    readonly Input.InputSampler _keys;

    public QuitPrompt(FontLibrary fonts, Input.InputSampler keys)
    {
        _fonts = fonts;
        _keys = keys;
    }

    public bool IsOpen { get; private set; }

    /// <summary>Reads this frame's keys; true when the player confirmed.</summary>
    public bool Update()
    {
        if (!IsOpen)
        {
            IsOpen = Pressed(KeyboardKey.Escape);
            return false;
        }

        if (Pressed(KeyboardKey.Y) || Pressed(KeyboardKey.Enter))
        {
            return true;
        }

        if (Pressed(KeyboardKey.N) || Pressed(KeyboardKey.Escape))
        {
            IsOpen = false;
        }

        return false;
    }

    // Taps between frames count: the frame's keys come from the sampler, not from the last poll alone.
    bool Pressed(KeyboardKey key) => _keys.WasPressed((int)key);

    public void Draw(World world)
    {
        if (!IsOpen)
        {
            return;
        }

        float w = Raylib.GetScreenWidth();
        float h = Raylib.GetScreenHeight();
        // Sizes are designed for 1280x720 and follow the tighter dimension, so the panel always
        // fits: a 1920x720 window gives scale 1, not 1.5.
        float scale = MathF.Min(w / 1280f, h / 720f);
        Raylib.DrawRectangle(0, 0, (int)w, (int)h, new Raylib_cs.Color(20, 16, 30, 120));
        var size = new Vector2(360f, 130f) * scale;
        var panel = new Rectangle((w - size.X) / 2f, (h - size.Y) / 2f, size.X, size.Y);
        Raylib.DrawRectangleRounded(panel, 0.3f, 12, new Raylib_cs.Color(255, 248, 236, 255));
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.3f, 12, 4f * scale, new Raylib_cs.Color(201, 128, 90, 255));
        _fonts.DrawCentered(Text, new Vector2(w / 2f, h / 2f), 52f * scale, new Raylib_cs.Color(70, 45, 60, 255), new Raylib_cs.Color(0, 0, 0, 40));
    }
}
