/*
 * Paints shapes and the particle atlas into in-memory images, then reads pixels back to check
 * coverage, blending and layout. Shapes are placed in fractions of the image, while the checks use
 * whole pixel coordinates.
 */
using System.Numerics;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class PixelPainterTests
{
    [Fact]
    public void A_painted_circle_covers_its_area_with_soft_edges()
    {
        var image = new PixelImage(64, 64);
        new PixelPainter(image).Circle(new Vector2(0.5f), 0.23f, Color.White);

        // The image counts as a unit square, so the covered share equals the circle's area: pi *
        // 0.23 * 0.23 is about 0.166.
        Assert.Equal(MathF.PI * 0.23f * 0.23f, image.Coverage(), 2);
        Assert.Equal(1f, image.GetPixel(32, 32).A);
        Assert.Equal(0f, image.GetPixel(2, 2).A);
        bool soft = false;
        for (int x = 0; x < 64; x++)
        {
            float a = image.GetPixel(x, 32).A;
            // One partly transparent pixel on the middle row is enough to prove an edge is
            // smoothed.
            soft |= a > 0.05f && a < 0.95f;
        }

        Assert.True(soft);
    }

    [Fact]
    public void Layers_blend_over_each_other()
    {
        var image = new PixelImage(8, 8);
        var painter = new PixelPainter(image);
        painter.Box(new Vector2(0.5f), new Vector2(0.5f), 0f, new Color(1f, 0f, 0f));
        painter.Box(new Vector2(0.5f), new Vector2(0.5f), 0f, new Color(0f, 0f, 1f, 0.5f));

        var c = image.GetPixel(4, 4);
        // Half-opaque blue over solid red keeps 0.5 of the red and adds 0.5 blue, while alpha
        // stays 1.
        Assert.Equal(0.5f, c.R, 1);
        Assert.Equal(0.5f, c.B, 1);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void Every_particle_cell_has_a_picture_and_the_shadow_is_darkest_in_the_middle()
    {
        var atlas = ParticleAtlas.Paint(32);
        Assert.Equal(32 * ParticleAtlas.CellCount, atlas.Width);

        for (int cell = 0; cell < ParticleAtlas.CellCount; cell++)
        {
            int opaque = 0;
            for (int y = 0; y < 32; y++)
            {
                for (int x = 0; x < 32; x++)
                {
                    opaque += atlas.GetPixel((cell * 32) + x, y).A > 0.5f ? 1 : 0;
                }
            }

            Assert.True(opaque > 30, $"cell {cell} is nearly empty");
        }

        // Cells lie side by side, so a cell's left edge is its index times 32 and its middle is 16
        // further on.
        int shadowX = ParticleAtlas.ShadowCell * 32;
        Assert.True(atlas.GetPixel(shadowX + 16, 16).A > atlas.GetPixel(shadowX + 4, 16).A);
        Assert.Equal(0f, atlas.GetPixel(shadowX, 0).A);
    }
}
