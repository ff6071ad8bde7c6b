using System.Runtime.InteropServices;

namespace Lanternbay.Platform.Rendering;

/// <summary>An RGBA colour in four bytes, laid out the way drawing hosts take vertex colours.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct PackedColor(byte R, byte G, byte B, byte A)
{
    public static PackedColor From(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The product of two colours, packed.</summary>
    public static PackedColor From(Color c, Color tint) => new(Byte(c.R * tint.R), Byte(c.G * tint.G), Byte(c.B * tint.B), Byte(c.A * tint.A));

    static byte Byte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);
}
