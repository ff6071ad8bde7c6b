/*
 * Checks that progress is (current - min) / (max - min) without clamping: 15 in 10..20 gives 5 /
 * 10 = 0.5, and 130 in 0..100 gives 1.3.
 */
using Lanternbay.Game.Flow;

namespace Lanternbay.Game.Tests.Flow;

public sealed class LevelProgressTests
{
    [Theory]
    [InlineData(50f, 0f, 100f, 0.5f)]
    [InlineData(15f, 10f, 20f, 0.5f)]
    [InlineData(130f, 0f, 100f, 1.3f)]
    [InlineData(-10f, 0f, 100f, -0.1f)]
    public void Progress_is_the_unclamped_fraction_of_the_range(float current, float min, float max, float expected)
    {
        Assert.Equal(expected, new LevelProgress(current, min, max).Progress, 5);
    }
}
