/*
 * Checks how RectTransform converts between anchored layout, local position and screen pixels.
 * Each test builds a scene, places a box under a canvas and compares the screen result with
 * numbers worked out by hand. The cases cover scaled canvases, turned parents, rotated hit shapes
 * and stretched boxes.
 */
using System.Numerics;
using Lanternbay.Platform.MathUtil;
using Lanternbay.Platform.UI;

namespace Lanternbay.Platform.Tests.UI;

public sealed class RectTransformTests
{
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 90f, 2f)]
    [InlineData(3840, 2160, 30f, 0.5f)]
    public void Screen_position_written_is_read_back_under_scaled_and_turned_parents(float w, float h, float turn, float scale)
    {
        var ui = new UiScene(w, h);
        var canvas = ui.AddCanvas("Scaled", 1, CanvasScaleMode.ScaleWithScreenSize);
        var holder = ui.Test.Create("Holder", canvas.Transform).AddComponent<RectTransform>();
        holder.Place(new Vector2(0.25f, 0.75f), new Vector2(200, 200), new Vector2(30, -20));
        holder.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        holder.Transform.LocalScale = new Vector3(scale, scale, 1);
        var label = ui.Test.Create("Label", holder.Transform).AddComponent<RectTransform>();
        label.Place(new Vector2(1, 0), new Vector2(10, 10), Vector2.Zero);

        // Writing has to undo the canvas scale, the holder's turn and scale, and the label's
        // corner anchor; reading applies them again, so any mismatch between the two shows up
        // here.
        label.ScreenPosition = new Vector2(w * 0.6f, h * 0.3f);

        Assert.Equal(w * 0.6f, label.ScreenPosition.X, 2);
        Assert.Equal(h * 0.3f, label.ScreenPosition.Y, 2);
    }

    [Fact]
    public void Local_position_offsets_the_pivot_from_the_anchor_in_canvas_units()
    {
        var ui = new UiScene(1280, 720);
        var canvas = ui.AddCanvas("Scaled", 1, CanvasScaleMode.ScaleWithScreenSize);
        var card = ui.Test.Create("Card", canvas.Transform).AddComponent<RectTransform>();
        card.Place(RectTransform.Centre, new Vector2(400, 600), Vector2.Zero);

        card.Transform.LocalPosition = new Vector3(300, 0, 0);

        // At 1280 pixels wide the canvas scale is 2/3, so 300 canvas units become 200 pixels right
        // of the centre at (640, 360). Size stays in canvas units and is not scaled.
        Assert.Equal(new Vector2(640 + 200, 360), card.ScreenPosition);
        Assert.Equal(new Vector2(400, 600), card.Size);
    }

    [Fact]
    public void Turned_box_hits_by_its_turned_shape_and_reports_its_world_rotation()
    {
        var ui = new UiScene();
        var bar = ui.Test.Create("Bar", ui.Canvas.Transform).AddComponent<RectTransform>();
        bar.Place(RectTransform.Centre, new Vector2(400, 20), Vector2.Zero);
        bar.WorldRotation = Angles.FromEuler(new Vector3(0, 0, 90));

        // Turned by 90 degrees, the 400 by 20 bar is 20 wide and 400 tall about (960, 540). It
        // reaches 200 up but only 10 sideways, so an offset of 190 hits vertically and misses
        // horizontally.
        Assert.True(bar.ContainsScreenPoint(new Vector2(960, 540 + 190)));
        Assert.False(bar.ContainsScreenPoint(new Vector2(960 + 190, 540)));
        Assert.Equal(90f, bar.Transform.EulerAngles.Z, 3);
        Assert.Equal(20f, bar.ScreenRect.Width, 2);
    }

    [Fact]
    public void Stretched_box_fills_its_parent_less_the_inset()
    {
        var ui = new UiScene(1280, 720);
        var frame = ui.Test.Create("Frame", ui.Canvas.Transform).AddComponent<RectTransform>();
        frame.Stretch(inset: 10);

        // The inset comes off both sides: 1280 - 20 = 1260 and 720 - 20 = 700.
        Assert.Equal(new Rect(10, 10, 1260, 700), frame.ScreenRect);
    }
}
