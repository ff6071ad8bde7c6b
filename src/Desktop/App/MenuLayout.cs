/*
 * Turns a screen size, row count and unscaled panel width into pixel boxes, holding no state. Row
 * builds on Panel and RowAt on Row, so all three need the same arguments to agree.
 */
using System.Numerics;

namespace Lanternbay.Desktop.App;

/// <summary>Where the pause menu's panel and rows stand on a screen; drawing and clicks use the same boxes.</summary>
public static class MenuLayout
{
    const float RowHeight = 64f;
    const float RowGap = 14f;
    const float TitleHeight = 84f;
    const float Padding = 28f;

    /// <summary>
    /// Fits 1280x720 by the tighter axis; below 640x360 the scale stays at 0.5 and the panel stops
    /// shrinking.
    /// </summary>
    public static float Scale(Vector2 screen) => MathF.Max(0.5f, MathF.Min(screen.X / 1280f, screen.Y / 720f));

    public static MenuBox Panel(Vector2 screen, int rows, float width)
    {
        float s = Scale(screen);
        // Only the gaps between rows count, hence one RowGap less: 3 rows at scale 1 give 84 + 234
        // - 14 + 56 = 360.
        float h = (TitleHeight + (rows * (RowHeight + RowGap)) - RowGap + (2f * Padding)) * s;
        float w = width * s;
        return new MenuBox((screen.X - w) / 2f, (screen.Y - h) / 2f, w, h);
    }

    public static MenuBox Row(Vector2 screen, int rows, float width, int index)
    {
        float s = Scale(screen);
        var panel = Panel(screen, rows, width);
        float y = panel.Y + ((Padding + TitleHeight + (index * (RowHeight + RowGap))) * s);
        return new MenuBox(panel.X + (Padding * s), y, panel.Width - (2f * Padding * s), RowHeight * s);
    }

    /// <summary>The row under <paramref name="pointer"/>, or -1.</summary>
    public static int RowAt(Vector2 screen, int rows, float width, Vector2 pointer)
    {
        for (int i = 0; i < rows; i++)
        {
            // Padding and the gaps between rows belong to no row, so a pointer there ends in -1.
            if (Row(screen, rows, width, i).Contains(pointer))
            {
                return i;
            }
        }

        return -1;
    }
}
