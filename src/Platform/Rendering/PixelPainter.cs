using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// Paints smooth-edged shapes into a <see cref="PixelImage"/> from signed distances. Coordinates are in a unit
/// square (0, 0 top-left to 1, 1 bottom-right) so the same drawing works at any resolution.
/// </summary>
public sealed class PixelPainter
{
    readonly PixelImage _image;
    readonly float _pixel;

    public PixelPainter(PixelImage image)
    {
        _image = image;
        _pixel = 1f / Math.Min(image.Width, image.Height);
    }

    public PixelImage Image => _image;

    /// <summary>Fills everywhere the distance function is below zero, with a one-pixel soft edge; grows by <paramref name="outline"/>.</summary>
    public void Fill(Func<Vector2, float> distance, Color color, float outline = 0f)
    {
        float w = _image.Width;
        float h = _image.Height;
        for (int y = 0; y < _image.Height; y++)
        {
            for (int x = 0; x < _image.Width; x++)
            {
                var p = new Vector2((x + 0.5f) / w, (y + 0.5f) / h);
                float d = distance(p) - outline;
                float coverage = Math.Clamp(0.5f - (d / _pixel), 0f, 1f);
                if (coverage > 0f)
                {
                    _image.Blend(x, y, color, coverage);
                }
            }
        }
    }

    /// <summary>Fills with an alpha that falls from the centre outwards, for soft glows and shadows.</summary>
    public void Glow(Vector2 center, float radius, Color color, float falloff = 2f)
    {
        for (int y = 0; y < _image.Height; y++)
        {
            for (int x = 0; x < _image.Width; x++)
            {
                var p = new Vector2((x + 0.5f) / _image.Width, (y + 0.5f) / _image.Height);
                float t = 1f - Math.Clamp(Vector2.Distance(p, center) / radius, 0f, 1f);
                if (t > 0f)
                {
                    _image.Blend(x, y, color, MathF.Pow(t, falloff));
                }
            }
        }
    }

    public void Circle(Vector2 center, float radius, Color color, float outline = 0f) =>
        Fill(p => Shapes.Circle(p, center, radius), color, outline);

    public void Box(Vector2 center, Vector2 halfSize, float corner, Color color, float outline = 0f) =>
        Fill(p => Shapes.RoundedBox(p, center, halfSize, corner), color, outline);

    public void Segment(Vector2 a, Vector2 b, float thickness, Color color, float outline = 0f) =>
        Fill(p => Shapes.Segment(p, a, b) - (thickness * 0.5f), color, outline);

    public void Polygon(ReadOnlySpan<Vector2> points, Color color, float outline = 0f)
    {
        var copy = points.ToArray();
        Fill(p => Shapes.Polygon(p, copy), color, outline);
    }
}
