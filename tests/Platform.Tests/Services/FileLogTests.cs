/*
 * Checks the exact bytes, line layout, allocations and rotation of the file log. Each test case
 * works in its own temporary folder with a clock that stands still unless it is advanced, so whole
 * lines can be compared, time stamp included. Tests that read while the log is open use
 * ReadShared; the others dispose the log first. Rotation is decided when a log is opened, so those
 * tests prepare the files before creating one.
 */
using System.Text;
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class FileLogTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly FixedLocalTime _clock = new(new DateTime(2025, 3, 4, 5, 6, 7, 89));

    public void Dispose() => _folder.Dispose();

    string LogFile => _folder.File(FileLog.FileName);

    static string ReadShared(string path)
    {
        // The log may still hold the file open for writing, so the reader must allow other writers
        // or the open can fail. With mark detection off, a byte order mark would stay in the text
        // and break exact comparisons.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: false);
        return reader.ReadToEnd();
    }

    [Fact]
    public void Cyrillic_text_is_written_verbatim_in_utf8_without_a_byte_order_mark()
    {
        const string message = "Уровень не найден: в сцене нет корня уровня";
        using (var log = new FileLog(_folder.Path, _clock))
            log.Error(message);

        var bytes = File.ReadAllBytes(LogFile);

        // The strict decoder throws on invalid bytes where the default would put in replacement
        // characters, so wrongly encoded text can't slip through.
        Assert.Equal("2025-03-04 05:06:07.089 ERROR " + message + "\n", new UTF8Encoding(false, true).GetString(bytes));
        // 0xEF is the first byte of the UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
    }

    [Fact]
    public void Each_line_is_on_disk_as_soon_as_it_is_written()
    {
        using var log = new FileLog(_folder.Path, _clock);

        log.Info("first");
        // Read while the log is still open, so the line must have reached the file without waiting
        // for Dispose.
        var afterFirst = ReadShared(LogFile);
        _clock.Advance(TimeSpan.FromSeconds(1));
        log.Warning("second");

        // Level names are padded to five characters: INFO and WARN are followed by two spaces,
        // ERROR by one.
        Assert.Equal("2025-03-04 05:06:07.089 INFO  first\n", afterFirst);
        Assert.EndsWith("2025-03-04 05:06:08.089 WARN  second\n", ReadShared(LogFile));
    }

    [Fact]
    public void A_line_logged_during_play_allocates_nothing()
    {
        using var log = new FileLog(_folder.Path, _clock);
        // Warms up code and buffers so that one-time costs fall outside the measured part.
        for (int i = 0; i < 30; i++)
        {
            log.Info("warm");
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            log.Info("GoingToBedroomState");
            log.Warning("a warning");
            log.Error("an error");
        }

        // Taken before the assertions and the file read, which allocate themselves. The counter
        // covers this thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.EndsWith("2025-03-04 05:06:07.089 INFO  GoingToBedroomState\n2025-03-04 05:06:07.089 WARN  a warning\n2025-03-04 05:06:07.089 ERROR an error\n", ReadShared(LogFile));
    }

    [Fact]
    public void A_line_from_a_buffer_through_a_composite_allocates_nothing()
    {
        using var file = new FileLog(_folder.Path, _clock);
        ILog log = new CompositeLog(file, new NullLog());
        char[] buffer = "autoplay saved: frame 45 at 0.750 s____".ToCharArray();
        for (int i = 0; i < 30; i++)
        {
            // The warm-up lines are just four characters long, so the longer lines measured later
            // must not make a buffer grow.
            log.Write(LogLevel.Info, buffer.AsSpan(0, 4));
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Leaves out the four trailing underscores. If a target wrote the whole array and not
            // the given span, they would show up in the last line.
            log.Write(LogLevel.Info, buffer.AsSpan(0, buffer.Length - 4));
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.EndsWith("2025-03-04 05:06:07.089 INFO  autoplay saved: frame 45 at 0.750 s\n", ReadShared(LogFile));
    }

    [Theory]
    [InlineData("plain line")]
    [InlineData("failed\r\n  at Step()\nend")]
    public void A_line_from_a_buffer_is_written_as_the_same_string_would_be(string message)
    {
        using (var log = new FileLog(_folder.Path, _clock))
        {
            log.Write(LogLevel.Warning, message);
            log.Write(LogLevel.Warning, message.AsSpan());
        }

        string text = ReadShared(LogFile);
        // The clock stands still, so both calls must write the same text and the file must be one
        // half repeated. The check for WARN keeps an empty file from passing.
        string half = text[..(text.Length / 2)];

        Assert.Equal(half + half, text);
        Assert.Contains("WARN", half, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_run_appends_to_the_same_file()
    {
        using (var first = new FileLog(_folder.Path, _clock))
            first.Info("run one");
        using (var second = new FileLog(_folder.Path, _clock))
            second.Info("run two");

        var lines = File.ReadAllLines(LogFile);

        Assert.Equal(2, lines.Length);
        Assert.EndsWith("run one", lines[0]);
        Assert.EndsWith("run two", lines[1]);
    }

    [Fact]
    public void Continuation_lines_of_a_message_are_indented()
    {
        using (var log = new FileLog(_folder.Path, _clock))
            log.Error("failed\r\n  at Step()\nend");

        var lines = File.ReadAllLines(LogFile);

        // Both kinds of line break start a new line, and each continuation gets four spaces in
        // front of its own indent: the two before "at" become six.
        Assert.Equal(new[] { "2025-03-04 05:06:07.089 ERROR failed", "      at Step()", "    end" }, lines);
    }

    [Fact]
    public void Lines_after_dispose_are_dropped()
    {
        var log = new FileLog(_folder.Path, _clock);
        log.Info("kept");
        log.Dispose();

        // Logging after Dispose must neither throw nor open the file again.
        log.Info("dropped");

        Assert.Single(File.ReadAllLines(LogFile));
    }

    [Fact]
    public void A_large_log_is_moved_aside_at_start_and_a_small_one_is_appended_to()
    {
        File.WriteAllText(LogFile, "old run\n");
        using (var log = new FileLog(_folder.Path, _clock))
            log.Info("second run");
        Assert.StartsWith("old run\n", ReadShared(LogFile), StringComparison.Ordinal);

        // The character x takes one byte in UTF-8, so the text's length is the file's size: one
        // byte past the limit.
        File.WriteAllText(LogFile, new string('x', (int)FileLog.RotateBytes + 1));
        using (var log = new FileLog(_folder.Path, _clock))
            log.Info("fresh");

        Assert.EndsWith("fresh\n", ReadShared(LogFile), StringComparison.Ordinal);
        Assert.DoesNotContain("xxx", ReadShared(LogFile), StringComparison.Ordinal);
        Assert.True(File.Exists(LogFile + ".old"));
    }

    /// <summary>
    /// The limit itself is still allowed: a file of exactly RotateBytes is appended to, and one
    /// more byte moves it aside.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(FileLog.RotateBytes, false)]
    [InlineData(FileLog.RotateBytes + 1, true)]
    public void Only_a_log_past_the_limit_replaces_the_old_generation(long size, bool rotated)
    {
        File.WriteAllText(LogFile + ".old", "older run\n");
        File.WriteAllText(LogFile, new string('x', (int)size));

        using (var log = new FileLog(_folder.Path, _clock))
            log.Info("fresh");

        // The earlier .old file is 10 bytes long. After a rotation it is replaced and has the size
        // of the moved log; otherwise it keeps its 10 bytes.
        Assert.Equal(rotated ? size : 10, new FileInfo(LogFile + ".old").Length);
        // The new log line contains no x, so this counts what is left of the earlier content.
        Assert.Equal(rotated ? 0 : size, ReadShared(LogFile).Count(c => c == 'x'));
    }

    [Fact]
    public void A_log_folder_that_does_not_exist_yet_is_created()
    {
        // Two levels are missing here, so creating just the last folder would not be enough.
        var folder = Path.Combine(_folder.Path, "state", "lanternbay");

        using (var log = new FileLog(folder, _clock))
            log.Info("first");

        Assert.EndsWith("first\n", ReadShared(Path.Combine(folder, FileLog.FileName)), StringComparison.Ordinal);
    }
}
