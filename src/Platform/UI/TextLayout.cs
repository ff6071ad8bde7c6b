using System.Numerics;

namespace Lanternbay.Platform.UI;

/// <summary>Where a measured block of text goes inside a box.</summary>
public static class TextLayout
{
    /// <summary>The block's upper-left corner (y up) for a block of <paramref name="measured"/> size placed in <paramref name="box"/>.</summary>
    public static Vector2 UpperLeft(in Rect box, Vector2 measured, TextAnchor alignment)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float x = column switch
        {
            0 => box.X,
            1 => box.X + ((box.Width - measured.X) * 0.5f),
            _ => box.X + box.Width - measured.X,
        };
        float top = box.Y + box.Height;
        float y = row switch
        {
            0 => top,
            1 => top - ((box.Height - measured.Y) * 0.5f),
            _ => box.Y + measured.Y,
        };
        return new Vector2(x, y);
    }
}
