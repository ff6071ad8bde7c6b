using System.Text.Json;
using Xunit.Abstractions;

namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>
/// Saves under faults: the real game, killed with SIGKILL at random moments over and over on one profile, always
/// restarts from a readable save that holds what the last run logged as saved, and never holds a change unsaved
/// for more than about a second of play.
/// </summary>
public sealed class KillHarnessTests : IDisposable
{
    const int Kills = 60;
    const double SaveLagBound = 1.0 + (1.5 / 60.0);

    readonly string _profile = Directory.CreateTempSubdirectory("lanternbay-kill-").FullName;
    readonly ITestOutputHelper _output;
    int _newerThanLogged;

    public KillHarnessTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    [Fact]
    public void Sixty_kills_lose_nothing_that_was_logged_as_saved()
    {
        var random = new Random(1207);
        var run = KillHarness.Play(_profile, seed: 1, killAfterMs: null, frames: 600);
        var expected = Assert.IsType<KillHarness.Snapshot>(run.Saves[^1].Progress);
        int savesSeen = 0;
        int beforeLevel = 0;
        double longestLag = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            AssertReadableSave();
            run = KillHarness.Play(_profile, seed: kill + 2, killAfterMs: random.Next(20, 700), frames: 50_000_000);
            // A kill while the game is still starting leaves no line saying what it found; the next restart is checked instead.
            if (run.Resumed is null)
            {
                beforeLevel++;
            }
            else
            {
                AssertRestartFound(run, expected, kill);
            }

            foreach (var save in run.Saves)
            {
                longestLag = Math.Max(longestLag, save.WrittenAt - save.ChangedAt);
                Assert.True(save.WrittenAt - save.ChangedAt <= SaveLagBound, $"run {kill}: a change waited {save.WrittenAt - save.ChangedAt:0.000} s of play for the disk");
            }

            savesSeen += run.Saves.Count;
            expected = run.Saves.Count > 0 ? run.Saves[^1].Progress : run.Resumed ?? expected;
        }

        AssertReadableSave();
        var last = KillHarness.Play(_profile, seed: 99, killAfterMs: null, frames: 60);
        AssertRestartFound(last, expected, Kills);
        _output.WriteLine($"{Kills} kills: {savesSeen} saves logged, {beforeLevel} kills before the level was up, {_newerThanLogged} restarts found one save newer than logged, longest wait for the disk {longestLag:0.000} s of play, {last.Resumed!.Played} s played in all");
        Assert.True(savesSeen > Kills, $"the killed runs logged only {savesSeen} saves");
        Assert.True(beforeLevel < Kills / 2, $"{beforeLevel} of {Kills} kills came before the level was up");
        Assert.True(last.Resumed!.Played > 0, "the played time carried over the kills");
    }

    /// <summary>A run killed after writing a save but before logging it may have one second more on disk, never less.</summary>
    void AssertRestartFound(KillHarness.Run run, KillHarness.Snapshot expected, int kill)
    {
        Assert.DoesNotContain("unreadable", run.Log);
        Assert.DoesNotContain("restored from the backup", run.Log);
        Assert.DoesNotContain("start from defaults", run.Log);
        var found = Assert.IsType<KillHarness.Snapshot>(run.Resumed);
        if (found != expected)
        {
            Assert.True(
                found.Played == expected.Played + 1,
                $"restart {kill} found {found}, the last run logged {expected} as saved");
            _newerThanLogged++;
        }
    }

    void AssertReadableSave()
    {
        var prefs = Path.Combine(_profile, "prefs.json");
        Assert.True(File.Exists(prefs), "no save file after the kill");
        using var document = JsonDocument.Parse(File.ReadAllBytes(prefs));
        Assert.Equal("lanternbay-preferences", document.RootElement.GetProperty("format").GetString());
        Assert.Empty(Directory.GetFiles(_profile, "prefs.json.corrupt-*"));
    }
}
