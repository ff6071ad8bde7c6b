/*
 * Collects coloured shapes as distance functions, negative inside and positive outside, and paints
 * them into a square image. The shape methods all go through Add and return the sketch, so calls
 * can be chained. Paint lays one dark silhouette under everything, then fills the layers in the
 * order they were added, so later shapes cover earlier ones.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>
/// Shapes gathered for one icon and painted with a dark outline around their union, so icons read on any bubble.
/// </summary>
internal sealed class IconSketch
{
    static readonly Color Outline = Color.FromHex("#2A2230");
    const float OutlineWidth = 0.035f;

    readonly List<(Func<Vector2, float> Shape, Color Color)> _layers = new();

    public IconSketch Add(Func<Vector2, float> shape, Color color)
    {
        _layers.Add((shape, color));
        return this;
    }

    public IconSketch Circle(float x, float y, float r, Color color) => Add(p => Shapes.Circle(p, new Vector2(x, y), r), color);

    public IconSketch Box(float x, float y, float halfW, float halfH, float corner, Color color) =>
        Add(p => Shapes.RoundedBox(p, new Vector2(x, y), new Vector2(halfW, halfH), corner), color);

    /// <summary>
    /// Scales the ellipse to a unit circle, then multiplies by the smaller radius to get back to
    /// sketch units. The zero line is the exact edge, but further out along the longer axis the
    /// value is less than the true distance. Both radii must be above zero.
    /// </summary>
    public IconSketch Ellipse(float x, float y, float rx, float ry, Color color) =>
        Add(p => (Vector2.Distance((p - new Vector2(x, y)) / new Vector2(rx, ry), Vector2.Zero) - 1f) * MathF.Min(rx, ry), color);

    /// <summary>
    /// The radius is that of the band's middle: r 0.28 with thickness 0.05 covers 0.255 to 0.305.
    /// </summary>
    public IconSketch Ring(float x, float y, float r, float thickness, Color color) =>
        Add(p => MathF.Abs(Shapes.Circle(p, new Vector2(x, y), r)) - (thickness * 0.5f), color);

    public IconSketch Line(float x0, float y0, float x1, float y1, float thickness, Color color) =>
        Add(p => Shapes.Segment(p, new Vector2(x0, y0), new Vector2(x1, y1)) - (thickness * 0.5f), color);

    public IconSketch Polygon(Color color, params Vector2[] points) => Add(p => Shapes.Polygon(p, points), color);

    public PixelImage Paint(int size)
    {
        var image = new PixelImage(size, size);
        var painter = new PixelPainter(image);
        var layers = _layers.ToArray();
        painter.Fill(
            p =>
            {
                // The smallest distance over all layers is the distance to their union, so no
                // outline is drawn where two shapes meet.
                float d = float.MaxValue;
                foreach (var layer in layers)
                {
                    d = MathF.Min(d, layer.Shape(p));
                }

                return d;
            },
            Outline,
            OutlineWidth);
        // The fills must come after the outline, which also covers the inside of the shapes.
        foreach (var (shape, color) in layers)
        {
            painter.Fill(shape, color);
        }

        return image;
    }
}
