using RayColor = Raylib_cs.Color;
using UiColor = Lanternbay.Platform.Rendering.Color;

namespace Lanternbay.Desktop.Ui;

/// <summary>Our float colours to Raylib's bytes, with the element's final opacity folded in.</summary>
internal static class UiColors
{
    public static RayColor ToRaylib(UiColor c, float opacity) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(opacity));

    public static RayColor Shade(UiColor c, float factor, float opacity) =>
        new(Byte(c.R * factor), Byte(c.G * factor), Byte(c.B * factor), Byte(opacity));

    /// <summary>Moves the colour towards white by <paramref name="amount"/>.</summary>
    public static RayColor Lighten(UiColor c, float amount, float opacity) =>
        new(Byte(c.R + ((1f - c.R) * amount)), Byte(c.G + ((1f - c.G) * amount)), Byte(c.B + ((1f - c.B) * amount)), Byte(opacity));

    public static RayColor Black(float opacity) => new((byte)0, (byte)0, (byte)0, Byte(opacity));

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
