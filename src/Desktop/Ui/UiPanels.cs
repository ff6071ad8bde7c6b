/*
 * Draws flat panels and raised buttons by stacking rectangles back to front, so the order of the
 * calls makes the effect: shadow, lip, face, then sheen. Upright shapes end in Rounded, which
 * drops empty boxes and picks the square or rounded draw. A turned button falls back to Panel,
 * which draws a turned frame as one plain rectangle, without rounding or shadow.
 */
using Lanternbay.Platform.UI;
using Raylib_cs;
using UiImage = Lanternbay.Platform.UI.Image;

namespace Lanternbay.Desktop.Ui;

/// <summary>Images without a picture: flat rounded panels, and buttons with a raised lip, a soft shadow and a sheen.</summary>
internal static class UiPanels
{
    const float DefaultButtonRoundness = 0.45f;

    public static void Panel(UiImage image, in ScreenFrame frame, float opacity, int segments)
    {
        var color = UiColors.ToRaylib(image.Color, opacity);
        if (!frame.Upright)
        {
            Raylib.DrawRectanglePro(new Rectangle(frame.Pivot.X, frame.Pivot.Y, frame.Size.X, frame.Size.Y), frame.Origin, frame.RotationDegrees, color);
            return;
        }

        var box = frame.Box;
        // Doubled and clamped, so a CornerRoundness of 0.5 or more already gives fully round ends.
        float roundness = Math.Clamp(image.CornerRoundness * 2f, 0f, 1f);
        if (image.DropShadow)
        {
            Shadow(box, roundness, opacity, segments);
        }

        Rounded(box, roundness, segments, color);
    }

    public static void Button(UiImage image, in ScreenFrame frame, float opacity, bool hovered, int segments)
    {
        if (!frame.Upright)
        {
            Panel(image, frame, opacity, segments);
            return;
        }

        var box = frame.Box;
        float roundness = Math.Clamp((image.CornerRoundness > 0f ? image.CornerRoundness : DefaultButtonRoundness) * 2f, 0f, 1f);
        // A 50 pixel high button gets a 4 pixel lip; below 25 pixels the floor of 2 applies.
        float lip = MathF.Max(2f, box.Height * 0.08f);
        Shadow(box with { Y = box.Y + lip }, roundness, opacity, segments);

        var face = image.Color;
        Rounded(box with { Y = box.Y + lip }, roundness, segments, UiColors.Shade(face, 0.72f, opacity));
        var top = hovered ? UiColors.Lighten(face, 0.12f, opacity) : UiColors.ToRaylib(face, opacity);
        Rounded(box, roundness, segments, top);

        // At 100 pixels high the sheen starts 10 down, is 36 high and is inset 12 at each side. On
        // a very narrow button its width drops below zero and Rounded skips it.
        var sheen = new Rectangle(box.X + (box.Height * 0.12f), box.Y + (box.Height * 0.1f), box.Width - (box.Height * 0.24f), box.Height * 0.36f);
        // Lightening by 1 gives white for any face colour.
        Rounded(sheen, 1f, segments, UiColors.Lighten(face, 1f, 0.16f * opacity));
    }

    static void Shadow(Rectangle box, float roundness, float opacity, int segments)
    {
        float drop = MathF.Max(2f, box.Height * 0.06f);
        float spread = MathF.Max(1f, box.Height * 0.03f);
        var near = new Rectangle(box.X, box.Y + drop, box.Width, box.Height);
        var far = new Rectangle(box.X - spread, box.Y + drop + spread, box.Width + (2f * spread), box.Height + spread);
        // The wider, fainter layer goes first; the two overlap into a dark core with a soft rim.
        Rounded(far, roundness, segments, UiColors.Black(0.10f * opacity));
        Rounded(near, roundness, segments, UiColors.Black(0.18f * opacity));
    }

    static void Rounded(Rectangle box, float roundness, int segments, Color color)
    {
        if (box.Width <= 0f || box.Height <= 0f)
        {
            return;
        }

        if (roundness <= 0f)
        {
            Raylib.DrawRectangleRec(box, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(box, roundness, segments, color);
        }
    }
}
