/*
 * Builds navigation grids from hand-placed floor, obstacle and passage rectangles and checks what
 * the grid answers: which ground is walkable, which places are connected, which steps lead out of
 * a cell and which lines are clear. Most tests go through one helper with shared settings and then
 * query the grid directly, with no agent or world involved. The tests on rebuilding and on missing
 * floors call the builder themselves, because they need its reuse argument or its null result.
 */
using System.Numerics;
using Lanternbay.Platform.Navigation;

namespace Lanternbay.Platform.Tests.Navigation;

public sealed class NavGridTests
{
    /// <summary>
    /// The expected points below depend on these values: a cell is 0.25 wide, and obstacles grow by
    /// a radius of 0.3.
    /// </summary>
    static readonly NavBuildSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.3f };

    /// <summary>
    /// Leaving out the passages means none. The result is taken as non-null, so callers must pass
    /// at least one floor.
    /// </summary>
    static NavGrid Build(NavRect[] floors, NavRect[] obstacles, NavRect[]? passages = null) =>
        NavGridBuilder.Build(Settings, floors, obstacles, passages ?? Array.Empty<NavRect>())!;

    static readonly NavRect Room = NavRect.FromMinMax(new Vector2(-5f, -5f), new Vector2(5f, 5f));

    [Theory]
    // x, z, walkable
    [InlineData(-4f, -4f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(1.4f, 0f, true)]
    [InlineData(5.2f, 0f, false)]
    [InlineData(0f, -5.6f, false)]
    public void Obstacles_block_their_ground_and_a_margin_of_the_agent_radius(float x, float z, bool walkable)
    {
        var table = NavRect.FromMinMax(new Vector2(-1f, -1f), new Vector2(1f, 1f));

        // The table ends at 1 and the margin at 1.3, so x = 1.1 is blocked and 1.4 is open. The
        // points at 5.2 and -5.6 lie outside the room.
        var grid = Build(new[] { Room }, new[] { table });

        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0f, z)));
    }

    [Fact]
    public void A_turned_obstacle_blocks_its_turned_outline()
    {
        // A 4 x 0.5 plank turned 45 degrees lies along the diagonal x = z.
        var plank = new NavRect(Vector2.Zero, new Vector2(2f, 0.25f), 45f);

        var grid = Build(new[] { Room }, new[] { plank });

        // This point is 1.7 from the centre along the plank, within its half length of 2. The
        // other two lie 1.7 and 1.2 to the side, beyond 0.25 plus the radius of 0.3. An unturned
        // plank would block (1.7, 0) and leave this point open.
        Assert.False(grid.IsWalkable(new Vector3(1.2f, 0f, -1.2f)));
        Assert.True(grid.IsWalkable(new Vector3(1.2f, 0f, 1.2f)));
        Assert.True(grid.IsWalkable(new Vector3(1.7f, 0f, 0f)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_passage_connects_rooms_through_a_wall(bool withPassage, bool connected)
    {
        var wall = NavRect.FromMinMax(new Vector2(-0.1f, -5f), new Vector2(0.1f, 5f));
        var door = NavRect.FromMinMax(new Vector2(-0.1f, -0.5f), new Vector2(0.1f, 0.5f));

        var grid = Build(new[] { Room }, new[] { wall }, withPassage ? new[] { door } : null);

        Assert.Equal(connected, grid.AreConnected(new Vector3(-3f, 0f, 2f), new Vector3(3f, 0f, -2f)));
        // A passage opens only its own stretch of the wall, so z = 2 stays blocked in both cases.
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 2f)));
    }

    /// <summary>
    /// The open steps kept per cell for the path search must be exactly the ones the cells allow: onto a walkable
    /// neighbour inside the grid, and diagonally only past two walkable sides. A room with a pillar and a gap in a
    /// wall has every case: grid edges, corners, lone open cells.
    /// </summary>
    [Fact]
    public void Each_cells_open_steps_are_the_walkable_neighbours_without_cutting_corners()
    {
        var pillar = NavRect.FromMinMax(new Vector2(-1f, -1f), new Vector2(0.5f, 0.2f));
        var wall = NavRect.FromMinMax(new Vector2(2f, -5f), new Vector2(2.2f, 5f));
        var gap = NavRect.FromMinMax(new Vector2(2f, 1f), new Vector2(2.2f, 1.3f));

        var grid = Build(new[] { Room }, new[] { pillar, wall }, new[] { gap });

        int open = 0, shut = 0;
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                for (int k = 0; k < 8; k++)
                {
                    int dx = NavGrid.StepDx[k];
                    int dz = NavGrid.StepDz[k];
                    // Neighbours beyond the edge, such as x = -1, are asked about too and must
                    // count as not walkable. A diagonal step from (4, 4) to (5, 5) also needs (5,
                    // 4) and (4, 5). The cell itself is not tested, so a blocked cell keeps its
                    // steps onto open neighbours.
                    bool allowed = grid.IsWalkableCell(x + dx, z + dz) &&
                                   (dx == 0 || dz == 0 || (grid.IsWalkableCell(x + dx, z) && grid.IsWalkableCell(x, z + dz)));
                    // Cells are stored row by row along x, and k is both the index into the offset
                    // tables and the bit in the cell's mask: step 3 is bit value 8.
                    bool kept = (grid.Steps[(z * grid.Width) + x] & (1 << k)) != 0;
                    Assert.True(allowed == kept, $"cell ({x}, {z}), step ({dx}, {dz})");
                    open += kept ? 1 : 0;
                    shut += kept ? 0 : 1;
                }
            }
        }

        Assert.True(open > 1000 && shut > 1000, $"{open} open and {shut} shut steps: the level does not test both");
        // Eight different offsets, none of them standing still, ensure that the loop above did not
        // test one direction twice and miss another.
        var offsets = Enumerable.Range(0, 8).Select(k => (NavGrid.StepDx[k], NavGrid.StepDz[k])).ToArray();
        Assert.Equal(8, offsets.Distinct().Count());
        Assert.DoesNotContain((0, 0), offsets);
    }

    [Fact]
    public void Rebuilding_into_the_same_grid_reuses_it_and_forgets_old_obstacles()
    {
        var table = NavRect.FromMinMax(new Vector2(-1f, -1f), new Vector2(1f, 1f));
        var grid = Build(new[] { Room }, new[] { table });

        // The old grid is passed in to be filled again. The origin lay under the table, so it is
        // walkable only if the earlier contents were cleared.
        var rebuilt = NavGridBuilder.Build(Settings, new[] { Room }, Array.Empty<NavRect>(), Array.Empty<NavRect>(), grid);

        Assert.Same(grid, rebuilt);
        Assert.True(grid.IsWalkable(Vector3.Zero));
    }

    [Theory]
    // from, to (x, z each), clear
    [InlineData(-4f, 0f, 4f, 0f, false)]
    [InlineData(-4f, 3f, 4f, 3f, true)]
    [InlineData(-3f, -3f, 3f, 3f, false)]
    [InlineData(-3f, 3f, 3f, 2.5f, true)]
    public void Line_of_sight_is_blocked_by_an_obstacle_between(float ax, float az, float bx, float bz, bool clear)
    {
        var table = NavRect.FromMinMax(new Vector2(-1f, -1f), new Vector2(1f, 1f));
        var grid = Build(new[] { Room }, new[] { table });

        Assert.Equal(clear, grid.LineOfSight(new Vector3(ax, 0f, az), new Vector3(bx, 0f, bz)));
        // The reverse direction must give the same answer, so the result cannot depend on which
        // end the line is traced from.
        Assert.Equal(clear, grid.LineOfSight(new Vector3(bx, 0f, bz), new Vector3(ax, 0f, az)));
    }

    [Fact]
    public void Without_floors_there_is_no_grid()
    {
        Assert.Null(NavGridBuilder.Build(Settings, Array.Empty<NavRect>(), Array.Empty<NavRect>(), Array.Empty<NavRect>()));
    }
}
