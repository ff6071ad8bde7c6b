/*
 * Checks the pictures and sprites that IconRegistry supplies by name: each must be filled and
 * outlined, item icons must differ, and repeated lookups must share one sprite. The picture tests
 * paint at a small fixed size and examine the pixels directly.
 */
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Tests.Visuals;

public sealed class IconRegistryTests : GameTestBase
{
    const int Size = 48;

    [Fact]
    public void Every_icon_paints_a_filled_outlined_picture()
    {
        foreach (var name in IconRegistry.Names)
        {
            Assert.True(IconRegistry.TryPaint(name, out var image, Size));
            // The limits rule out both a nearly empty picture and a completely filled square.
            Assert.InRange(image.Coverage(), 0.12f, 0.9f);
            bool outline = false;
            // Both loops stop at the first nearly opaque pixel whose three channels add up to less
            // than 0.6, an average below 0.2 each.
            for (int y = 0; y < Size && !outline; y++)
            {
                for (int x = 0; x < Size && !outline; x++)
                {
                    var c = image.GetPixel(x, y);
                    outline = c.A > 0.9f && c.R + c.G + c.B < 0.6f;
                }
            }

            Assert.True(outline, $"{name} has no dark outline");
        }
    }

    [Fact]
    public void Item_icons_differ_from_each_other()
    {
        var images = ItemArt.Kinds.Select(k => IconRegistry.TryPaint(k.Icon, out var image, Size) ? image : null).ToArray();
        for (int i = 0; i < images.Length; i++)
        {
            for (int j = i + 1; j < images.Length; j++)
            {
                Assert.True(Difference(images[i]!, images[j]!) > 0.05f, $"{ItemArt.Kinds[i].Icon} and {ItemArt.Kinds[j].Icon} look alike");
            }
        }
    }

    /// <summary>
    /// Mean difference per pixel entry, from 0 for equal images to 1. If a quarter of the entries
    /// differ by 51, the result is 0.2 / 4 = 0.05, which is just too little to pass. Both images
    /// must have the same size.
    /// </summary>
    static float Difference(PixelImage a, PixelImage b)
    {
        float total = 0f;
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            total += Math.Abs(a.Pixels[i] - b.Pixels[i]) / 255f;
        }

        return total / a.Pixels.Length;
    }

    [Fact]
    public void A_name_always_gives_the_same_sprite_and_unknown_names_paint_nothing()
    {
        Assert.Same(IconRegistry.Get("icon/linen"), IconRegistry.ForKind("BedLinen"));
        Assert.Equal("icon/money", IconRegistry.ForKind("Money").Name);
        // Get returns one shared sprite even for a name that has no painter, while TryPaint
        // reports false for it.
        Assert.Same(IconRegistry.Get("icon/custom"), IconRegistry.Get("icon/custom"));
        Assert.False(IconRegistry.TryPaint("icon/custom", out _));
    }
}
