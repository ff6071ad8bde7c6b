namespace Lanternbay.Platform.Physics;

/// <summary>
/// Colliders' footprints on the floor sorted into square cells, so that contact detection looks only at colliders
/// sharing a cell instead of at every pair. A collider spanning many cells (a wall, a floor-wide zone) is kept apart
/// and looked at against every other. Candidates come out once each, as (lower index, higher index), sorted.
/// </summary>
internal sealed class PairCells
{
    /// <summary>A collider covering more cells than this is looked at against all others instead of filed in each.</summary>
    const int MaxFiledCells = 16;
    const int CellsPerCollider = 4;
    const int MinCells = 256;

    int[] _start = new int[MinCells + 1];
    int[] _fill = new int[MinCells];
    int[] _entries = new int[256];
    int[] _filed = new int[64];
    int[] _big = new int[16];
    long[] _pairs = new long[256];
    float _minX;
    float _minZ;
    float _size;
    int _width;
    int _depth;

    /// <summary>Side of a cell asked for; cells grow when the colliders spread wide.</summary>
    public float CellSize { get; set; } = 2f;

    /// <summary>Candidate pairs of the last <see cref="Find"/>, each the two indices packed high and low, ascending.</summary>
    public ReadOnlySpan<long> Pairs => _pairs.AsSpan(0, PairCount);

    public int PairCount { get; private set; }

    public static int First(long pair) => (int)(pair >> 32);

    public static int Second(long pair) => (int)(pair & 0xFFFFFFFF);

    /// <summary>Finds the candidate pairs among <paramref name="colliders"/> that are active and have a trigger on one side.</summary>
    public void Find(List<Collider> colliders)
    {
        int n = colliders.Count;
        PairCount = 0;
        if (_filed.Length < n)
        {
            _filed = new int[Math.Max(n, _filed.Length * 2)];
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        int live = 0;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var b = c.WorldBounds;
            // Written as comparisons so that a footprint that is not a number leaves the span alone.
            minX = b.Min.X < minX ? b.Min.X : minX;
            minZ = b.Min.Z < minZ ? b.Min.Z : minZ;
            maxX = b.Max.X > maxX ? b.Max.X : maxX;
            maxZ = b.Max.Z > maxZ ? b.Max.Z : maxZ;
            _filed[live++] = i;
        }

        if (live < 2)
        {
            return;
        }

        if (minX > maxX)
        {
            minX = maxX = minZ = maxZ = 0f;
        }

        Layout(minX, minZ, maxX, maxZ, live);
        int bigCount = 0;
        int entryCount = 0;
        Array.Clear(_fill, 0, _width * _depth);
        for (int k = 0; k < live; k++)
        {
            int i = _filed[k];
            Span(colliders[i], out int x0, out int z0, out int x1, out int z1);
            int cells = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MaxFiledCells)
            {
                Push(ref _big, bigCount++, i);
                _filed[k] = -1 - i;
                continue;
            }

            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    _fill[(z * _width) + x]++;
                }
            }

            entryCount += cells;
        }

        int cellCount = _width * _depth;
        if (_entries.Length < entryCount)
        {
            _entries = new int[Math.Max(entryCount, _entries.Length * 2)];
        }

        _start[0] = 0;
        for (int c = 0; c < cellCount; c++)
        {
            _start[c + 1] = _start[c] + _fill[c];
            _fill[c] = _start[c];
        }

        for (int k = 0; k < live; k++)
        {
            int i = _filed[k];
            if (i < 0)
            {
                continue;
            }

            Span(colliders[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    _entries[_fill[(z * _width) + x]++] = i;
                }
            }
        }

        for (int c = 0; c < cellCount; c++)
        {
            PairsInCell(colliders, c);
        }

        for (int b = 0; b < bigCount; b++)
        {
            int big = _big[b];
            for (int k = 0; k < live; k++)
            {
                int other = _filed[k] < 0 ? -1 - _filed[k] : _filed[k];
                // Two large ones meet once, from the first of them.
                if (other == big || (_filed[k] < 0 && other < big))
                {
                    continue;
                }

                Consider(colliders, Math.Min(big, other), Math.Max(big, other));
            }
        }

        Array.Sort(_pairs, 0, PairCount);
    }

    void PairsInCell(List<Collider> colliders, int cell)
    {
        int end = _start[cell + 1];
        for (int p = _start[cell]; p < end; p++)
        {
            int i = _entries[p];
            var a = colliders[i].WorldBounds;
            for (int q = p + 1; q < end; q++)
            {
                int j = _entries[q];
                var b = colliders[j].WorldBounds;
                // A pair sharing several cells is taken only in the one holding the corner where their
                // footprints begin to overlap, which both of them cover.
                int owner = (CellZ(MathF.Max(a.Min.Z, b.Min.Z)) * _width) + CellX(MathF.Max(a.Min.X, b.Min.X));
                if (owner == cell)
                {
                    Consider(colliders, Math.Min(i, j), Math.Max(i, j));
                }
            }
        }
    }

    void Consider(List<Collider> colliders, int i, int j)
    {
        if (colliders[i].IsTrigger || colliders[j].IsTrigger)
        {
            if (PairCount == _pairs.Length)
            {
                Array.Resize(ref _pairs, _pairs.Length * 2);
            }

            _pairs[PairCount++] = ((long)i << 32) | (uint)j;
        }
    }

    void Layout(float minX, float minZ, float maxX, float maxZ, int live)
    {
        int limit = Math.Max(MinCells, live * CellsPerCollider);
        float spanX = MathF.Max(maxX - minX, 0f);
        float spanZ = MathF.Max(maxZ - minZ, 0f);
        float size = CellSize;
        if (((spanX / size) + 1f) * ((spanZ / size) + 1f) > limit)
        {
            size = MathF.Max(size, MathF.Sqrt((spanX + size) * (spanZ + size) / limit) * 1.01f);
        }

        _size = size;
        _minX = minX;
        _minZ = minZ;
        _width = Math.Clamp((int)(spanX / size) + 1, 1, limit);
        _depth = Math.Clamp((int)(spanZ / size) + 1, 1, Math.Max(1, limit / _width));
        int cells = _width * _depth;
        if (_fill.Length < cells)
        {
            _fill = new int[Math.Max(cells, _fill.Length * 2)];
            _start = new int[_fill.Length + 1];
        }
    }

    void Span(Collider c, out int x0, out int z0, out int x1, out int z1)
    {
        var b = c.WorldBounds;
        x0 = CellX(b.Min.X);
        z0 = CellZ(b.Min.Z);
        x1 = CellX(b.Max.X);
        z1 = CellZ(b.Max.Z);
        if (x1 < x0 || z1 < z0)
        {
            // A footprint that is not a number (a broken transform) files under one cell; it meets nothing anyway.
            x1 = x0;
            z1 = z0;
        }
    }

    static void Push(ref int[] list, int at, int value)
    {
        if (at == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        list[at] = value;
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / _size), 0, _width - 1);

    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / _size), 0, _depth - 1);
}
