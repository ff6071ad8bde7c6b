/*
 * Checks how canvases turn screen pixels into layout units: the scale factor formula, the root
 * rectangle it leads to, and anchored elements at several screen sizes. The first test calls the
 * formula directly, while the others build a scene of a given size and read the resulting
 * transforms and rectangles.
 */
using System.Numerics;
using Lanternbay.Platform.UI;

namespace Lanternbay.Platform.Tests.UI;

public sealed class CanvasScalingTests
{
    /// <summary>
    /// The factor is (w / 1920)^(1 - match) * (h / 1080)^match. For 2560 x 1080 at 0.5 that is the
    /// square root of 4/3, about 1.1547, where a plain average would give 1.1667. A screen of zero
    /// size yields 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(2560, 1080, 1f, 1f)]
    [InlineData(2560, 1080, 0f, 4f / 3f)]
    [InlineData(2560, 1080, 0.5f, 1.1547005f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 1920, 0f, 0.5625f)]
    [InlineData(0, 0, 0.5f, 1f)]
    public void Scale_factor_blends_width_and_height_ratios_in_log_space(float w, float h, float match, float expected)
    {
        float scale = CanvasScaling.ScaleFactor(new Vector2(w, h), CanvasScaling.DefaultReference, match);

        Assert.Equal(expected, scale, 4);
    }

    /// <summary>
    /// At 1280 x 720 the scale is 2/3 and the root is 1920 x 1080 units, which multiply back to the
    /// pixels. The 1366 x 768 rows are not quite 16:9, so width and height ratios differ slightly
    /// there.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, CanvasScaleMode.ScaleWithScreenSize)]
    [InlineData(3840, 2160, CanvasScaleMode.ScaleWithScreenSize)]
    [InlineData(1366, 768, CanvasScaleMode.ScaleWithScreenSize)]
    [InlineData(1366, 768, CanvasScaleMode.ConstantPixelSize)]
    public void Root_rect_times_its_local_scale_is_the_screen_in_pixels(float w, float h, CanvasScaleMode mode)
    {
        var ui = new UiScene(w, h);
        var canvas = ui.AddCanvas("Scaled", 1, mode);
        ui.Test.Step();

        var rect = canvas.Owner.AddComponent<RectTransform>().Rect;

        Assert.Equal(w, rect.Width * canvas.Transform.LocalScale.X, 2);
        Assert.Equal(h, rect.Height * canvas.Transform.LocalScale.X, 2);
        Assert.Equal(new Vector3(w / 2, h / 2, 0), canvas.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    public void Corner_anchored_counter_keeps_its_margin_and_scales_with_the_screen(float w, float h)
    {
        var ui = new UiScene(w, h);
        var canvas = ui.AddCanvas("Hud", 1, CanvasScaleMode.ScaleWithScreenSize);
        var counter = ui.Test.Create("Money", canvas.Transform).AddComponent<RectTransform>();
        counter.Place(Vector2.One, new Vector2(300, 100), new Vector2(-40, -40));
        ui.Test.Step();

        // Height alone gives the scale only because the rows are all 16:9; a row of another shape
        // would need the blended factor. At 720 it is 2/3, so the margin of 40 becomes about 26.7
        // pixels.
        float scale = h / 1080f;
        var onScreen = counter.ScreenRect;

        Assert.Equal(w - (40 * scale), onScreen.X + onScreen.Width, 2);
        Assert.Equal(h - (40 * scale), onScreen.Y + onScreen.Height, 2);
        Assert.Equal(new Vector2(300 * scale, 100 * scale).X, counter.PixelSize.X, 2);
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_elements_on_the_next_read()
    {
        var ui = new UiScene(1280, 720);
        var badge = ui.Test.Create("Badge", ui.Canvas.Transform).AddComponent<RectTransform>();
        badge.Place(new Vector2(1, 0), new Vector2(50, 50), Vector2.Zero);
        ui.Test.Step();
        Assert.Equal(new Vector2(1280, 0), badge.ScreenPosition);

        ui.Pointer.Resize(1600, 900);

        // No Step call stands between the resize and this read, so the position has to follow the
        // new size without waiting for one.
        Assert.Equal(new Vector2(1600, 0), badge.ScreenPosition);
    }
}
