/*
 * Checks the game from outside, through its exit code, its output and its log. Play starts one run
 * in a named profile under the test's temporary folder and returns the single state line it
 * prints, after checking the line's shape and frame count. The tests then compare such lines
 * between seeds and lengths, or read the log left in the profile for a long run. One test needs no
 * process and covers only the parsing of the options.
 */
using System.Text.RegularExpressions;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>The real game process, playing itself headless: the same seed replays the same game, another seed another.</summary>
public sealed partial class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so run names such as "a" can recur in different
    /// tests without sharing a profile.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [GeneratedRegex(@"^state: [0-9a-f]{16} money -?\d+ guests \d+ rooms \d+ frames (\d+)$")]
    private static partial Regex StateLine();

    /// <summary>
    /// The surrounding spaces tie the match to whole fields in the middle of the state line.
    /// </summary>
    [GeneratedRegex(@" guests (\d+) rooms (\d+) ")]
    private static partial Regex Census();

    /// <summary>
    /// Each run name within a test must be new, or the second run would start on the profile the
    /// first one left behind.
    /// </summary>
    string Play(int seed, int frames, string run, Action<System.Diagnostics.ProcessStartInfo>? adjust = null)
    {
        var profile = Path.Combine(_folder, run);
        var result = GameProcess.Run(
            ["--headless", "--autoplay", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--profile", profile],
            underVirtualDisplay: false,
            adjust);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Fails on no state line as well as on two, so the returned line is unambiguous.
        var line = Assert.Single(lines, l => l.StartsWith("state:", StringComparison.Ordinal));
        var match = StateLine().Match(line);
        Assert.True(match.Success, $"not a state line: {line}");
        // A run that ended early would report fewer frames than were asked for.
        Assert.Equal(frames.ToString(System.Globalization.CultureInfo.InvariantCulture), match.Groups[1].Value);
        return line;
    }

    [Fact]
    public void Autoplay_is_an_option_of_its_own_beside_headless_frames_and_seed()
    {
        // Covers both ways to give a value: as the next argument and after an equals sign.
        var options = Lanternbay.Desktop.App.LaunchOptions.Parse(["--autoplay", "--headless", "--frames", "10", "--seed=3"], out var error);

        Assert.Null(error);
        Assert.Equal(new Lanternbay.Desktop.App.LaunchOptions { Autoplay = true, Headless = true, Frames = 10, Seed = 3 }, options);
        Assert.Contains("--autoplay", Lanternbay.Desktop.App.LaunchOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_seed_and_frames_give_the_same_line_and_other_seeds_other_lines()
    {
        string first = Play(seed: 11, frames: 2400, "a");
        // Another language, number format and code generation must not change a thing.
        string again = Play(seed: 11, frames: 2400, "b", info =>
        {
            info.Environment["LC_ALL"] = "de_DE.UTF-8";
            info.Environment["LANG"] = "de_DE.UTF-8";
            info.Environment["DOTNET_TieredCompilation"] = "0";
        });
        string other = Play(seed: 12, frames: 2400, "c");
        string third = Play(seed: -5, frames: 2400, "d");

        // The whole line is compared, so the hex digits, money, guests, rooms and frames must all
        // agree.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.NotEqual(first, third);
        Assert.NotEqual(other, third);
    }

    [Fact]
    public void A_shorter_run_of_the_same_seed_ends_in_another_state()
    {
        // The first 23 characters are "state: " (7) and the 16 hex digits. Whole lines would
        // differ anyway, since they end in 1200 and 1800 frames.
        Assert.NotEqual(Play(seed: 3, frames: 1200, "a")[..23], Play(seed: 3, frames: 1800, "b")[..23]);
    }

    [Fact]
    public void Half_an_hour_of_play_keeps_every_invariant()
    {
        // 30 game minutes; the ten-hour soak is the same command with 2160000 frames (see the README).
        string line = Play(seed: 5, frames: 108_000, "soak");

        // Read after Play has returned, when the game has exited and its log is complete.
        var log = File.ReadAllText(Path.Combine(_folder, "soak", "lanternbay.log"));
        Assert.DoesNotContain("invariant broken", log);
        Assert.DoesNotContain(" ERROR ", log);
        Assert.Contains("autoplay: 108000 frames", log);
        Assert.Contains("autoplay: longest stays: ", log);
        Assert.EndsWith("frames 108000", line);

        // Half an hour gets through the walkthrough, builds every room and serves dozens of guests.
        var census = Census().Match(line);
        // Without this check a failed match would surface as a parse error on an empty group.
        Assert.True(census.Success, line);
        Assert.True(int.Parse(census.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= 40, line);
        Assert.Equal("3", census.Groups[2].Value);
    }
}
