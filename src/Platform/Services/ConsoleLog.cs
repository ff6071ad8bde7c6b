namespace Lanternbay.Platform.Services;

/// <summary>
/// A log on the console (standard error unless another writer is given) that shows lines from a minimum level up;
/// the host passes the few information lines it wants shown through <see cref="Announce"/>.
/// </summary>
public sealed class ConsoleLog : ILog
{
    readonly TextWriter _writer;

    public ConsoleLog(LogLevel minimumLevel = LogLevel.Warning)
        : this(Console.Error, minimumLevel)
    {
    }

    public ConsoleLog(TextWriter writer, LogLevel minimumLevel)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
        MinimumLevel = minimumLevel;
    }

    public LogLevel MinimumLevel { get; }

    public void Write(LogLevel level, string message)
    {
        if (level >= MinimumLevel)
            WriteLine(level, message);
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level >= MinimumLevel)
            WriteLine(level, message.ToString());
    }

    /// <summary>Writes an information line whatever the minimum level.</summary>
    public void Announce(string message) => WriteLine(LogLevel.Info, message);

    void WriteLine(LogLevel level, string message) => _writer.WriteLine("[" + LogLevelNames.Tag(level) + "] " + message);
}
