/*
 * Runs the game as a child process and turns the log text of that one run into records. Play notes
 * how long the profile's log already is, starts the game, waits for it to announce play before any
 * kill, then hands the noted offset to Read. Read matches each later line against the two
 * patterns, and Progress and Number convert the captured groups. Nothing is kept in memory between
 * calls: successive runs are linked only by what lies in the profile folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>
/// Starts the real game playing itself headless on one profile, kills it with SIGKILL at a random moment, and
/// reads back what the run logged: the progress it found at start and every save it put on disk.
/// </summary>
internal static partial class KillHarness
{
    /// <summary>
    /// Compared by value, so two snapshots are equal only when money, levels and played time all
    /// match.
    /// </summary>
    public sealed record Snapshot(int Money, string Levels, int Played);

    public sealed record Save(double WrittenAt, double ChangedAt, Snapshot Progress);

    public sealed record Run(Snapshot? Resumed, IReadOnlyList<Save> Saves, string Log);

    /// <summary>
    /// The levels group may be empty, and money may be negative.
    /// </summary>
    [GeneratedRegex(@"autoplay resumed: money (-?\d+) levels (\S*) played (\d+)")]
    private static partial Regex ResumedLine();

    [GeneratedRegex(@"autoplay saved: frame \d+ at ([\d.]+) s, change from ([\d.]+) s: money (-?\d+) levels (\S*) played (\d+)")]
    private static partial Regex SavedLine();

    static string LogPath(string profile) => Path.Combine(profile, "lanternbay.log");

    /// <summary>Plays until killed after <paramref name="killAfterMs"/> of play, or to its end when null.</summary>
    public static Run Play(string profile, int seed, int? killAfterMs, int frames)
    {
        // The offset where this run's lines will begin, so that saves of earlier runs on the same
        // profile are not counted again; 0 when there is no log yet.
        long logStart = File.Exists(LogPath(profile)) ? new FileInfo(LogPath(profile)).Length : 0;
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { GameProcess.ExecutablePath, "--headless", "--autoplay", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--profile", profile })
        {
            info.ArgumentList.Add(arg);
        }

        using var started = new ManualResetEventSlim();
        using var process = new Process { StartInfo = info };
        // Runs on a reader thread, hence the event. Data is null once the stream ends.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("autoplay: started", StringComparison.Ordinal) == true)
            {
                started.Set();
            }
        };
        // The output is discarded but must still be read, or the game could block on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        // The delay counts from the start of play, so slow process startup does not use it up.
        if (killAfterMs is { } delay)
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the game never started playing");
            Thread.Sleep(delay);
            process.Kill(entireProcessTree: false);
        }

        Assert.True(process.WaitForExit(120_000), "the game did not stop");
        // Only a run left to finish can be held to exit code 0; a killed one cannot.
        if (killAfterMs is null)
        {
            Assert.Equal(0, process.ExitCode);
        }

        return Read(profile, logStart);
    }

    static Run Read(string profile, long from)
    {
        string log;
        using (var stream = new FileStream(LogPath(profile), FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            stream.Seek(from, SeekOrigin.Begin);
            log = new StreamReader(stream).ReadToEnd();
        }

        Snapshot? resumed = null;
        var saves = new List<Save>();
        foreach (var line in log.Split('\n'))
        {
            if (ResumedLine().Match(line) is { Success: true } r)
            {
                resumed = Progress(r, 1);
            }
            else if (SavedLine().Match(line) is { Success: true } s)
            {
                saves.Add(new Save(Number(s.Groups[1].Value), Number(s.Groups[2].Value), Progress(s, 3)));
            }
        }

        return new Run(resumed, saves, log);
    }

    /// <summary>
    /// Reads three neighbouring groups: from 1 in a resumed line, from 3 in a saved line, whose
    /// first two groups are times.
    /// </summary>
    static Snapshot Progress(Match m, int first) => new(
        int.Parse(m.Groups[first].Value, CultureInfo.InvariantCulture),
        m.Groups[first + 1].Value,
        int.Parse(m.Groups[first + 2].Value, CultureInfo.InvariantCulture));

    static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);
}
