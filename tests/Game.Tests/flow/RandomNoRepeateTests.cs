/*
 * Checks a bag that hands out the indices 0 to count - 1 in random order, each once per cycle, and
 * then refills itself. A new cycle may not open with the index that closed the previous one,
 * except when there is just one index. Init sets the size and forgets the last index. Draws come
 * from the random source in the static GameServices, so tests that draw install one first.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Tests.Flow;

public sealed class RandomNoRepeateTests : GameTestBase
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(7, 4)]
    [InlineData(7, 5)]
    public void Every_cycle_hands_out_each_index_once_and_never_begins_with_the_last_one(int count, int seed)
    {
        GameServices.Random = new SeededRandom(seed);
        var bag = new RandomNoRepeate();
        bag.Init(count);
        int previous = -1;

        for (int cycle = 0; cycle < 25; cycle++)
        {
            var drawn = new List<int>();
            for (int i = 0; i < count; i++)
            {
                drawn.Add(bag.GetAvailable());
            }

            Assert.Equal(Enumerable.Range(0, count), drawn.Order());
            if (cycle > 0)
            {
                Assert.NotEqual(previous, drawn[0]);
            }

            previous = drawn[^1];
        }
    }

    /// <summary>
    /// In the second row 0 closes the first cycle, so the next one opens with 1 although the queued
    /// offset is 0. A single index repeats freely, and an empty bag returns -1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0 }, new[] { 0, 1, 2, 0, 1, 2 })]
    [InlineData(3, new[] { 2, 1, 0, 0, 1, 0 }, new[] { 2, 1, 0, 1, 0, 2 })]
    [InlineData(2, new[] { 0 }, new[] { 0, 1, 0, 1, 0, 1 })]
    [InlineData(1, new[] { 0 }, new[] { 0, 0, 0 })]
    [InlineData(0, new[] { 0 }, new[] { -1, -1 })]
    public void Draws_follow_the_bag_position_by_position(int count, int[] picks, int[] expected)
    {
        GameServices.Random = new QueuedRandom(picks);
        var bag = new RandomNoRepeate();
        bag.Init(count);

        var drawn = new int[expected.Length];
        for (int i = 0; i < drawn.Length; i++)
        {
            drawn[i] = bag.GetAvailable();
        }

        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void The_first_cycle_after_Init_withholds_nothing()
    {
        GameServices.Random = new QueuedRandom(1, 0, 0);
        var bag = new RandomNoRepeate();
        bag.Init(2);
        Assert.Equal(new[] { 1, 0 }, new[] { bag.GetAvailable(), bag.GetAvailable() });

        // The last draw was 0; unless Init forgets it, the next draw could not be 0 again.
        bag.Init(2);

        Assert.Equal(0, bag.GetAvailable());
    }

    [Fact]
    public void A_bag_used_before_Init_hands_out_nothing()
    {
        Assert.Equal(-1, new RandomNoRepeate().GetAvailable());
    }
}
