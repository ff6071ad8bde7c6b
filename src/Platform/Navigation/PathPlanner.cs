using System.Numerics;

namespace Lanternbay.Platform.Navigation;

/// <summary>
/// A* over a walkable grid (eight-way, no corner cutting), then string pulling: each corner is kept only
/// where the straight line to a later one is blocked. Buffers are kept between searches, so planning
/// allocates nothing once they have grown to the grid's size.
/// </summary>
public sealed class PathPlanner
{
    const float Diagonal = 1.41421356f;

    /// <summary>What a search knows of each cell, kept together so that looking at a cell touches one place in memory.</summary>
    Node[] _nodes = Array.Empty<Node>();
    int _generation;
    readonly CellHeap _heap = new();
    int[] _cells = new int[256];
    Vector3[] _points = new Vector3[256];

    /// <summary>
    /// Writes the corners of a path from <paramref name="start"/> towards <paramref name="goal"/> into
    /// <paramref name="corners"/>, first the start itself. Without a grid the path is the straight line.
    /// </summary>
    public NavPathStatus Plan(NavGrid? grid, Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        if (grid is null)
        {
            corners.Add(start);
            corners.Add(goal);
            return NavPathStatus.Complete;
        }

        var from = new Vector3(start.X, grid.Height, start.Z);
        int startIndex = grid.IndexOf(from);
        bool startOnGround = startIndex >= 0 && grid.Walkable[startIndex];
        int startCell = startOnGround ? startIndex : grid.NearestWalkable(from, -1);
        if (startCell < 0)
        {
            return NavPathStatus.Invalid;
        }

        int region = grid.Region[startCell];
        var to = new Vector3(goal.X, grid.Height, goal.Z);
        int goalIndex = grid.IndexOf(to);
        var status = NavPathStatus.Complete;
        int goalCell;
        if (goalIndex >= 0 && grid.Walkable[goalIndex] && grid.Region[goalIndex] == region)
        {
            goalCell = goalIndex;
        }
        else
        {
            goalCell = grid.NearestWalkable(to, region);
            var snapped = grid.CellCenter(goalCell);
            // A goal off the ground only moves onto the ground nearest to it; a goal whose nearest ground
            // is cut off from the start cannot be reached.
            bool offGround = goalIndex < 0 || !grid.Walkable[goalIndex];
            status = offGround && grid.Region[grid.NearestWalkable(to, -1)] == region ? NavPathStatus.Complete : NavPathStatus.Partial;
            to = snapped;
        }

        int cellCount = Search(grid, startCell, goalCell);
        EnsurePoints(cellCount + 2);
        int n = 0;
        _points[n++] = from;
        if (!startOnGround)
        {
            _points[n++] = grid.CellCenter(startCell);
        }

        // Cells run from the goal back to the start; the first and last are stood in by the exact points.
        for (int i = cellCount - 2; i >= 1; i--)
        {
            _points[n++] = grid.CellCenter(_cells[i]);
        }

        _points[n++] = to;
        Pull(grid, n, startOnGround ? 0 : 1, corners);
        return status;
    }

    int Search(NavGrid grid, int startCell, int goalCell)
    {
        EnsureGrid(grid.CellCount);
        _generation++;
        _heap.Clear();
        int width = grid.Width;
        int gx = goalCell % width;
        int gz = goalCell / width;
        var nodes = _nodes;
        var steps = grid.Steps;
        var stepDx = NavGrid.StepDx;
        var stepDz = NavGrid.StepDz;
        ref var start = ref nodes[startCell];
        start.Cost = 0f;
        start.Parent = -1;
        start.Seen = _generation;
        _heap.Push(Heuristic(startCell % width, startCell / width, gx, gz), startCell);
        while (_heap.Count > 0)
        {
            int cell = _heap.Pop();
            ref var node = ref nodes[cell];
            if (node.Closed == _generation)
            {
                continue;
            }

            node.Closed = _generation;
            if (cell == goalCell)
            {
                break;
            }

            int x = cell % width;
            int z = cell / width;
            float cost = node.Cost;
            // The open steps, in the order rows then columns from below left, as the neighbours were always tried.
            int open = steps[cell];
            while (open != 0)
            {
                int k = System.Numerics.BitOperations.TrailingZeroCount(open);
                open &= open - 1;
                int dx = stepDx[k];
                int dz = stepDz[k];
                int next = cell + dx + (dz * width);
                ref var to = ref nodes[next];
                if (to.Closed == _generation)
                {
                    continue;
                }

                float nextCost = cost + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (to.Seen == _generation && to.Cost <= nextCost)
                {
                    continue;
                }

                to.Seen = _generation;
                to.Cost = nextCost;
                to.Parent = cell;
                _heap.Push(nextCost + Heuristic(x + dx, z + dz, gx, gz), next);
            }
        }

        int count = 0;
        for (int c = goalCell; c >= 0; c = nodes[c].Parent)
        {
            if (count == _cells.Length)
            {
                Array.Resize(ref _cells, _cells.Length * 2);
            }

            _cells[count++] = c;
            if (c == startCell)
            {
                break;
            }
        }

        return count;
    }

    /// <summary>Greedy string pulling over the points, from <paramref name="first"/> on; writes the kept corners.</summary>
    void Pull(NavGrid grid, int count, int first, List<Vector3> corners)
    {
        for (int i = 0; i <= first; i++)
        {
            corners.Add(_points[i]);
        }

        int anchor = first;
        while (anchor < count - 1)
        {
            int reach = anchor + 1;
            while (reach + 1 < count && grid.LineOfSight(_points[anchor], _points[reach + 1]))
            {
                reach++;
            }

            corners.Add(_points[reach]);
            anchor = reach;
        }
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx);
        int dz = Math.Abs(z - gz);
        // Octile distance, nudged up a little so that ties resolve towards the goal.
        return ((dx + dz) + ((Diagonal - 2f) * Math.Min(dx, dz))) * 1.001f;
    }

    void EnsureGrid(int cells)
    {
        if (_nodes.Length >= cells)
        {
            return;
        }

        _nodes = new Node[cells];
        _generation = 0;
    }

    void EnsurePoints(int count)
    {
        if (_points.Length < count)
        {
            _points = new Vector3[Math.Max(count, _points.Length * 2)];
        }
    }

    struct Node
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }
}
