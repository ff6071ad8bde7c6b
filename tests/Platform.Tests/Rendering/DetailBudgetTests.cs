using Lanternbay.Platform.Rendering;

namespace Lanternbay.Platform.Tests.Rendering;

public sealed class DetailBudgetTests
{
    static readonly float[] Lines = [0.15f, 0.1f];
    static readonly int[] Costs = [276, 110, 62];
    const float Margin = 0.06f;
    const int Budget = 9000;

    /// <summary>A crowd of <paramref name="count"/> spread evenly from <paramref name="largest"/> down to <paramref name="smallest"/> shares of the view.</summary>
    static float[] Crowd(int count, float smallest, float largest) =>
        [.. Enumerable.Range(0, count).Select(i => count == 1 ? largest : largest - ((largest - smallest) * i / (count - 1)))];

    /// <summary>Frames as the game runs them: everyone chooses against the scale settled, reports, then the frame settles.</summary>
    static void Run(DetailBudget budget, float[] shares, int[] worn, int frames = 3)
    {
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < shares.Length; i++)
            {
                worn[i] = budget.Choose(worn[i], shares[i], Lines);
                budget.Report(shares[i], worn[i], Lines, Costs);
            }

            budget.Settle();
        }
    }

    static int Total(int[] worn) => worn.Sum(b => Costs[b]);

    [Theory]
    // A dozen or thirty near ones, or a dozen spread from near to far: all fit as distance dresses them.
    [InlineData(12, 0.16f, 0.35f, false, 0)]
    [InlineData(30, 0.16f, 0.35f, false, 0)]
    [InlineData(12, 0.05f, 0.35f, false, 0)]
    // Sixty or eighty near ones do not, but fit once most wear their second band: the largest keep their first.
    [InlineData(60, 0.2f, 0.22f, true, 0)]
    [InlineData(80, 0.16f, 0.35f, true, 0)]
    // A hundred near ones, or a hundred spread out, do not fit even in their second band: the smallest wear the last.
    [InlineData(100, 0.16f, 0.35f, true, 1)]
    [InlineData(100, 0.05f, 0.35f, true, 1)]
    public void A_crowd_that_fits_keeps_its_parts_and_one_that_does_not_steps_down_the_smallest_first(int count, float smallest, float largest, bool stepsDown, int largestWears)
    {
        var budget = new DetailBudget(Budget, Margin);
        var shares = Crowd(count, smallest, largest);
        var worn = new int[count];
        Run(budget, shares, worn);

        var byDistance = shares.Select(s => DetailBands.Choose(0, s, Lines, Margin)).ToArray();
        Assert.True(Total(worn) <= Budget, $"{Total(worn)} triangles worn");
        if (!stepsDown)
        {
            Assert.Equal(0f, budget.Pressure);
            Assert.Equal(byDistance, worn);
            return;
        }

        Assert.True(Total(byDistance) > Budget);
        Assert.True(budget.Pressure > 0f);
        // Nobody wears more than distance alone gives it, and anyone larger wears at least as much as anyone smaller.
        Assert.All(Enumerable.Range(0, count), i => Assert.True(worn[i] >= byDistance[i]));
        Assert.Equal(largestWears, worn[0]);
        Assert.Equal(largestWears == 0 ? 1 : 2, worn[^1]);
        Assert.All(Enumerable.Range(1, count - 1), i => Assert.True(worn[i] >= worn[i - 1], $"{shares[i]} wears {worn[i]}, {shares[i - 1]} wears {worn[i - 1]}"));
        // Only as much is taken off as the budget needs: dressed by distance, lines raised a little less would not fit.
        var fresh = new DetailBudget(Budget, Margin);
        for (int i = 0; i < count; i++)
        {
            fresh.Report(shares[i], byDistance[i], Lines, Costs);
        }

        Assert.True(fresh.CostAt(budget.Pressure) <= Budget);
        Assert.True(fresh.CostAt(budget.Pressure - 1e-4f) > Budget);
    }

    [Fact]
    public void A_crowd_too_large_for_the_budget_in_any_parts_wears_the_lightest()
    {
        var budget = new DetailBudget(Budget, Margin);
        var worn = new int[400];
        Run(budget, Crowd(400, 0.16f, 0.35f), worn);

        Assert.All(worn, b => Assert.Equal(2, b));
    }

    [Fact]
    public void A_crowd_swaying_at_the_budget_does_not_flicker_and_the_lines_come_down_once_it_thins()
    {
        var budget = new DetailBudget(Budget, Margin);
        var shares = Crowd(100, 0.16f, 0.35f);
        var worn = new int[shares.Length];
        Run(budget, shares, worn);
        var changes = new int[shares.Length];
        var lastChange = -1;

        // Everyone sways by a couple of hundredths of its size, and one at the edge of the view leaves and comes back.
        for (int f = 0; f < 60; f++)
        {
            float sway = 1f + ((f % 2 == 0 ? 1 : -1) * 0.02f);
            int inView = f % 3 == 0 ? shares.Length - 1 : shares.Length;
            for (int i = 0; i < inView; i++)
            {
                int band = budget.Choose(worn[i], shares[i] * sway, Lines);
                if (band != worn[i])
                {
                    changes[i]++;
                    lastChange = f;
                }

                worn[i] = band;
                budget.Report(shares[i] * sway, worn[i], Lines, Costs);
            }

            budget.Settle();
            Assert.True(budget.CostAt(budget.Pressure) <= Budget);
        }

        // Those a sway takes past a line step down once and stay there; the rest keep what they wore.
        Assert.All(changes, c => Assert.InRange(c, 0, 1));
        Assert.InRange(lastChange, -1, 1);

        // With only the twenty largest left in view they fit in their full parts again.
        Run(budget, shares[..20], worn);
        Assert.Equal(0f, budget.Pressure);
        Assert.All(worn[..20], b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_report_made_again_in_the_same_frame_replaces_the_first()
    {
        var budget = new DetailBudget(Budget, Margin);
        int slot = budget.Report(0.3f, 0, Lines, Costs);
        budget.Update(slot, 0.12f, 1, Lines, Costs);

        Assert.Equal(1, budget.Count);
        Assert.Equal(Costs[1], budget.CostAt(1f));
        Assert.Throws<ArgumentException>(() => budget.Report(0.3f, 0, Lines, Costs.AsSpan(0, 2)));
        Assert.Equal(1, budget.Count);
    }
}
