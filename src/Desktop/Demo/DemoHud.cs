/*
 * Draws a title banner at the top and a controls hint at the bottom, both placed afresh from the
 * current screen size on each call, so resizing the window needs no extra handling.
 */
using System.Numerics;
using Lanternbay.Desktop.Rendering;
using Lanternbay.Platform.Core;
using Raylib_cs;

namespace Lanternbay.Desktop.Demo;

/// <summary>The demo's title banner and a hint line, until the game's interface takes over.</summary>
public sealed class DemoHud : IScreenLayer
{
    public const string Title = "LANTERNBAY";
    public const string Hint = "WASD / arrows / gamepad to walk  ·  Esc to quit";

    readonly FontLibrary _fonts;

    public DemoHud(FontLibrary fonts)
    {
        _fonts = fonts;
    }

    public void Draw(World world)
    {
        float w = Raylib.GetScreenWidth();
        float h = Raylib.GetScreenHeight();
        float scale = MathF.Min(w / 1280f, h / 720f);
        // Centred by stepping back half its width: at 1280x720 it spans x 410 to 870. The smaller
        // of the two ratios is used as scale, so a narrow or a low window shrinks the banner
        // instead of cutting it off.
        var banner = new Rectangle((w / 2f) - (230f * scale), 18f * scale, 460f * scale, 76f * scale);
        Raylib.DrawRectangleRounded(banner, 0.5f, 12, new Raylib_cs.Color(44, 36, 58, 170));
        _fonts.DrawCentered(Title, new Vector2(w / 2f, banner.Y + (banner.Height / 2f)), 54f * scale, new Raylib_cs.Color(255, 236, 179, 255), new Raylib_cs.Color(0, 0, 0, 90));
        _fonts.DrawCentered(Hint, new Vector2(w / 2f, h - (28f * scale)), 24f * scale, Raylib_cs.Color.White, new Raylib_cs.Color(0, 0, 0, 120));
    }
}
