/*
 * Runs the game as a separate process in benchmark mode and judges it by the report it prints, the
 * profile it writes and the screenshot it takes. Each generated pattern matches one whole report
 * line, and Number reads its captured figures. One test checks the default level in detail; the
 * other compares it with a run that asks for a crowd of sixty. A change to the wording of a report
 * line has to be made in its pattern too.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanternbay.Desktop.Tests.App;

public sealed partial class BenchmarkModeTests : IDisposable
{
    /// <summary>What the first level with its default crowd may cost the software renderer: a few calls and a few thousand triangles.</summary>
    const int MaxDraws = 24;
    const int MaxTriangles = 30_000;

    /// <summary>
    /// Most frames allocate nothing; the ones that do start something new in the live level (an item's pop-in tween,
    /// a guest's new path, a patch rebuilt after a heap changed).
    /// </summary>
    const double MaxAllocatingShare = 0.25;

    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, and Dispose removes it
    /// with the profiles and screenshot inside.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-bench-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [GeneratedRegex(@"^benchmark scene: (\d+) draws, (\d+) triangles$", RegexOptions.Multiline)]
    private static partial Regex SceneLine();

    [GeneratedRegex(@"^benchmark memory: (\d+) bytes allocated per frame$", RegexOptions.Multiline)]
    private static partial Regex MemoryLine();

    [GeneratedRegex(@"^benchmark memory by frame: median (\d+) bytes, (\d+) of (\d+) frames allocate \((\d+) batch rebuilds\)$", RegexOptions.Multiline)]
    private static partial Regex FrameMemoryLine();

    /// <summary>
    /// Captures nothing: timings vary by machine, so only the presence and form of the line are
    /// checked.
    /// </summary>
    [GeneratedRegex(@"^benchmark split \(median ms\): update [\d.]+, plan [\d.]+, submit [\d.]+, interface [\d.]+, present [\d.]+$", RegexOptions.Multiline)]
    private static partial Regex SplitLine();

    [GeneratedRegex(@"^benchmark merged draws: (\d+) triangles, (\d+) vertices, handed over in ([\d.]+) ms \(median, flush included\)$", RegexOptions.Multiline)]
    private static partial Regex MergedLine();

    [GeneratedRegex(@"^benchmark level: HarbourLobby, (\d+) areas paid, (\d+) rooms, (\d+) guests \((\d+) of them strolling\), (\d+) receptionists, (\d+) producers$", RegexOptions.Multiline)]
    private static partial Regex LevelLine();

    /// <summary>
    /// Groups in order: guests, rooms, wallet, characters, number in view, budget pressure.
    /// </summary>
    [GeneratedRegex(@"^benchmark hotel at work: guests (.+); rooms (.+); wallet (\d+); characters (.+) \((\d+) in view, budget pressure ([\d.]+)\)$", RegexOptions.Multiline)]
    private static partial Regex WorkLine();

    [GeneratedRegex(@"^benchmark blocks: ratios ([\d.]+) ([\d.]+) ([\d.]+) ([\d.]+) ([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex BlocksLine();

    [GeneratedRegex(@"^benchmark: game (\d+) fps, bare (\d+) fps, ratio ([\d.]+)$", RegexOptions.Multiline)]
    private static partial Regex RatioLine();

    /// <summary>
    /// Groups count from 1. A failed match has no number to parse and throws here, which is why the
    /// first test asserts Success beforehand to show the output instead.
    /// </summary>
    static double Number(Match m, int group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [WindowFact]
    public void The_benchmark_draws_the_first_level_built_up_in_few_calls_and_reports_the_median_ratio()
    {
        GameProcess.CanShowWindow(out bool virtualDisplay, out _);
        string shot = Path.Combine(_folder, "crowd.png");

        string profile = Path.Combine(_folder, "profile");
        var result = GameProcess.Run(["--benchmark", "--screenshot", shot, "--profile", profile], virtualDisplay);

        // Checked first, so a crash shows the process's own errors rather than a missing report
        // line.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var scene = SceneLine().Match(result.Output);
        Assert.True(scene.Success, result.Output);
        Assert.InRange(Number(scene, 1), 2, MaxDraws);
        Assert.InRange(Number(scene, 2), 1_000, MaxTriangles);
        Assert.Matches(SplitLine(), result.Output);
        // The characters and what else moves are merged into part of the scene's triangles, each corner shared by up to
        // a few of them.
        var merged = MergedLine().Match(result.Output);
        Assert.True(merged.Success, result.Output);
        // The merged triangles must be fewer than the scene's, so something is also drawn
        // unmerged.
        Assert.InRange(Number(merged, 1), 100, Number(scene, 2) - 1);
        // Three vertices per triangle means no sharing at all; the lower bound is one for every
        // two triangles. For 6,000 triangles, 3,000 to 18,000 vertices pass.
        Assert.InRange(Number(merged, 2), Number(merged, 1) / 2, Number(merged, 1) * 3);
        Assert.True(Number(merged, 3) > 0, "handing over the merged draws took no time at all: the counter is not read");
        var memory = MemoryLine().Match(result.Output);
        Assert.True(memory.Success, result.Output);
        var frames = FrameMemoryLine().Match(result.Output);
        Assert.True(frames.Success, result.Output);
        // A median of zero allows some frames to allocate, and the next check caps their share: of
        // 200 frames, at most 50. The per-frame average is only required to be printed.
        Assert.Equal(0, Number(frames, 1));
        Assert.InRange(Number(frames, 2), 0, Number(frames, 3) * MaxAllocatingShare);
        var rates = RatioLine().Match(result.Output);
        Assert.True(rates.Success, result.Output);
        Assert.True(Number(rates, 1) > 0 && Number(rates, 2) > 0);
        var blocks = BlocksLine().Match(result.Output);
        Assert.True(blocks.Success, result.Output);
        // Sorting puts the median of the five blocks at index 2, and the reported ratio must agree
        // with it within 0.005. Blocks of 0.91, 0.88, 0.95, 0.90 and 0.93 give 0.91.
        var ratios = Enumerable.Range(1, 5).Select(g => Number(blocks, g)).Order().ToArray();
        Assert.InRange(Number(rates, 3), ratios[2] - 0.005, ratios[2] + 0.005);
        Assert.True(Number(rates, 3) <= 1.0, "the game cannot outrun the bare loop");
        var level = LevelLine().Match(result.Output);
        Assert.True(level.Success, result.Output);
        Assert.True(Number(level, 1) >= 1, "the laundry's build area was not paid");
        Assert.Equal(3, Number(level, 2));
        // By default there is one guest to a room and, as the next line checks, nobody strolling.
        Assert.Equal(Number(level, 2), Number(level, 3));
        Assert.Equal(0, Number(level, 4));
        Assert.True(Number(level, 5) >= 1, "no receptionist was hired");
        var work = WorkLine().Match(result.Output);
        Assert.True(work.Success, result.Output);
        Assert.DoesNotContain("unbuilt", work.Groups[2].Value);
        Assert.Contains("receptionist", work.Groups[1].Value);
        // The hotel's own people in view are few enough to wear what their distance gives them.
        Assert.Contains("full", work.Groups[4].Value);
        Assert.InRange(Number(work, 5), 1, 20);
        Assert.Equal(0, Number(work, 6));
        Assert.True(StartedTutorialFlagAbsent(profile), "the benchmark wrote the walkthrough's flag into the profile");
        // The trailing wildcard also takes in files whose names continue after prefs.json.
        foreach (var saved in Directory.GetFiles(profile, "prefs.json*", SearchOption.AllDirectories))
        {
            Assert.DoesNotContain("ObjectName_", File.ReadAllText(saved));
        }

        // A blank or nearly empty frame has few colours, or one that fills most of it; either
        // fails.
        var (distinct, largest) = ScreenChecks.Colours(PngImage.Read(shot));
        Assert.True(distinct >= 60, $"only {distinct} colours: the crowd was not drawn");
        Assert.True(largest < 0.5f, $"one colour covers {largest:P0} of the frame");
    }

    [WindowFact]
    public void A_crowd_of_sixty_brings_strolling_guests_beside_the_hotel_s_own_and_costs_more_triangles()
    {
        GameProcess.CanShowWindow(out bool virtualDisplay, out _);

        // Separate profiles keep anything the first run saves from reaching the second.
        var hotel = GameProcess.Run(["--benchmark", "--profile", Path.Combine(_folder, "a")], virtualDisplay);
        var crowd = GameProcess.Run(["--benchmark", "crowd", "60", "--profile", Path.Combine(_folder, "b")], virtualDisplay);

        Assert.True(hotel.ExitCode == 0 && crowd.ExitCode == 0, hotel.Errors + crowd.Errors);
        var own = LevelLine().Match(hotel.Output);
        var full = LevelLine().Match(crowd.Output);
        Assert.Equal(60, Number(full, 3));
        // The sixty include the hotel's own guests, and strollers make up the rest: with 3 of its
        // own, 57 stroll.
        Assert.Equal(60 - Number(own, 3), Number(full, 4));
        Assert.Equal(0, Number(FrameMemoryLine().Match(crowd.Output), 1));
        double bare = Number(SceneLine().Match(hotel.Output), 2);
        double many = Number(SceneLine().Match(crowd.Output), 2);
        // Asks for more than 2,000 extra triangles, which for 57 added guests is about 35 each.
        Assert.True(many > bare + (50 * 40), $"{bare} triangles with the hotel's own guests, {many} with 60: the crowd is not drawn");
        double mergedBare = Number(MergedLine().Match(hotel.Output), 1);
        double mergedMany = Number(MergedLine().Match(crowd.Output), 1);
        // Over nine tenths of the added triangles must show up in the merged count: if the scene
        // grows by 10,000, merged draws must grow by more than 9,000.
        Assert.True(mergedMany - mergedBare > 0.9 * (many - bare), $"merged {mergedBare} and {mergedMany} triangles: the crowd's are not counted with the merged draws");
        Assert.Matches(RatioLine(), crowd.Output);
    }

    /// <summary>
    /// True also when no preferences file was saved, but the profile folder itself must exist, or
    /// GetFiles throws.
    /// </summary>
    static bool StartedTutorialFlagAbsent(string profile)
    {
        foreach (var saved in Directory.GetFiles(profile, "prefs.json*", SearchOption.AllDirectories))
        {
            if (File.ReadAllText(saved).Contains("StartedTutorial", StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }
}
