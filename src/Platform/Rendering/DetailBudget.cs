namespace Lanternbay.Platform.Rendering;

/// <summary>
/// Holds a crowd's detail to a budget of triangles. Each frame everyone in view reports how tall it shows, the band it
/// wears, its own lines and what each band costs; <see cref="Settle"/> then finds how far the lines must be raised for
/// the crowd to fit, and the next frame's choices are made against lines raised that far. The first line rises first,
/// towards a share of the whole view, so that those showing smallest put on their second band first and the nearest
/// keep their first the longest; only once everyone is past the first line does the second rise, and so on. The
/// <see cref="Pressure"/> says how far: 0 leaves every line where it is, 0.5 has the first halfway up, 1.5 has it at the
/// top and the second halfway. While the crowd fits as dressed by distance alone the pressure is 0 and nothing changes.
/// It rises as soon as the crowd no longer fits, and falls only once the crowd would fit a budget smaller by the
/// margin, so that a crowd standing at the budget does not swap parts back and forth. Nothing is allocated once the
/// buffers have held the largest crowd seen.
/// </summary>
public sealed class DetailBudget
{
    /// <summary>The most lines (one fewer than bands) a report may carry.</summary>
    public const int MaxLines = 3;

    const int Stride = MaxLines + 1;

    /// <summary>Steps of the search for the pressure; each halves the range left, so it is found to under a millionth.</summary>
    const int SearchSteps = 24;

    float[] _shares = new float[64];
    int[] _worn = new int[64];
    int[] _lineCounts = new int[64];
    float[] _lines = new float[64 * Stride];
    int[] _costs = new int[64 * Stride];
    int _count;

    public DetailBudget(int triangles, float margin)
    {
        Triangles = triangles;
        Margin = margin;
    }

    /// <summary>The triangles the crowd may wear in all.</summary>
    public int Triangles { get; set; }

    /// <summary>How far past a line, as a fraction of it, a band is held; also how far under the budget the crowd must fall for the lines to come down.</summary>
    public float Margin { get; }

    /// <summary>How far the lines are raised this frame (see the class): 0 when the crowd fits as it is.</summary>
    public float Pressure { get; private set; }

    /// <summary>Where a line is raised to at the top: a little past a share of the whole view, so that it passes everyone on screen.</summary>
    float Top => 1f / (1f - Margin);

    /// <summary>Reports gathered since the last <see cref="Settle"/>.</summary>
    public int Count => _count;

    /// <summary>The band for one showing <paramref name="share"/> of the view and wearing <paramref name="current"/>, against its lines raised by the <see cref="Pressure"/>.</summary>
    public int Choose(int current, float share, ReadOnlySpan<float> lines) => Choose(current, share, lines, Pressure);

    int Choose(int current, float share, ReadOnlySpan<float> lines, float pressure)
    {
        if (pressure <= 0f)
        {
            return DetailBands.Choose(current, share, lines, Margin);
        }

        Span<float> raised = stackalloc float[MaxLines];
        raised = raised[..lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            raised[i] = lines[i] + ((Top - lines[i]) * Math.Clamp(pressure - i, 0f, 1f));
        }

        return DetailBands.Choose(current, share, raised, Margin);
    }

    /// <summary>
    /// Counts one in view: its share of the view, the band it now wears, its lines and the triangles of each band
    /// (one more than lines). Returns its place, for <see cref="Update"/> should it report again before the next settle.
    /// </summary>
    public int Report(float share, int worn, ReadOnlySpan<float> lines, ReadOnlySpan<int> costs)
    {
        Check(lines, costs);
        if (_count == _shares.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _shares, size);
            Array.Resize(ref _worn, size);
            Array.Resize(ref _lineCounts, size);
            Array.Resize(ref _lines, size * Stride);
            Array.Resize(ref _costs, size * Stride);
        }

        int slot = _count++;
        Update(slot, share, worn, lines, costs);
        return slot;
    }

    /// <summary>Replaces a report made since the last settle.</summary>
    public void Update(int slot, float share, int worn, ReadOnlySpan<float> lines, ReadOnlySpan<int> costs)
    {
        if ((uint)slot >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(slot));
        }

        Check(lines, costs);
        _shares[slot] = share;
        _worn[slot] = worn;
        _lineCounts[slot] = lines.Length;
        lines.CopyTo(_lines.AsSpan(slot * Stride));
        costs.CopyTo(_costs.AsSpan(slot * Stride));
    }

    static void Check(ReadOnlySpan<float> lines, ReadOnlySpan<int> costs)
    {
        if (lines.Length > MaxLines || costs.Length != lines.Length + 1)
        {
            throw new ArgumentException($"At most {MaxLines} lines, and one cost more than lines.", nameof(costs));
        }
    }

    /// <summary>Sets the pressure for the next frame from the reports gathered, and forgets them.</summary>
    public void Settle()
    {
        int cost = CostAt(Pressure);
        int lowered = (int)(Triangles * (1f - Margin));
        if (cost > Triangles)
        {
            Pressure = Fit(Triangles);
        }
        else if (Pressure > 0f && cost <= lowered)
        {
            // Lines lowered only cost more, so the search is worth it only once the crowd fits the smaller budget now.
            Pressure = MathF.Min(Pressure, Fit(lowered));
        }

        _count = 0;
    }

    /// <summary>The triangles the reports would wear, each choosing from the band it wears, with the lines raised by <paramref name="pressure"/>.</summary>
    public int CostAt(float pressure)
    {
        int total = 0;
        for (int i = 0; i < _count; i++)
        {
            var lines = _lines.AsSpan(i * Stride, _lineCounts[i]);
            int band = Choose(_worn[i], _shares[i], lines, pressure);
            total += _costs[(i * Stride) + band];
        }

        return total;
    }

    /// <summary>The least pressure at which the reports fit <paramref name="target"/>; with every line at the top when nothing fits.</summary>
    float Fit(int target)
    {
        if (CostAt(0f) <= target)
        {
            return 0f;
        }

        float high = MaxLines;
        if (CostAt(high) > target)
        {
            return high;
        }

        float low = 0f;
        for (int step = 0; step < SearchSteps; step++)
        {
            float middle = (low + high) * 0.5f;
            if (CostAt(middle) <= target)
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        return high;
    }
}
