/*
 * Runs the game twice with a window, once left alone and once with --autoplay, and compares the
 * two screenshots. Seed and frame count are the same in both runs, so a clear difference in the
 * picture is put down to the player moving the worker.
 */
namespace Lanternbay.Desktop.Tests.Autoplay;

/// <summary>The demo a person can watch: with a window, the built-in player walks the worker away from where it starts.</summary>
public sealed class AutoplayWindowTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-autoplay-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The name gives each run its own picture and profile, so neither run can pick up what the
    /// other saved.
    /// </summary>
    string Shot(string name, params string[] extra)
    {
        GameProcess.CanShowWindow(out bool virtualDisplay, out _);
        string shot = Path.Combine(_folder, name + ".png");
        string[] args = ["--frames", "300", "--seed", "3", "--screenshot", shot, "--profile", Path.Combine(_folder, name), .. extra];
        var result = GameProcess.Run(args, virtualDisplay);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        return shot;
    }

    [WindowFact]
    public void With_a_window_the_worker_walks_off_on_its_own()
    {
        var still = PngImage.Read(Shot("still"));
        var played = PngImage.Read(Shot("played", "--autoplay"));

        int changed = 0;
        for (int i = 0; i + 3 < still.Rgba.Length; i += 4)
        {
            // Adds up the red, green and blue differences and ignores alpha. A change of 20 in
            // each channel makes exactly 60 and does not count yet.
            int d = Math.Abs(still.Rgba[i] - played.Rgba[i]) + Math.Abs(still.Rgba[i + 1] - played.Rgba[i + 1]) + Math.Abs(still.Rgba[i + 2] - played.Rgba[i + 2]);
            if (d > 60)
            {
                changed++;
            }
        }

        Assert.True(changed > 5000, $"only {changed} pixels differ: the worker did not move");
        var log = File.ReadAllText(Path.Combine(_folder, "played", "lanternbay.log"));
        Assert.Contains("autoplay resumed", log);
        Assert.Contains("autoplay saved", log);
        Assert.DoesNotContain("invariant broken", log);
    }
}
