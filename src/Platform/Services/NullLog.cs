namespace Lanternbay.Platform.Services;

/// <summary>A log that drops every line.</summary>
public sealed class NullLog : ILog
{
    public void Write(LogLevel level, string message)
    {
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
    }
}
