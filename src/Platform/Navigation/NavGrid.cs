using System.Numerics;

namespace Lanternbay.Platform.Navigation;

/// <summary>
/// Walkable ground as a grid of square cells at one height: a cell is walkable when its centre lies on a floor
/// or in a passage, and, outside passages, at least the agent radius away from every obstacle.
/// </summary>
public sealed class NavGrid
{
    internal NavGrid(float originX, float originZ, float cellSize, int width, int depth, float height)
    {
        Resize(originX, originZ, cellSize, width, depth, height);
    }

    public float OriginX { get; private set; }

    public float OriginZ { get; private set; }

    public float CellSize { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    /// <summary>Height of the walkable surface.</summary>
    public float Height { get; private set; }

    public int CellCount => Width * Depth;

    internal bool[] Walkable { get; private set; } = Array.Empty<bool>();

    /// <summary>Connected area of each walkable cell, -1 for blocked cells.</summary>
    internal int[] Region { get; private set; } = Array.Empty<int>();

    /// <summary>
    /// The steps open from each cell, one bit per neighbour in the order of <see cref="StepDx"/> and <see cref="StepDz"/>: the
    /// neighbour is walkable and, for a diagonal, so are both cells beside the step (no corner cutting).
    /// </summary>
    internal byte[] Steps { get; private set; } = Array.Empty<byte>();

    /// <summary>Build-time flags per cell (floor, obstacle margin, solid).</summary>
    internal byte[] Marks { get; private set; } = Array.Empty<byte>();

    /// <summary>Build-time work space, one entry per cell.</summary>
    internal int[] Scratch { get; private set; } = Array.Empty<int>();

    internal void Resize(float originX, float originZ, float cellSize, int width, int depth, float height)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Height = height;
        if (Walkable.Length != width * depth)
        {
            Walkable = new bool[width * depth];
            Region = new int[width * depth];
            Marks = new byte[width * depth];
            Steps = new byte[width * depth];
            Scratch = new int[width * depth];
        }
    }

    /// <summary>Column and row offsets of the steps 0 to 7 of <see cref="Steps"/>: rows from below, columns from the left.</summary>
    internal static readonly int[] StepDx = { -1, 0, 1, -1, 1, -1, 0, 1 };

    internal static readonly int[] StepDz = { -1, -1, -1, 0, 0, 1, 1, 1 };

    /// <summary>Works out <see cref="Steps"/> from <see cref="Walkable"/>; the builder calls it once the cells are known.</summary>
    internal void FindSteps()
    {
        for (int z = 0; z < Depth; z++)
        {
            for (int x = 0; x < Width; x++)
            {
                int bits = 0;
                for (int k = 0; k < 8; k++)
                {
                    int dx = StepDx[k];
                    int dz = StepDz[k];
                    if (IsWalkableCell(x + dx, z + dz) && (dx == 0 || dz == 0 || (IsWalkableCell(x + dx, z) && IsWalkableCell(x, z + dz))))
                    {
                        bits |= 1 << k;
                    }
                }

                Steps[(z * Width) + x] = (byte)bits;
            }
        }
    }

    public bool IsWalkable(Vector3 point) => IsWalkableCell(CellX(point.X), CellZ(point.Z));

    public bool IsWalkableCell(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && Walkable[(z * Width) + x];

    /// <summary>True when both points lie on walkable ground that connects them.</summary>
    public bool AreConnected(Vector3 a, Vector3 b)
    {
        int ia = IndexOf(a);
        int ib = IndexOf(b);
        return ia >= 0 && ib >= 0 && Walkable[ia] && Walkable[ib] && Region[ia] == Region[ib];
    }

    public Vector3 CellCenter(int x, int z) => new(OriginX + ((x + 0.5f) * CellSize), Height, OriginZ + ((z + 0.5f) * CellSize));

    internal Vector3 CellCenter(int index) => CellCenter(index % Width, index / Width);

    internal int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);

    internal int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    /// <summary>The cell index of a point, or -1 outside the grid.</summary>
    internal int IndexOf(Vector3 point)
    {
        int x = CellX(point.X);
        int z = CellZ(point.Z);
        return x >= 0 && z >= 0 && x < Width && z < Depth ? (z * Width) + x : -1;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="point"/>, within <paramref name="region"/> unless it is -1;
    /// -1 when there is none.
    /// </summary>
    internal int NearestWalkable(Vector3 point, int region)
    {
        float gx = (point.X - OriginX) / CellSize;
        float gz = (point.Z - OriginZ) / CellSize;
        int cx = Math.Clamp((int)MathF.Floor(gx), 0, Width - 1);
        int cz = Math.Clamp((int)MathF.Floor(gz), 0, Depth - 1);
        bool inside = gx >= 0f && gz >= 0f && gx < Width && gz < Depth;
        int best = -1;
        float bestDistance = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= Depth)
                {
                    continue;
                }

                bool edgeRow = z == cz - ring || z == cz + ring;
                int stepX = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = cx - ring; x <= cx + ring; x += stepX)
                {
                    if (x < 0 || x >= Width)
                    {
                        continue;
                    }

                    int i = (z * Width) + x;
                    if (!Walkable[i] || (region >= 0 && Region[i] != region))
                    {
                        continue;
                    }

                    float dx = x + 0.5f - gx;
                    float dz = z + 0.5f - gz;
                    float d = (dx * dx) + (dz * dz);
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = i;
                    }
                }
            }

            // Every cell of the next ring lies at least ring + 0.5 cells away from a point inside this one.
            if (inside && best >= 0 && MathF.Sqrt(bestDistance) <= ring + 0.5f)
            {
                break;
            }
        }

        return best;
    }

    /// <summary>True when the straight line between two points crosses walkable cells only.</summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        float ax = (from.X - OriginX) / CellSize;
        float az = (from.Z - OriginZ) / CellSize;
        float bx = (to.X - OriginX) / CellSize;
        float bz = (to.Z - OriginZ) / CellSize;
        int x = (int)MathF.Floor(ax);
        int z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx);
        int endZ = (int)MathF.Floor(bz);
        if (!IsWalkableCell(x, z))
        {
            return false;
        }

        float dx = bx - ax;
        float dz = bz - az;
        int stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            const float Tie = 1e-6f;
            if (tMaxX < tMaxZ - Tie)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else if (tMaxZ < tMaxX - Tie)
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            else
            {
                // Through a corner: both cells beside it must be open, as for a diagonal step.
                if (!IsWalkableCell(x + stepX, z) || !IsWalkableCell(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }

            if (!IsWalkableCell(x, z))
            {
                return false;
            }
        }

        return true;
    }
}
