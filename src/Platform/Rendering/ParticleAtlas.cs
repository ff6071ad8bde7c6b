/*
 * Paints the particle pictures into one horizontal strip and gives the texture rectangle of each
 * cell. Paint draws each shape into a square image of its own through PaintShape, then CopyInto
 * sets it into the strip at its cell index times the cell size, with the shadow last. CellRect
 * relies on the same order and count of cells, so the two must change together.
 */
using System.Numerics;

namespace Lanternbay.Platform.Rendering;

/// <summary>
/// One white picture per <see cref="ParticleShape"/> side by side, plus a soft round shadow in the last cell; the
/// host tints the white per particle.
/// </summary>
public static class ParticleAtlas
{
    public static readonly int ShapeCount = Enum.GetValues<ParticleShape>().Length;

    /// <summary>Index of the floor-shadow cell.</summary>
    public static int ShadowCell => ShapeCount;

    public static int CellCount => ShapeCount + 1;

    /// <summary>The texture rectangle of a cell, in [0, 1] texture coordinates (u0, v0, u1, v1).</summary>
    public static Vector4 CellRect(int cell)
    {
        float w = 1f / CellCount;
        // Half a texel in from each side keeps neighbours from bleeding in under filtering.
        float inset = 0.5f / (CellCount * 64f);
        // The 64 in the inset is Paint's default cell size. With nine cells the strip is 576
        // texels wide, and cell 2 spans u from 128.5/576 to 191.5/576.
        return new Vector4((cell * w) + inset, 0f, ((cell + 1) * w) - inset, 1f);
    }

    public static PixelImage Paint(int cellSize = 64)
    {
        var image = new PixelImage(cellSize * CellCount, cellSize);
        for (int cell = 0; cell < ShapeCount; cell++)
        {
            var cellImage = new PixelImage(cellSize, cellSize);
            // The cast needs the enum's values to run from 0 without gaps, or cells no longer
            // match their shapes.
            PaintShape(new PixelPainter(cellImage), (ParticleShape)cell);
            CopyInto(image, cellImage, cell * cellSize);
        }

        var shadow = new PixelImage(cellSize, cellSize);
        new PixelPainter(shadow).Glow(new Vector2(0.5f), 0.5f, Color.Black, 1.6f);
        CopyInto(image, shadow, ShadowCell * cellSize);
        return image;
    }

    static void PaintShape(PixelPainter painter, ParticleShape shape)
    {
        var c = new Vector2(0.5f);
        var white = Color.White;
        switch (shape)
        {
            case ParticleShape.Dot:
                painter.Glow(c, 0.5f, white, 1.2f);
                painter.Circle(c, 0.22f, white);
                break;
            case ParticleShape.Star:
                painter.Fill(p => Shapes.Star(p, c, 0.46f, 5, 0.45f), white);
                break;
            case ParticleShape.Heart:
                painter.Fill(p => Shapes.Heart(p, new Vector2(0.5f, 0.52f), 0.85f), white);
                break;
            case ParticleShape.Drop:
                // The smaller of two signed distances joins both shapes; the triangle's base, x
                // 0.24 to 0.76, is as wide as the circle.
                painter.Fill(p => MathF.Min(Shapes.Circle(p, new Vector2(0.5f, 0.62f), 0.26f), DropTip(p)), white);
                break;
            case ParticleShape.Sparkle:
                painter.Glow(c, 0.35f, white.WithAlpha(0.6f), 2f);
                painter.Fill(p => Shapes.Star(p, c, 0.48f, 4, 0.22f), white);
                break;
            case ParticleShape.Ring:
                // The absolute distance to the circle's edge, less 0.07, leaves a band from radius
                // 0.29 to 0.43.
                painter.Fill(p => MathF.Abs(Shapes.Circle(p, c, 0.36f)) - 0.07f, white);
                break;
            case ParticleShape.Smile:
                Face(painter, smile: true);
                break;
            case ParticleShape.Frown:
                Face(painter, smile: false);
                break;
        }
    }

    static float DropTip(Vector2 p)
    {
        Span<Vector2> tip = [new(0.5f, 0.08f), new(0.76f, 0.58f), new(0.24f, 0.58f)];
        return Shapes.Polygon(p, tip);
    }

    /// <summary>A face punched out of a disc, so one tint colours the whole emote.</summary>
    static void Face(PixelPainter painter, bool smile)
    {
        var c = new Vector2(0.5f);
        float mouthY = smile ? 0.5f : 0.78f;
        painter.Fill(
            p =>
            {
                float disc = Shapes.Circle(p, c, 0.46f);
                float eyes = MathF.Min(Shapes.Circle(p, new Vector2(0.36f, 0.4f), 0.06f), Shapes.Circle(p, new Vector2(0.64f, 0.4f), 0.06f));
                float arc = MathF.Abs(Shapes.Circle(p, new Vector2(0.5f, mouthY), 0.2f)) - 0.035f;
                // Negative on the part of the mouth ring that is kept: y greater than 0.6 for a
                // smile, less than 0.66 for a frown.
                float half = smile ? 0.6f - p.Y : p.Y - 0.66f;
                float mouth = MathF.Max(arc, half);
                // Taking the larger of the disc and the negated features cuts the eyes and mouth
                // out of it.
                return MathF.Max(disc, -MathF.Min(eyes, mouth));
            },
            Color.White);
    }

    static void CopyInto(PixelImage target, PixelImage source, int offsetX)
    {
        for (int y = 0; y < source.Height; y++)
        {
            // Rows are copied singly because the strip is wider than a cell; offsetX counts
            // pixels, so it is added before multiplying by four elements per pixel.
            Array.Copy(source.Pixels, y * source.Width * 4, target.Pixels, ((y * target.Width) + offsetX) * 4, source.Width * 4);
        }
    }
}
