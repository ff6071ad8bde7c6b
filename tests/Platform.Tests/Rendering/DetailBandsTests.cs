using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class DetailBandsTests
{
    static readonly float[] Lines = [0.15f, 0.1f];
    const float Margin = 0.06f;

    [Theory]
    [InlineData(1.6f, 10f, 40f)]
    [InlineData(1.6f, 25f, 40f)]
    [InlineData(2f, 10f, 70f)]
    public void The_share_of_the_view_falls_with_depth_and_a_wider_view(float height, float depth, float fov)
    {
        float share = DetailBands.ScreenShare(height, depth, fov);

        // Twice as deep shows half as tall; a wider view shows it smaller; the depth for a share gives it back.
        Assert.Equal(share / 2f, DetailBands.ScreenShare(height, depth * 2f, fov), 5);
        Assert.True(DetailBands.ScreenShare(height, depth, fov + 10f) < share);
        Assert.Equal(depth, DetailBands.DepthFor(height, share, fov), 3);
    }

    [Fact]
    public void A_view_filled_from_top_to_bottom_is_a_share_of_one_and_nothing_behind_the_eye_shows()
    {
        // A 90 degree view one unit ahead spans two units.
        Assert.Equal(1f, DetailBands.ScreenShare(2f, 1f, 90f), 5);
        Assert.Equal(0f, DetailBands.ScreenShare(2f, 0f, 90f));
        Assert.Equal(0f, DetailBands.ScreenShare(2f, -3f, 90f));
    }

    [Theory]
    // From the full band: only clearly below a line does it drop, and it may drop two at once.
    [InlineData(0, 0.30f, 0)]
    [InlineData(0, 0.145f, 0)]
    [InlineData(0, 0.139f, 1)]
    [InlineData(0, 0.12f, 1)]
    [InlineData(0, 0.09f, 2)]
    [InlineData(0, 0f, 2)]
    // From the middle band: held on either side of both lines until clearly past one.
    [InlineData(1, 0.155f, 1)]
    [InlineData(1, 0.161f, 0)]
    [InlineData(1, 0.096f, 1)]
    [InlineData(1, 0.093f, 2)]
    // From the last band: back up only once clearly above a line.
    [InlineData(2, 0.103f, 2)]
    [InlineData(2, 0.107f, 1)]
    [InlineData(2, 0.155f, 1)]
    [InlineData(2, 0.2f, 0)]
    public void A_band_changes_only_once_the_share_is_clearly_past_a_line(int current, float share, int band)
    {
        Assert.Equal(band, DetailBands.Choose(current, share, Lines, Margin));
    }

    [Fact]
    public void Walking_away_and_back_crosses_each_line_once_each_way()
    {
        int band = 0;
        var changes = new List<(float Depth, int Band)>();
        var depths = Enumerable.Range(0, 400).Select(i => 5f + (i * 0.1f)).ToList();
        depths.AddRange(Enumerable.Reverse(depths));
        for (int i = 0; i < depths.Count; i++)
        {
            float depth = depths[i];
            // A few hundredths back and forth each step, as a walk's sway would give, must not make it flicker.
            float jitter = (i % 2 == 0 ? 1 : -1) * 0.05f;
            int next = DetailBands.Choose(band, DetailBands.ScreenShare(1.6f, depth + jitter, 40f), Lines, Margin);
            if (next != band)
            {
                changes.Add((depth, next));
                band = next;
            }
        }

        Assert.Equal(new[] { 1, 2, 1, 0 }, changes.Select(c => c.Band));
        // Going out each line is crossed farther than coming back: the margin between them.
        Assert.True(changes[0].Depth > changes[3].Depth && changes[1].Depth > changes[2].Depth);
        Assert.InRange(changes[0].Depth, DetailBands.DepthFor(1.6f, 0.15f, 40f), DetailBands.DepthFor(1.6f, 0.15f * (1f - Margin), 40f) + 0.2f);
    }
}
