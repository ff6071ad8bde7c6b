namespace Lanternbay.Desktop.Tests;

/// <summary>What a screenshot must show: many colours, none covering the frame, and text where text belongs.</summary>
internal static class ScreenChecks
{
    /// <summary>Distinct colours after rounding each channel to 16 levels, and the largest share any one covers.</summary>
    public static (int Distinct, float LargestShare) Colours(PngImage image)
    {
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.At(x, y);
                int key = ((r >> 4) << 8) | ((g >> 4) << 4) | (b >> 4);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        }

        return (counts.Count, counts.Values.Max() / (float)(image.Width * image.Height));
    }

    /// <summary>
    /// How many pixels in the rectangle (top-left origin) lie within <paramref name="tolerance"/> of the text colour:
    /// the hook for checking that a label was drawn where the interface puts it.
    /// </summary>
    public static int TextPixels(PngImage image, int left, int top, int width, int height, (byte R, byte G, byte B) text, int tolerance = 40)
    {
        int count = 0;
        for (int y = top; y < top + height && y < image.Height; y++)
        {
            for (int x = left; x < left + width && x < image.Width; x++)
            {
                var (r, g, b) = image.At(x, y);
                if (Math.Abs(r - text.R) <= tolerance && Math.Abs(g - text.G) <= tolerance && Math.Abs(b - text.B) <= tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
