namespace Lanternbay.Platform.Rendering;

/// <summary>An RGBA picture in memory (8 bits a channel, rows from the top), painted in code and uploaded by the host.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Straight (not premultiplied) RGBA bytes, row after row from the top.</summary>
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Lays <paramref name="color"/> over the pixel with the given coverage (0 to 1).</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        float a = Math.Clamp(color.A * coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        int i = ((y * Width) + x) * 4;
        float da = Pixels[i + 3] / 255f;
        float outA = a + (da * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        Pixels[i] = Mix(color.R, Pixels[i], a, da, outA);
        Pixels[i + 1] = Mix(color.G, Pixels[i + 1], a, da, outA);
        Pixels[i + 2] = Mix(color.B, Pixels[i + 2], a, da, outA);
        Pixels[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    static byte Mix(float src, byte dst, float a, float da, float outA)
    {
        float d = dst / 255f;
        float value = ((src * a) + (d * da * (1f - a))) / outA;
        return (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
    }

    /// <summary>Share of pixels that are at least half opaque.</summary>
    public float Coverage()
    {
        int count = 0;
        for (int i = 3; i < Pixels.Length; i += 4)
        {
            if (Pixels[i] >= 128)
            {
                count++;
            }
        }

        return count / (float)(Width * Height);
    }
}
