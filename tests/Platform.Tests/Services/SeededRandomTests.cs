/*
 * Checks the bounds, repeatability and spread of SeededRandom. Each test builds its own generators
 * from fixed seeds, so the statistical checks see the same draws on each run. Integer ranges leave
 * out their upper bound, while float ranges include both ends and accept them in either order.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class SeededRandomTests
{
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(-1, -10)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_integer_range_returns_its_minimum(int min, int maxExclusive)
    {
        var random = new SeededRandom(3);

        // The last case guards against overflow: int.MinValue - int.MaxValue wraps to 1 in 32-bit
        // arithmetic, so a width computed that way would pass for a non-empty range.
        Assert.Equal(min, random.Range(min, maxExclusive));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var first = new SeededRandom(42);
        var second = new SeededRandom(42);
        var third = new SeededRandom(43);

        var a = Enumerable.Range(0, 50).Select(_ => first.Range(0, 1000)).ToArray();
        var b = Enumerable.Range(0, 50).Select(_ => second.Range(0, 1000)).ToArray();
        var c = Enumerable.Range(0, 50).Select(_ => third.Range(0, 1000)).ToArray();

        // The first generator makes its 50 draws before the second begins, so equal arrays also
        // show that the two share no state.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Integer_draws_cover_the_whole_half_open_range()
    {
        var random = new SeededRandom(7);

        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(-2, 3)).Distinct().Order();

        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, seen);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 2f)]
    [InlineData(2f, -3f)]
    [InlineData(4f, 4f)]
    public void Float_draws_stay_inside_the_closed_range(float min, float max)
    {
        var random = new SeededRandom(11);
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);

        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(min, max), low, high);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 2f)]
    [InlineData(2f, -3f)]
    [InlineData(10f, 14f)]
    public void Float_draws_reach_both_ends_of_the_range_and_centre_on_its_middle(float min, float max)
    {
        var random = new SeededRandom(5);
        var draws = Enumerable.Range(0, 4000).Select(_ => random.Range(min, max)).ToArray();
        var low = Math.Min(min, max);
        var span = Math.Abs(max - min);

        // For 10 to 14 the span is 4, so the lowest draw must lie in 10 to 10.04, the highest in
        // 13.96 to 14 and the mean in 11.8 to 12.2.
        Assert.InRange(draws.Min(), low, low + (0.01f * span));
        Assert.InRange(draws.Max(), low + (0.99f * span), low + span);
        Assert.InRange(draws.Average(), low + (0.45f * span), low + (0.55f * span));
    }
}
