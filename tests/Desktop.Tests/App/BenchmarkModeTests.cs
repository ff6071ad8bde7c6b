/*
 * Runs the game in benchmark mode as a separate process, then checks the report it printed and the
 * screenshot it saved. Each generated pattern finds one line of the report, and Number turns a
 * captured group into a value to compare with the limits. The screenshot and the profile go to a
 * temporary folder that Dispose deletes.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanternbay.Desktop.Tests.App;

public sealed partial class BenchmarkModeTests : IDisposable
{
    /// <summary>What the crowded benchmark scene may cost the software renderer: a few calls and ~20k triangles.</summary>
    const int MaxDraws = 24;
    const int MaxTriangles = 30_000;

    /// <summary>Frames allocate nothing; a few one-off caches warming up over the run stay far below this.</summary>
    const int MaxBytesPerFrame = 64;

    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-bench-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Multiline lets ^ and $ match at line breaks, so the line may stand anywhere in the output,
    /// but nothing may precede or follow it on that line.
    /// </summary>
    [GeneratedRegex(@"^benchmark scene: (\d+) draws, (\d+) triangles$", RegexOptions.Multiline)]
    private static partial Regex SceneLine();

    [GeneratedRegex(@"^benchmark memory: (\d+) bytes allocated per frame$", RegexOptions.Multiline)]
    private static partial Regex MemoryLine();

    /// <summary>
    /// Nothing is captured here: the timings vary by machine, so only the shape of the line is
    /// checked.
    /// </summary>
    [GeneratedRegex(@"^benchmark split \(median ms\): update [\d.]+, plan [\d.]+, submit [\d.]+, interface [\d.]+, present [\d.]+$", RegexOptions.Multiline)]
    private static partial Regex SplitLine();

    [GeneratedRegex(@"^benchmark: game (\d+) fps, bare (\d+) fps, ratio ([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex RatioLine();

    /// <summary>
    /// The invariant culture reads "1.25" alike on machines whose decimal sign is a comma.
    /// </summary>
    static double Number(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [WindowFact]
    public void The_benchmark_draws_the_crowded_scene_in_few_calls_and_reports_its_ratio()
    {
        GameProcess.CanShowWindow(out bool virtualDisplay, out _);
        string shot = Path.Combine(_folder, "crowd.png");

        var result = GameProcess.Run(["--benchmark", "--screenshot", shot, "--profile", Path.Combine(_folder, "profile")], virtualDisplay);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var scene = SceneLine().Match(result.Output);
        Assert.True(scene.Success, result.Output);
        // The lower bounds matter as much as the limits, since an empty scene would otherwise pass
        // as a cheap one.
        Assert.InRange(Number(scene, 1), 2, MaxDraws);
        Assert.InRange(Number(scene, 2), 1_000, MaxTriangles);
        Assert.Matches(SplitLine(), result.Output);
        var memory = MemoryLine().Match(result.Output);
        Assert.True(memory.Success, result.Output);
        Assert.InRange(Number(memory, 1), 0, MaxBytesPerFrame);
        var rates = RatioLine().Match(result.Output);
        Assert.True(rates.Success, result.Output);
        // Both rates must be above zero before the division below.
        Assert.True(Number(rates, 1) > 0 && Number(rates, 2) > 0);
        // The printed ratio must agree with the printed rates: 120 and 100 fps give 1.2, so 1.21
        // passes and 1.25 fails.
        Assert.InRange(Math.Abs((Number(rates, 1) / Number(rates, 2)) - Number(rates, 3)), 0, 0.02);
        var (distinct, largest) = ScreenChecks.Colours(PngImage.Read(shot));
        Assert.True(distinct >= 60, $"only {distinct} colours: the crowd was not drawn");
        Assert.True(largest < 0.5f, $"one colour covers {largest:P0} of the frame");
    }
}
