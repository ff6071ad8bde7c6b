using System.Numerics;
using System.Runtime.CompilerServices;
using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Navigation;

/// <summary>
/// Agents' floor positions sorted into square cells, so that a step asks only the agents near a point instead of
/// all of them. Agents can be moved between cells and taken out as the step goes; the arrays grow but are kept.
/// </summary>
internal sealed class AgentCells
{
    /// <summary>
    /// Cells per agent at most, so agents spread far apart do not cost an enormous, mostly empty grid. A crowd spread
    /// over a large hotel still gets cells of the size asked for: larger ones would give each agent more neighbours to
    /// look at the more the hotel grows.
    /// </summary>
    const int CellsPerAgent = 32;
    const int MinCells = 1024;

    int[] _head = new int[MinCells];
    /// <summary>
    /// One bit per cell, set while the cell holds an agent, with a word to spare: most agents stand in a
    /// neighbourhood of empty cells, and these bits tell so from one small array instead of nine cell heads spread
    /// over a grid as large as the hotel.
    /// </summary>
    byte[] _occupied = new byte[(MinCells / 8) + 8];
    int[] _next = new int[64];
    int[] _prev = new int[64];
    int[] _cellOf = new int[64];
    FloorCellLayout _cells;

    /// <summary>Side of a cell; at least what <see cref="Build"/> was asked for, larger when the agents spread wide.</summary>
    public float CellSize => _cells.Size;

    /// <summary>Sorts the first <paramref name="count"/> positions into cells of at least <paramref name="cellSize"/>.</summary>
    public void Build(Vector3[] positions, int count, float cellSize)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            var p = positions[i];
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
        }

        _cells = FloorCellLayout.Fit(minX, minZ, maxX, maxZ, cellSize, Math.Max(MinCells, count * CellsPerAgent));
        int cells = _cells.Count;
        if (_head.Length < cells)
        {
            _head = new int[Math.Max(cells, _head.Length * 2)];
        }

        Array.Fill(_head, -1, 0, cells);
        int bytes = (cells + 7) / 8;
        if (_occupied.Length < bytes + 8)
        {
            _occupied = new byte[Math.Max(bytes + 8, _occupied.Length * 2)];
        }

        Array.Clear(_occupied, 0, bytes);
        if (_next.Length < count)
        {
            int grown = Math.Max(count, _next.Length * 2);
            _next = new int[grown];
            _prev = new int[grown];
            _cellOf = new int[grown];
        }

        for (int i = count - 1; i >= 0; i--)
        {
            Insert(i, CellOf(positions[i]));
        }
    }

    /// <summary>Takes agent <paramref name="i"/> out; it is found no more.</summary>
    public void Remove(int i)
    {
        int n = _next[i];
        int p = _prev[i];
        if (p >= 0)
        {
            _next[p] = n;
        }
        else
        {
            _head[_cellOf[i]] = n;
        }

        if (n >= 0)
        {
            _prev[n] = p;
        }
        else if (p < 0)
        {
            int cell = _cellOf[i];
            _occupied[cell >> 3] &= (byte)~(1 << (cell & 7));
        }

        _cellOf[i] = -1;
    }

    /// <summary>Files agent <paramref name="i"/> under the cell of its new position.</summary>
    public void Move(int i, Vector3 position)
    {
        int cell = CellOf(position);
        if (_cellOf[i] == cell || _cellOf[i] < 0)
        {
            return;
        }

        Remove(i);
        Insert(i, cell);
    }

    /// <summary>
    /// Writes into <paramref name="found"/>, in ascending order, every agent above <paramref name="after"/> in the
    /// cells around <paramref name="point"/>: all of those within one <see cref="CellSize"/> of it on each axis, and
    /// some a little farther. Returns how many; the buffer grows as needed.
    /// </summary>
    public int Gather(Vector3 point, int after, ref int[] found)
    {
        int cx = _cells.CellX(point.X);
        int cz = _cells.CellZ(point.Z);
        int x0 = Math.Max(0, cx - 1);
        int x1 = Math.Min(_cells.Width - 1, cx + 1);
        int z0 = Math.Max(0, cz - 1);
        int z1 = Math.Min(_cells.Depth - 1, cz + 1);
        uint columns = (1u << (x1 - x0 + 1)) - 1u;
        int width = _cells.Width;
        uint near = RowBits((z0 * width) + x0) & columns;
        uint middle = z1 > z0 ? RowBits(((z0 + 1) * width) + x0) & columns : 0u;
        uint far = z1 > z0 + 1 ? RowBits(((z0 + 2) * width) + x0) & columns : 0u;
        if ((near | middle | far) == 0u)
        {
            return 0;
        }

        int count = 0;
        count = GatherRow(near, (z0 * width) + x0, after, count, ref found);
        count = GatherRow(middle, ((z0 + 1) * width) + x0, after, count, ref found);
        count = GatherRow(far, ((z0 + 2) * width) + x0, after, count, ref found);
        SortFew(found, count);
        return count;
    }

    /// <summary>The occupied bits of the cells from <paramref name="cell"/> on, lowest first.</summary>
    uint RowBits(int cell) =>
        (uint)(Unsafe.ReadUnaligned<uint>(ref _occupied[cell >> 3]) >> (cell & 7));

    int GatherRow(uint bits, int first, int after, int count, ref int[] found)
    {
        while (bits != 0u)
        {
            int cell = first + BitOperations.TrailingZeroCount(bits);
            bits &= bits - 1u;
            for (int a = _head[cell]; a >= 0; a = _next[a])
            {
                if (a <= after)
                {
                    continue;
                }

                if (count == found.Length)
                {
                    Array.Resize(ref found, found.Length * 2);
                }

                found[count++] = a;
            }
        }

        return count;
    }

    /// <summary>A handful of agents is the usual catch: sorted in place without the general sort's overhead.</summary>
    static void SortFew(int[] found, int count)
    {
        if (count > 24)
        {
            Array.Sort(found, 0, count);
            return;
        }

        for (int k = 1; k < count; k++)
        {
            int value = found[k];
            int p = k - 1;
            while (p >= 0 && found[p] > value)
            {
                found[p + 1] = found[p];
                p--;
            }

            found[p + 1] = value;
        }
    }

    void Insert(int i, int cell)
    {
        int head = _head[cell];
        _next[i] = head;
        _prev[i] = -1;
        if (head >= 0)
        {
            _prev[head] = i;
        }

        _head[cell] = i;
        _cellOf[i] = cell;
        _occupied[cell >> 3] |= (byte)(1 << (cell & 7));
    }

    // Positions outside the span (pushed past it during the step) fall into the edge cells; clamping never moves
    // two points' cells farther apart than their coordinates are, so nearby agents are still found.
    int CellOf(Vector3 p) => (_cells.CellZ(p.Z) * _cells.Width) + _cells.CellX(p.X);
}
