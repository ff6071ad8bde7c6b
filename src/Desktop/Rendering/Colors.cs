/*
 * Converts float colour channels to bytes, clamping to 0..1 first so that out-of-range values
 * cannot wrap.
 */
namespace Lanternbay.Desktop.Rendering;

/// <summary>Conversions between our colours and the binding's.</summary>
public static class Colors
{
    /// <summary>
    /// Rounds rather than truncates: 0.5 becomes 127.5, then 128.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(Platform.Rendering.Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));
}
