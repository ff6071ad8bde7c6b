namespace Lanternbay.Platform.Services;

/// <summary>A log that keeps its lines in memory so tests can read them.</summary>
public sealed class MemoryLog : ILog
{
    readonly List<LogLine> _lines = [];

    public IReadOnlyList<LogLine> Lines => _lines;

    public void Write(LogLevel level, string message) => _lines.Add(new LogLine(level, message));

    public int CountOf(LogLevel level)
    {
        var count = 0;
        foreach (var line in _lines)
        {
            if (line.Level == level)
                count++;
        }
        return count;
    }

    public void Clear() => _lines.Clear();
}
