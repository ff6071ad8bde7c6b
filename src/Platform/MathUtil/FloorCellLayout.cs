namespace Lanternbay.Platform.MathUtil;

/// <summary>
/// Square cells laid over a floor rectangle, for grids that sort things by where they stand. Cells are at least the
/// size asked for and grow when the rectangle is so wide that the grid would pass its cell limit.
/// </summary>
internal readonly struct FloorCellLayout
{
    public float Size { get; init; }

    public float MinX { get; init; }

    public float MinZ { get; init; }

    public int Width { get; init; }

    public int Depth { get; init; }

    public int Count => Width * Depth;

    /// <summary>Lays cells of at least <paramref name="cellSize"/> over the rectangle, at most about <paramref name="limit"/> of them.</summary>
    public static FloorCellLayout Fit(float minX, float minZ, float maxX, float maxZ, float cellSize, int limit)
    {
        float spanX = MathF.Max(maxX - minX, 0f);
        float spanZ = MathF.Max(maxZ - minZ, 0f);
        float size = cellSize;
        if (((spanX / size) + 1f) * ((spanZ / size) + 1f) > limit)
        {
            size = MathF.Max(size, MathF.Sqrt((spanX + size) * (spanZ + size) / limit) * 1.01f);
        }

        int width = Math.Clamp((int)(spanX / size) + 1, 1, limit);
        int depth = Math.Clamp((int)(spanZ / size) + 1, 1, Math.Max(1, limit / width));
        return new FloorCellLayout { Size = size, MinX = minX, MinZ = minZ, Width = width, Depth = depth };
    }

    /// <summary>The column of <paramref name="x"/>, clamped into the grid.</summary>
    public int CellX(float x) => Math.Clamp((int)MathF.Floor((x - MinX) / Size), 0, Width - 1);

    /// <summary>The row of <paramref name="z"/>, clamped into the grid.</summary>
    public int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - MinZ) / Size), 0, Depth - 1);
}
