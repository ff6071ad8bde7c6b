using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>A log sink that counts error lines and keeps the first, so a long run can tell whether anything went wrong.</summary>
public sealed class ErrorCounter : ILog
{
    public int Errors { get; private set; }

    public string FirstError { get; private set; } = "";

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        if (Errors == 0)
        {
            FirstError = message;
        }

        Errors++;
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level == LogLevel.Error)
        {
            Write(level, message.ToString());
        }
    }
}
