/*
 * Checks the path planner directly on hand-made grids, with no world or agent involved. A test
 * builds a grid from the shared room and a choice of obstacles and doors, lets the planner write
 * its corners into a list, and examines status, end points and legs. The planner and the list are
 * shared by the calls within one test, so a second Plan overwrites the first result.
 */
using System.Numerics;
using Lanternbay.Platform.Navigation;

namespace Lanternbay.Platform.Tests.Navigation;

public sealed class PathPlannerTests
{
    static readonly NavBuildSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.3f };
    static readonly NavRect Room = NavRect.FromMinMax(new Vector2(-5f, -5f), new Vector2(5f, 5f));
    static readonly NavRect Table = NavRect.FromMinMax(new Vector2(-1f, -1f), new Vector2(1f, 1f));
    static readonly NavRect Wall = NavRect.FromMinMax(new Vector2(-0.1f, -5f), new Vector2(0.1f, 5f));
    /// <summary>
    /// The door is near one end, z from 3 to 4, so paths between points at z = -3 need a long
    /// detour.
    /// </summary>
    static readonly NavRect Door = NavRect.FromMinMax(new Vector2(-0.1f, 3f), new Vector2(0.1f, 4f));

    readonly PathPlanner _planner = new();
    readonly List<Vector3> _corners = new();

    /// <summary>
    /// The room is always passed as floor, so the builder has ground to work with and its result is
    /// taken as non-null.
    /// </summary>
    static NavGrid Grid(NavRect[] obstacles, params NavRect[] passages) =>
        NavGridBuilder.Build(Settings, new[] { Room }, obstacles, passages)!;

    [Fact]
    public void In_an_open_room_the_path_is_the_straight_line()
    {
        var grid = Grid(Array.Empty<NavRect>());
        var from = new Vector3(-4f, 0f, -3f);
        var to = new Vector3(3.9f, 0f, 2.2f);

        var status = _planner.Plan(grid, from, to, _corners);

        Assert.Equal(NavPathStatus.Complete, status);
        // Compared exactly: the path must keep the requested points themselves and add nothing
        // between them.
        Assert.Equal(new[] { from, to }, _corners);
    }

    [Fact]
    public void A_path_around_an_obstacle_is_short_clear_and_has_few_corners()
    {
        var grid = Grid(new[] { Table });
        var from = new Vector3(-3f, 0f, 0.2f);
        var to = new Vector3(3f, 0f, -0.2f);

        var status = _planner.Plan(grid, from, to, _corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(from, _corners[0]);
        Assert.Equal(to, _corners[^1]);
        // Start and goal plus one or two turns at the table; more would mean the path still
        // follows the cells in small steps.
        Assert.InRange(_corners.Count, 3, 4);
        NavLevel.AssertEveryLegIsClear(grid, _corners);
        // Around the grown table (1.3 units from the centre) the shortest way is about 6.6 long.
        Assert.InRange(NavLevel.Length(_corners), 6.4f, 7.2f);
    }

    [Fact]
    public void The_only_way_through_a_wall_is_its_door()
    {
        var grid = Grid(new[] { Wall }, Door);
        var from = new Vector3(-3f, 0f, -3f);
        var to = new Vector3(3f, 0f, -3f);

        var status = _planner.Plan(grid, from, to, _corners);

        Assert.Equal(NavPathStatus.Complete, status);
        NavLevel.AssertEveryLegIsClear(grid, _corners);
        // Clear legs alone would not show where the path went, so its crossing point is checked
        // against the extent of the door.
        Assert.InRange(CrossingOfWall(_corners), 3f, 4f);
    }

    /// <summary>Where the path crosses x = 0, as a z.</summary>
    static float CrossingOfWall(List<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            // Finds the first leg going from negative to non-negative x. The condition guarantees
            // b.X > a.X, so the division below is never by zero.
            if (a.X < 0f && b.X >= 0f)
            {
                // Interpolates along the leg: from (-1, 3) to (1, 4) the fraction is 1 / 2, which
                // gives z = 3.5.
                return a.Z + ((b.Z - a.Z) * (-a.X / (b.X - a.X)));
            }
        }

        // NaN orders below every number in the comparison InRange makes, so a path that never
        // crosses fails the test.
        return float.NaN;
    }

    [Fact]
    public void An_unreachable_goal_ends_the_path_at_the_nearest_reachable_point()
    {
        var grid = Grid(new[] { Wall });
        var from = new Vector3(-3f, 0f, 0f);

        var status = _planner.Plan(grid, from, new Vector3(3f, 0f, 1f), _corners);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = _corners[^1];
        // The wall's face is at x = -0.1 and the margin reaches to -0.4.
        Assert.InRange(end.X, -0.65f, -0.4f);
        // The end lies level with the goal at z = 1, not with the start at z = 0: nearest is
        // measured from the goal.
        Assert.Equal(1f, end.Z, 0.2f);
    }

    [Theory]
    [InlineData(0.2f, 0.1f)]
    [InlineData(7f, 0f)]
    public void A_goal_off_the_ground_moves_onto_the_nearest_ground(float x, float z)
    {
        var grid = Grid(new[] { Table });

        var status = _planner.Plan(grid, new Vector3(-3f, 0f, 0f), new Vector3(x, 0f, z), _corners);

        // Moving the goal onto nearby ground still counts as Complete; Partial is for ground that
        // exists but cannot be reached.
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.True(grid.IsWalkable(_corners[^1]));
        NavLevel.AssertEveryLegIsClear(grid, _corners);
    }

    [Fact]
    public void A_start_off_the_ground_first_steps_onto_it()
    {
        var grid = Grid(new[] { Table });
        // At x = -1.1 the start is off the table but inside its margin, which reaches to -1.3.
        var from = new Vector3(-1.1f, 0f, 0f);

        _planner.Plan(grid, from, new Vector3(-4f, 0f, 0f), _corners);

        Assert.Equal(from, _corners[0]);
        // The first leg begins on blocked ground, so only the corner it leads to is checked for
        // being walkable.
        Assert.True(grid.IsWalkable(_corners[1]));
        Assert.Equal(new Vector3(-4f, 0f, 0f), _corners[^1]);
    }

    [Fact]
    public void Without_a_grid_the_path_is_the_straight_line()
    {
        // With no grid nothing can block, so any goal counts as reachable in a straight line.
        var status = _planner.Plan(null, Vector3.Zero, new Vector3(100f, 0f, 5f), _corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(2, _corners.Count);
    }

    [Fact]
    public void Planning_again_on_other_grids_gives_the_same_answers()
    {
        var walled = Grid(new[] { Wall }, Door);
        var open = Grid(Array.Empty<NavRect>());
        var from = new Vector3(-3f, 0f, -3f);
        var to = new Vector3(3f, 0f, -3f);
        _planner.Plan(walled, from, to, _corners);
        // Copied, because the next Plan writes into the same list.
        var first = _corners.ToArray();

        // Planning on a different grid in between would expose search data left over from an
        // earlier call.
        _planner.Plan(open, from, to, _corners);
        // Exactly two corners also shows that the list is emptied before it is filled.
        Assert.Equal(2, _corners.Count);
        _planner.Plan(walled, from, to, _corners);

        Assert.Equal(first, _corners);
    }
}
