/*
 * Checks where a text block's upper-left corner falls in a box for each of the nine alignments.
 */
using System.Numerics;
using Lanternbay.Platform.UI;

namespace Lanternbay.Platform.Tests.UI;

public sealed class TextLayoutTests
{
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 100)]
    [InlineData(TextAnchor.UpperCenter, 70, 100)]
    [InlineData(TextAnchor.UpperRight, 140, 100)]
    [InlineData(TextAnchor.MiddleLeft, 0, 70)]
    [InlineData(TextAnchor.MiddleCenter, 70, 70)]
    [InlineData(TextAnchor.MiddleRight, 140, 70)]
    [InlineData(TextAnchor.LowerLeft, 0, 40)]
    [InlineData(TextAnchor.LowerCenter, 70, 40)]
    [InlineData(TextAnchor.LowerRight, 140, 40)]
    public void Block_is_placed_by_its_upper_left_corner_for_each_alignment(TextAnchor alignment, float x, float y)
    {
        var box = new Rect(0, 0, 200, 100);

        // Y grows upward. For a 60 by 40 block, centred x is (200 - 60) / 2 = 70 and right is 140;
        // the top edge lies at 100, 50 + 20 = 70 or 40.
        var corner = TextLayout.UpperLeft(box, new Vector2(60, 40), alignment);

        Assert.Equal(new Vector2(x, y), corner);
    }
}
