using System.Diagnostics;

namespace Lanternbay.Desktop.Tests.Input;

/// <summary>Real clicks into the real window under a virtual display, sent by xdotool.</summary>
public sealed class QuickClickWindowTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-click-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Needs xvfb-run and xdotool, as the clicks go to a virtual display of its own.</summary>
    public sealed class FactAttribute : Xunit.FactAttribute
    {
        public FactAttribute()
        {
            if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
                || GameProcess.FindOnPath("xvfb-run") is null || GameProcess.FindOnPath("xdotool") is null)
            {
                Skip = "Needs xvfb-run and xdotool (Debian packages xvfb and xdotool).";
            }
        }
    }

    (int ExitCode, string Errors, TimeSpan Took) RunWith(string gameOptions, string afterWindow)
    {
        string script = Path.Combine(_folder, "input.sh");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        File.WriteAllText(script, $"""
            "{dotnet}" "{GameProcess.ExecutablePath}" {gameOptions} --profile "{Path.Combine(_folder, "profile")}" --seed 3 &
            game=$!
            xdotool search --sync --name Lanternbay > /dev/null
            sleep 2.5
            {afterWindow}
            wait $game
            """);
        var info = new ProcessStartInfo("xvfb-run") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", script })
        {
            info.ArgumentList.Add(a);
        }

        var started = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not stop");
        }

        return (process.ExitCode, errors.Result, started.Elapsed);
    }

    [Fact]
    public void A_click_whose_press_and_release_arrive_together_opens_the_settings_panel()
    {
        string shot = Path.Combine(_folder, "shot.png");

        // Press and release with nothing between them, so both reach the window in one batch of events.
        var run = RunWith($"--frames 420 --screenshot \"{shot}\"", "xdotool mousemove 1220 60 sleep 0.3 mousedown 1 mouseup 1");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        var image = PngImage.Read(shot);
        // The settings panel's cream card, with its green rows, stands where the floor was.
        int card = ScreenChecks.TextPixels(image, 980, 105, 275, 370, (255, 246, 232), tolerance: 10);
        int rows = ScreenChecks.TextPixels(image, 990, 170, 250, 220, (95, 179, 106), tolerance: 10);
        Assert.True(card > 10_000 && rows > 20_000, $"the settings panel did not open ({card} card and {rows} row pixels)");
    }

    [Fact]
    public void Quick_taps_through_the_pause_menu_to_quit_end_the_game_long_before_the_frames_run_out()
    {
        // Each key goes down and up at once: Escape, down twice to Quit, Enter. 20 000 frames would take minutes.
        var run = RunWith(
            "--frames 20000",
            "xdotool keydown Escape keyup Escape sleep 0.4 keydown Down keyup Down sleep 0.2 keydown Down keyup Down sleep 0.2 keydown Return keyup Return");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(run.Took < TimeSpan.FromSeconds(60), $"the game ran on for {run.Took}");
    }
}
