namespace Lanternbay.Platform.Services;

/// <summary>A log that hands every line to each of its sinks, in order.</summary>
public sealed class CompositeLog : ILog
{
    readonly ILog[] _sinks;

    public CompositeLog(params ILog[] sinks)
    {
        ArgumentNullException.ThrowIfNull(sinks);
        _sinks = (ILog[])sinks.Clone();
    }

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in _sinks)
            sink.Write(level, message);
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        foreach (var sink in _sinks)
            sink.Write(level, message);
    }
}
