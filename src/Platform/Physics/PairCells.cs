using Lanternbay.Platform.MathUtil;

namespace Lanternbay.Platform.Physics;

/// <summary>
/// Colliders' footprints on the floor sorted into square cells, so that contact detection looks only at colliders
/// sharing a cell instead of at every pair. A collider spanning many cells (a wall, a floor-wide zone) is kept apart
/// and looked at against every other. Candidates are pairs whose boxes meet and that have a trigger on one side;
/// they come out once each, as (lower index, higher index), in ascending order.
/// </summary>
internal sealed class PairCells
{
    /// <summary>A collider covering more cells than this is looked at against all others instead of filed in each.</summary>
    const int MaxFiledCells = 256;
    const int CellsPerCollider = 4;
    const int MinCells = 256;

    int[] _start = new int[MinCells + 1];
    int[] _fill = new int[MinCells];
    int[] _entries = new int[256];
    int[] _big = new int[16];
    int[] _found = new int[64];
    long[] _pairs = new long[256];
    Box[] _boxes = new Box[64];
    FloorCellLayout _cells;
    int _count;
    int _live;
    float _minX, _minZ, _maxX, _maxZ;

    /// <summary>
    /// Side of a cell asked for; cells grow when the colliders spread wide. Three units, five widths of a walking
    /// character: fewer footprints straddle a border and are looked for in two or four cells, and the few more boxes
    /// each cell holds cost less than those visits, in a small crowd as in a large one.
    /// </summary>
    public float CellSize { get; set; } = 3f;

    /// <summary>Candidate pairs of the last <see cref="Find"/>, each the two indices packed high and low, ascending.</summary>
    public ReadOnlySpan<long> Pairs => _pairs.AsSpan(0, PairCount);

    public int PairCount { get; private set; }

    public static int First(long pair) => (int)(pair >> 32);

    public static int Second(long pair) => (int)(pair & 0xFFFFFFFF);

    /// <summary>Finds the candidate pairs among <paramref name="colliders"/>; only active ones take part.</summary>
    public void Find(List<Collider> colliders)
    {
        Begin(colliders.Count);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsActiveAndEnabled)
            {
                Put(i, c.WorldBounds, c.IsTrigger);
            }
        }

        FindPairs();
    }

    /// <summary>Starts a search among <paramref name="count"/> places, none of them taking part until <see cref="Put"/>.</summary>
    public void Begin(int count)
    {
        _count = count;
        _live = 0;
        PairCount = 0;
        if (_boxes.Length < count)
        {
            _boxes = new Box[Math.Max(count, _boxes.Length * 2)];
        }

        for (int i = 0; i < count; i++)
        {
            _boxes[i].Live = false;
        }

        _minX = _minZ = float.MaxValue;
        _maxX = _maxZ = float.MinValue;
    }

    /// <summary>Enters the box of a collider taking part at place <paramref name="i"/>.</summary>
    public void Put(int i, Rendering.Bounds bounds, bool trigger)
    {
        ref var box = ref _boxes[i];
        box.Live = true;
        box.Min = bounds.Min;
        box.Max = bounds.Max;
        box.Trigger = trigger;
        // Written as comparisons so that a footprint that is not a number leaves the span alone.
        _minX = box.Min.X < _minX ? box.Min.X : _minX;
        _minZ = box.Min.Z < _minZ ? box.Min.Z : _minZ;
        _maxX = box.Max.X > _maxX ? box.Max.X : _maxX;
        _maxZ = box.Max.Z > _maxZ ? box.Max.Z : _maxZ;
        _live++;
    }

    /// <summary>Finds the candidate pairs among the boxes put in since <see cref="Begin"/>.</summary>
    public void FindPairs()
    {
        int n = _count;
        if (_live < 2)
        {
            return;
        }

        float minX = _minX, minZ = _minZ, maxX = _maxX, maxZ = _maxZ;
        if (minX > maxX)
        {
            minX = maxX = minZ = maxZ = 0f;
        }

        Layout(minX, minZ, maxX, maxZ, _live);
        File(n);
        for (int i = 0; i < n; i++)
        {
            if (_boxes[i].Live)
            {
                Collect(i, n);
            }
        }
    }

    /// <summary>Files every small live box under each cell it covers, in ascending order; large ones go to their own list.</summary>
    void File(int n)
    {
        int cellCount = _cells.Count;
        Array.Clear(_fill, 0, cellCount);
        int bigCount = 0;
        int entryCount = 0;
        for (int i = 0; i < n; i++)
        {
            ref var box = ref _boxes[i];
            if (!box.Live)
            {
                continue;
            }

            box.X0 = _cells.CellX(box.Min.X);
            box.Z0 = _cells.CellZ(box.Min.Z);
            box.X1 = Math.Max(box.X0, _cells.CellX(box.Max.X));
            box.Z1 = Math.Max(box.Z0, _cells.CellZ(box.Max.Z));
            int cells = (box.X1 - box.X0 + 1) * (box.Z1 - box.Z0 + 1);
            box.Big = cells > MaxFiledCells;
            if (box.Big)
            {
                if (bigCount == _big.Length)
                {
                    Array.Resize(ref _big, _big.Length * 2);
                }

                _big[bigCount++] = i;
                continue;
            }

            for (int z = box.Z0; z <= box.Z1; z++)
            {
                for (int x = box.X0; x <= box.X1; x++)
                {
                    _fill[(z * _cells.Width) + x]++;
                }
            }

            entryCount += cells;
        }

        BigCount = bigCount;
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

        for (int i = 0; i < n; i++)
        {
            ref var box = ref _boxes[i];
            if (!box.Live || box.Big)
            {
                continue;
            }

            for (int z = box.Z0; z <= box.Z1; z++)
            {
                for (int x = box.X0; x <= box.X1; x++)
                {
                    _entries[_fill[(z * _cells.Width) + x]++] = i;
                }
            }
        }
    }

    int BigCount { get; set; }

    /// <summary>Adds the pairs of <paramref name="i"/> with every later box it meets, in order.</summary>
    void Collect(int i, int n)
    {
        ref var a = ref _boxes[i];
        int count = 0;
        if (a.Big)
        {
            for (int j = i + 1; j < n; j++)
            {
                if (_boxes[j].Live && Meet(ref a, ref _boxes[j]))
                {
                    Add(ref count, j);
                }
            }
        }
        else
        {
            for (int z = a.Z0; z <= a.Z1; z++)
            {
                for (int x = a.X0; x <= a.X1; x++)
                {
                    int cell = (z * _cells.Width) + x;
                    int first = _start[cell];
                    int last = _start[cell + 1] - 1;
                    if (count + last - first + 1 > _found.Length)
                    {
                        Array.Resize(ref _found, Math.Max(count + last - first + 1, _found.Length * 2));
                    }

                    // A cell lists its boxes in ascending order, so the later ones are its tail: read from the end
                    // back, the earlier ones are never looked at. Every later one is written down and counted only
                    // when it is a pair, without a branch on it: which boxes pair in a large crowd is too irregular
                    // to guess.
                    var found = _found;
                    for (int p = last; p >= first; p--)
                    {
                        int j = _entries[p];
                        if (j <= i)
                        {
                            break;
                        }

                        ref var b = ref _boxes[j];
                        // A pair sharing several cells is taken only in the one where both footprints begin,
                        // which both of them cover.
                        bool take = (Math.Max(a.X0, b.X0) == x) & (Math.Max(a.Z0, b.Z0) == z) & MeetAll(ref a, ref b);
                        found[count] = j;
                        count += take ? 1 : 0;
                    }
                }
            }

            for (int k = 0; k < BigCount; k++)
            {
                int j = _big[k];
                if (j > i && Meet(ref a, ref _boxes[j]))
                {
                    Add(ref count, j);
                }
            }

            // Cells are visited row by row, so the few found come out of order.
            if (count > 1)
            {
                Array.Sort(_found, 0, count);
            }
        }

        if (PairCount + count > _pairs.Length)
        {
            Array.Resize(ref _pairs, Math.Max(PairCount + count, _pairs.Length * 2));
        }

        for (int k = 0; k < count; k++)
        {
            _pairs[PairCount++] = ((long)i << 32) | (uint)_found[k];
        }
    }

    void Add(ref int count, int j)
    {
        if (count == _found.Length)
        {
            Array.Resize(ref _found, _found.Length * 2);
        }

        _found[count++] = j;
    }

    /// <summary>As <see cref="Meet"/>, every comparison made.</summary>
    static bool MeetAll(ref Box a, ref Box b) =>
        (a.Trigger | b.Trigger) &
        (a.Min.X <= b.Max.X) & (a.Max.X >= b.Min.X) &
        (a.Min.Y <= b.Max.Y) & (a.Max.Y >= b.Min.Y) &
        (a.Min.Z <= b.Max.Z) & (a.Max.Z >= b.Min.Z);

    static bool Meet(ref Box a, ref Box b) =>
        (a.Trigger || b.Trigger) &&
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    void Layout(float minX, float minZ, float maxX, float maxZ, int live)
    {
        _cells = FloorCellLayout.Fit(minX, minZ, maxX, maxZ, CellSize, Math.Max(MinCells, live * CellsPerCollider));
        int cells = _cells.Count;
        if (_fill.Length < cells)
        {
            _fill = new int[Math.Max(cells, _fill.Length * 2)];
            _start = new int[_fill.Length + 1];
        }
    }

    struct Box
    {
        public System.Numerics.Vector3 Min;
        public System.Numerics.Vector3 Max;
        public int X0;
        public int Z0;
        public int X1;
        public int Z1;
        public bool Live;
        public bool Trigger;
        public bool Big;
    }
}
