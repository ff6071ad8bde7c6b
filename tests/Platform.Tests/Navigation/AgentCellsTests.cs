using System.Numerics;
using Lanternbay.Platform.Navigation;

namespace Lanternbay.Platform.Tests.Navigation;

public sealed class AgentCellsTests
{
    [Theory]
    [InlineData(1, 200, 1.2f)]
    [InlineData(2, 200, 0.5f)]
    [InlineData(3, 50, 40f)]
    [InlineData(4, 3000, 0.6f)]
    public void Gather_finds_every_later_agent_within_a_cell_on_each_axis_in_order(int seed, int count, float cellSize)
    {
        var random = new Random(seed);
        var positions = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            // Snapped to a tenth of a cell now and then, so many sit exactly on cell edges.
            float x = (float)(random.NextDouble() * 30.0) - 15f;
            float z = (float)(random.NextDouble() * 30.0) - 15f;
            if (i % 3 == 0)
            {
                x = MathF.Round(x / cellSize) * cellSize;
                z = MathF.Round(z / cellSize) * cellSize;
            }

            positions[i] = new Vector3(x, 0f, z);
        }

        var cells = new AgentCells();
        cells.Build(positions, count, cellSize);
        var found = new int[4];
        for (int i = 0; i < count; i++)
        {
            int n = cells.Gather(positions[i], i, ref found);
            var got = found.AsSpan(0, n).ToArray();
            Assert.Equal(got.Order().ToArray(), got);
            for (int j = i + 1; j < count; j++)
            {
                bool near = MathF.Abs(positions[j].X - positions[i].X) <= cells.CellSize * 0.999f &&
                            MathF.Abs(positions[j].Z - positions[i].Z) <= cells.CellSize * 0.999f;
                if (near)
                {
                    Assert.Contains(j, got);
                }
            }

            Assert.All(got, j => Assert.True(j > i));
        }
    }

    [Fact]
    public void Moved_and_removed_agents_are_found_where_they_are_now_and_no_more()
    {
        var positions = new[] { new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0f, 0f), new Vector3(9f, 0f, 9f) };
        var cells = new AgentCells();
        cells.Build(positions, 3, 1f);
        var found = new int[2];

        cells.Move(2, new Vector3(0.2f, 0f, 0.2f));
        Assert.Equal(new[] { 1, 2 }, found.AsSpan(0, cells.Gather(Vector3.Zero, 0, ref found)).ToArray());

        cells.Remove(1);
        Assert.Equal(new[] { 2 }, found.AsSpan(0, cells.Gather(Vector3.Zero, 0, ref found)).ToArray());
        Assert.Equal(0, cells.Gather(new Vector3(9f, 0f, 9f), 0, ref found));
    }

    [Fact]
    public void Agents_spread_far_apart_get_larger_cells_instead_of_a_huge_grid()
    {
        var positions = new[] { Vector3.Zero, new Vector3(100_000f, 0f, 100_000f) };
        var cells = new AgentCells();

        cells.Build(positions, 2, 0.6f);

        Assert.True(cells.CellSize > 0.6f);
        var found = new int[1];
        Assert.Equal(0, cells.Gather(Vector3.Zero, 0, ref found));
    }

    /// <summary>A push can carry an agent past the span the cells were laid over; it must still be found where it went, and no more where it was.</summary>
    [Theory]
    [InlineData(-40f, -40f)]
    [InlineData(55f, 3f)]
    [InlineData(4f, 1000f)]
    public void An_agent_pushed_off_the_grid_is_found_where_it_went(float x, float z)
    {
        var positions = new Vector3[30];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector3((i % 6) * 2f, 0f, (i / 6) * 2f);
        }

        var cells = new AgentCells();
        cells.Build(positions, positions.Length, 1f);
        var found = new int[4];
        var gone = new Vector3(x, 0f, z);

        cells.Move(29, gone);

        Assert.Contains(29, found.AsSpan(0, cells.Gather(gone, 0, ref found)).ToArray());
        Assert.DoesNotContain(29, found.AsSpan(0, cells.Gather(positions[29], 0, ref found)).ToArray());
    }

    /// <summary>
    /// Cells built again, as every step does, over agents that moved and cells of another size, after a step that took
    /// out every agent, some of them, or none: each gather finds the near agents where they are now, and none from before.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(60)]
    public void Cells_built_again_find_agents_where_they_are_now(int leftFiled)
    {
        const int Count = 60;
        var random = new Random(5);
        var before = new Vector3[Count];
        var after = new Vector3[Count];
        for (int i = 0; i < Count; i++)
        {
            before[i] = new Vector3((float)(random.NextDouble() * 12.0), 0f, (float)(random.NextDouble() * 12.0));
            after[i] = new Vector3((float)(random.NextDouble() * 20.0) - 10f, 0f, (float)(random.NextDouble() * 6.0));
        }

        var cells = new AgentCells();
        cells.Build(before, Count, 1f);
        for (int i = leftFiled; i < Count; i++)
        {
            cells.Remove(i);
        }

        cells.Build(after, Count, 0.7f);
        var found = new int[4];
        for (int i = 0; i < Count; i++)
        {
            int n = cells.Gather(after[i], -1, ref found);
            var got = found.AsSpan(0, n).ToArray();
            Assert.Equal(got.Distinct().Order().ToArray(), got);
            for (int j = 0; j < Count; j++)
            {
                float dx = MathF.Abs(after[j].X - after[i].X);
                float dz = MathF.Abs(after[j].Z - after[i].Z);
                if (dx <= cells.CellSize * 0.999f && dz <= cells.CellSize * 0.999f)
                {
                    Assert.Contains(j, got);
                }

                // The cells around a point reach at most two cells from it.
                if (dx > cells.CellSize * 2.001f || dz > cells.CellSize * 2.001f)
                {
                    Assert.DoesNotContain(j, got);
                }
            }
        }
    }

    /// <summary>
    /// Agents taken out and moved about at random, as a step does, emptying cells and filling others: every gather
    /// still finds each filed agent within a cell of the point, and never one taken out.
    /// </summary>
    [Theory]
    [InlineData(11, 40, 0.75f)]
    [InlineData(12, 400, 0.75f)]
    [InlineData(13, 200, 2f)]
    public void Gathers_after_agents_moved_and_taken_out_find_exactly_the_filed_ones_nearby(int seed, int count, float cellSize)
    {
        var random = new Random(seed);
        var positions = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            positions[i] = new Vector3((float)(random.NextDouble() * 24.0), 0f, (float)(random.NextDouble() * 18.0));
        }

        var cells = new AgentCells();
        cells.Build(positions, count, cellSize);
        var filed = Enumerable.Repeat(true, count).ToArray();
        var found = new int[4];
        for (int round = 0; round < count * 3; round++)
        {
            int a = random.Next(count);
            if (random.Next(4) == 0 && filed[a])
            {
                cells.Remove(a);
                filed[a] = false;
            }
            else if (filed[a])
            {
                // Small steps, as pushes make, and now and then a long one into another part of the floor.
                var step = random.Next(5) == 0
                    ? new Vector3((float)(random.NextDouble() * 24.0), 0f, (float)(random.NextDouble() * 18.0)) - positions[a]
                    : new Vector3((float)(random.NextDouble() - 0.5), 0f, (float)(random.NextDouble() - 0.5)) * cellSize;
                positions[a] += step;
                cells.Move(a, positions[a]);
            }

            var point = new Vector3((float)(random.NextDouble() * 24.0), 0f, (float)(random.NextDouble() * 18.0));
            int n = cells.Gather(point, -1, ref found);
            var got = found.AsSpan(0, n).ToArray();
            Assert.Equal(got.Distinct().Order().ToArray(), got);
            Assert.All(got, j => Assert.True(filed[j]));
            for (int j = 0; j < count; j++)
            {
                if (filed[j] && MathF.Abs(positions[j].X - point.X) <= cells.CellSize * 0.999f &&
                    MathF.Abs(positions[j].Z - point.Z) <= cells.CellSize * 0.999f)
                {
                    Assert.Contains(j, got);
                }
            }
        }
    }
}
