/*
 * Covers the analytics writer that appends to a file and the advertisement service that has
 * nothing to show. Each test gets a temp folder with a fresh GUID in its name, so runs can't see
 * each other's lines, and Dispose removes it.
 */
using System.Text.Json;
using Lanternbay.Game.Publisher;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Tests.Publisher;

public sealed class PublisherStandInTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "lanternbay-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The advertisement test never creates the folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Analytics_events_are_appended_as_one_json_object_per_line()
    {
        var clock = new FixedLocalTime(new DateTime(2026, 1, 2, 3, 4, 5));
        var analytics = new JsonLinesAnalytics(_folder, clock, new MemoryLog());

        analytics.LevelStart("0", "default", "easy");
        analytics.LevelFailed(0, 0);
        // A second writer with the same folder and clock must add to the existing file, not start
        // it over, hence three lines.
        new JsonLinesAnalytics(_folder, clock, new MemoryLog()).LevelRestart(false);

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(3, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_start", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("0", first.RootElement.GetProperty("level").GetString());
        Assert.Equal("easy", first.RootElement.GetProperty("difficulty").GetString());
        using var last = JsonDocument.Parse(lines[2]);
        // GetBoolean throws on a JSON string, so this also pins the value's type.
        Assert.False(last.RootElement.GetProperty("game_screen").GetBoolean());
    }

    [Fact]
    public void An_unwritable_analytics_file_warns_once_and_never_throws()
    {
        var log = new MemoryLog();
        var analytics = new JsonLinesAnalytics(_folder, new FixedLocalTime(DateTime.UnixEpoch), log);
        // A directory sitting at the file's path makes every attempt to write there fail.
        Directory.CreateDirectory(analytics.FilePath);

        analytics.LevelWon(0);
        analytics.LevelWon(0);

        Assert.Equal(1, log.CountOf(LogLevel.Warning));
    }

    [Fact]
    public void An_interstitial_that_cannot_be_shown_closes_at_once_exactly_once()
    {
        var ads = new NoAdvertisements();
        int closed = 0;
        ads.ShowInterstitial("Next Level", () => closed++);
        // No frame runs in between, so the callback must fire inside the call.
        Assert.Equal(1, closed);
        Assert.Equal("Next Level", ads.LastPlacement);
    }
}
