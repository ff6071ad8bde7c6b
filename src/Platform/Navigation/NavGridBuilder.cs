/*
 * Rasterises turned rectangles onto a grid by testing cell centres, in passes whose order matters.
 * Floors and obstacles first leave flags in the grid's marks, walkability is then read from those
 * flags, and passages reopen cells afterwards. Only once walkability is final are connected
 * regions numbered and the open steps of each cell worked out. The passes share the grid's own
 * arrays, so a rebuild into an existing grid overwrites its contents in place.
 */
using System.Numerics;

namespace Lanternbay.Platform.Navigation;

/// <summary>Builds a walkable grid from floor areas, obstacles and passages (door openings).</summary>
public static class NavGridBuilder
{
    /// <summary>
    /// Bit flags, so one cell can carry several: floor within an obstacle's margin is 1 | 2 = 3.
    /// </summary>
    const byte Floor = 1;
    const byte Margin = 2;
    const byte Solid = 4;

    /// <summary>
    /// Floors make cells walkable; obstacles block the cells they cover and, as a margin, those closer to them
    /// than the agent radius. Passages are walkable through and through, and lift the margins around them for
    /// one agent radius so the way up to an opening stays open. The grid covers the floors and passages; null
    /// when there are none. Pass <paramref name="reuse"/> to rebuild into an existing grid.
    /// </summary>
    public static NavGrid? Build(
        NavBuildSettings settings,
        IReadOnlyList<NavRect> floors,
        IReadOnlyList<NavRect> obstacles,
        IReadOnlyList<NavRect> passages,
        NavGrid? reuse = null)
    {
        // Returns before touching the reused grid, which then keeps its previous contents.
        if (floors.Count == 0 && passages.Count == 0)
        {
            return null;
        }

        // The lower bound keeps the divisions by cell size finite when the setting is zero or
        // negative.
        float cell = MathF.Max(0.01f, settings.CellSize);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Grow(floors, ref min, ref max);
        Grow(passages, ref min, ref max);
        // One spare cell on each side leaves a rim outside the floors and passages: a floor 1 wide
        // with 0.25 cells gives 1.5 / 0.25 = 6 columns, the outer two off the floor.
        min -= new Vector2(cell);
        max += new Vector2(cell);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        // The grid has a single height, so the first floor decides it and the heights of later
        // floors are ignored.
        float height = floors.Count > 0 ? floors[0].Height : passages[0].Height;

        var grid = reuse ?? new NavGrid(min.X, min.Y, cell, width, depth, height);
        // Resizing may replace the arrays, so they are fetched only after this. When the cell
        // count is unchanged the old arrays stay, which is why the marks are cleared.
        grid.Resize(min.X, min.Y, cell, width, depth, height);
        var marks = grid.Marks;
        Array.Clear(marks);
        float radius = MathF.Max(0f, settings.AgentRadius);
        for (int i = 0; i < floors.Count; i++)
        {
            Mark(grid, floors[i], marks);
        }

        for (int i = 0; i < obstacles.Count; i++)
        {
            Block(grid, obstacles[i], radius, marks);
        }

        var walkable = grid.Walkable;
        for (int i = 0; i < marks.Length; i++)
        {
            // Equality rather than a bit test: any margin or solid flag beside the floor flag
            // blocks the cell.
            walkable[i] = marks[i] == Floor;
        }

        // Must follow the loop above, which assigns every cell and would undo what passages open.
        for (int i = 0; i < passages.Count; i++)
        {
            Open(grid, passages[i], radius, walkable, marks);
        }

        Label(grid);
        grid.FindSteps();
        return grid;
    }

    static void Grow(IReadOnlyList<NavRect> rects, ref Vector2 min, ref Vector2 max)
    {
        for (int i = 0; i < rects.Count; i++)
        {
            rects[i].Extent(0f, out var lo, out var hi);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
    }

    static void Mark(NavGrid grid, NavRect floor, byte[] marks)
    {
        ForCellsNear(grid, floor, 0f, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (floor.Contains(Flat(grid.CellCenter(x, z))))
                {
                    marks[(z * grid.Width) + x] |= Floor;
                }
            }
        }
    }

    /// <summary>
    /// An obstacle's inside and its margin are kept apart because a passage nearby lifts only the
    /// margin. Flags accumulate, so a cell in one obstacle's margin can be solid through another.
    /// </summary>
    static void Block(NavGrid grid, NavRect obstacle, float radius, byte[] marks)
    {
        ForCellsNear(grid, obstacle, radius, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var c = Flat(grid.CellCenter(x, z));
                int i = (z * grid.Width) + x;
                if (obstacle.Contains(c))
                {
                    marks[i] |= Solid;
                }
                else if (obstacle.Distance(c) < radius)
                {
                    marks[i] |= Margin;
                }
            }
        }
    }

    static void Open(NavGrid grid, NavRect passage, float radius, bool[] walkable, byte[] marks)
    {
        ForCellsNear(grid, passage, radius, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var c = Flat(grid.CellCenter(x, z));
                int i = (z * grid.Width) + x;
                // Inside the passage the marks don't matter, even solid or missing floor. Around
                // it only the exact value 3 opens, so solid cells and ground without floor stay as
                // they were.
                if (passage.Contains(c) || (marks[i] == (Floor | Margin) && passage.Distance(c) < radius))
                {
                    walkable[i] = true;
                }
            }
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Gives inclusive cell bounds clamped to the grid. A rectangle wholly outside yields a first
    /// index above the last, so the callers' loops do nothing.
    /// </summary>
    static void ForCellsNear(NavGrid grid, NavRect rect, float margin, out int x0, out int z0, out int x1, out int z1)
    {
        rect.Extent(margin, out var lo, out var hi);
        x0 = Math.Max(0, grid.CellX(lo.X));
        z0 = Math.Max(0, grid.CellZ(lo.Y));
        x1 = Math.Min(grid.Width - 1, grid.CellX(hi.X));
        z1 = Math.Min(grid.Depth - 1, grid.CellZ(hi.Y));
    }

    /// <summary>Numbers the connected walkable areas; four-way links suffice since diagonal steps need both sides open.</summary>
    static void Label(NavGrid grid)
    {
        var region = grid.Region;
        Array.Fill(region, -1);
        // A stack with one entry per cell cannot overflow, since each cell is labelled before it
        // is pushed and so is pushed at most once.
        var stack = grid.Scratch;
        int next = 0;
        for (int start = 0; start < region.Length; start++)
        {
            if (!grid.Walkable[start] || region[start] >= 0)
            {
                continue;
            }

            region[start] = next;
            int top = 0;
            stack[top++] = start;
            while (top > 0)
            {
                int i = stack[--top];
                int x = i % grid.Width;
                int z = i / grid.Width;
                top = Visit(grid, x - 1, z, next, stack, top);
                top = Visit(grid, x + 1, z, next, stack, top);
                top = Visit(grid, x, z - 1, next, stack, top);
                top = Visit(grid, x, z + 1, next, stack, top);
            }

            next++;
        }
    }

    static int Visit(NavGrid grid, int x, int z, int label, int[] stack, int top)
    {
        // Also rejects coordinates off the grid, so the step left from column 0 cannot wrap into
        // the previous row.
        if (!grid.IsWalkableCell(x, z))
        {
            return top;
        }

        int i = (z * grid.Width) + x;
        if (grid.Region[i] < 0)
        {
            grid.Region[i] = label;
            stack[top++] = i;
        }

        return top;
    }
}
