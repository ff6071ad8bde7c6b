using System.Globalization;
using System.Text;

namespace Lanternbay.Platform.Services;

/// <summary>
/// A log file in UTF-8 (no byte-order mark), appended to across runs: one line per message with its local time
/// and level, flushed as it is written so that nothing is lost when the game stops abruptly.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "lanternbay.log";

    /// <summary>A log larger than this at start-up is moved aside (one old generation is kept).</summary>
    public const long RotateBytes = 2 * 1024 * 1024;

    const int TagWidth = 5;

    readonly ILocalTime _clock;
    readonly StreamWriter _writer;
    readonly Lock _gate = new();
    bool _disposed;

    public FileLog(string folder, ILocalTime clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(clock);
        Directory.CreateDirectory(folder);
        FilePath = Path.Combine(folder, FileName);
        _clock = clock;
        RotateIfLarge(FilePath);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    public string FilePath { get; }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        // The line goes out in pieces through one buffer and one flush, so that a line logged during play (a
        // character's next step) costs no new strings.
        Span<char> stamp = stackalloc char[32];
        if (!_clock.Now.TryFormat(stamp, out int stampLength, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
        {
            stampLength = 0;
        }

        // Continuation lines are indented so that every line starting with a time begins a new message.
        var text = message.Contains('\n')
            ? message.ToString().ReplaceLineEndings("\n    ").AsSpan()
            : message;
        string tag = LogLevelNames.Tag(level);
        lock (_gate)
        {
            // Lines logged while the host shuts down, after the file is closed, are dropped rather than thrown.
            if (_disposed)
                return;
            _writer.Write(stamp[..stampLength]);
            _writer.Write(' ');
            _writer.Write(tag);
            for (int i = tag.Length; i < TagWidth; i++)
                _writer.Write(' ');
            _writer.Write(' ');
            _writer.Write(text);
            _writer.Write('\n');
            _writer.Flush();
        }
    }

    static void RotateIfLarge(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateBytes)
            {
                File.Move(path, path + ".old", overwrite: true);
            }
        }
        catch (IOException)
        {
            // Another running copy may hold the file; appending to it is still fine.
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            _writer.Dispose();
        }
    }
}
