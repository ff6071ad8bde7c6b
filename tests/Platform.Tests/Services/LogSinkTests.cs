/*
 * Checks the log sinks by what reaches a StringWriter or a MemoryLog. The console cases cover the
 * level threshold, the line format and Announce, which gets past the threshold. The composite case
 * covers passing the same lines to several sinks.
 */
using Lanternbay.Platform.Services;

namespace Lanternbay.Platform.Tests.Services;

public sealed class LogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Warning, LogLevel.Info, false)]
    [InlineData(LogLevel.Warning, LogLevel.Warning, true)]
    [InlineData(LogLevel.Warning, LogLevel.Error, true)]
    [InlineData(LogLevel.Error, LogLevel.Warning, false)]
    [InlineData(LogLevel.Info, LogLevel.Info, true)]
    public void The_console_shows_lines_from_its_minimum_level_up(LogLevel minimum, LogLevel level, bool shown)
    {
        var writer = new StringWriter();
        var log = new ConsoleLog(writer, minimum);

        log.Write(level, "Связь потеряна");

        Assert.Equal(shown, writer.ToString().Contains("Связь потеряна", StringComparison.Ordinal));
    }

    [Fact]
    public void The_console_tags_the_level_and_announces_chosen_information_lines()
    {
        // The newline is pinned because the whole text is compared below, and StringWriter
        // otherwise uses the platform's own.
        var writer = new StringWriter { NewLine = "\n" };
        var log = new ConsoleLog(writer, LogLevel.Warning);

        log.Warning("disk almost full");
        log.Info("hidden");
        log.Announce("profile folder is ready");

        Assert.Equal("[WARN] disk almost full\n[INFO] profile folder is ready\n", writer.ToString());
    }

    [Fact]
    public void A_composite_log_hands_every_line_to_each_sink_in_order()
    {
        var first = new MemoryLog();
        var second = new MemoryLog();
        // The NullLog sits between the memory sinks, so second fills only if the composite carries
        // on past it.
        var log = new CompositeLog(first, new NullLog(), second);

        log.Info("one");
        log.Error("two");

        // These are new instances, so the comparison relies on LogLine having value equality.
        LogLine[] expected = [new(LogLevel.Info, "one"), new(LogLevel.Error, "two")];
        Assert.Equal(expected, first.Lines);
        Assert.Equal(expected, second.Lines);
        Assert.Equal(1, first.CountOf(LogLevel.Error));
    }
}
