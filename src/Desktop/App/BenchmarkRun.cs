using System.Diagnostics;
using System.Globalization;
using Lanternbay.Desktop.Rendering;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Raylib_cs;

namespace Lanternbay.Desktop.App;

/// <summary>
/// Draws the scene uncapped for a fixed number of frames, then a bare clear-screen loop in the same window, and
/// reports both rates and their ratio from the median frame times, with what the scene cost to draw.
/// </summary>
public static class BenchmarkRun
{
    public const int WarmupFrames = 60;
    public const int MeasuredFrames = 400;

    /// <param name="screenshot">Where to save the last measured frame of the scene, if anywhere.</param>
    public static (double Game, double Bare) Execute(World world, FrameDrawer drawer, WorldRenderer renderer, string? screenshot)
    {
        // The player's saved frame cap must not hold the measured frames back.
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        var game = new double[MeasuredFrames];
        var bare = new double[MeasuredFrames];
        var split = new double[5][];
        for (int k = 0; k < split.Length; k++)
        {
            split[k] = new double[MeasuredFrames];
        }

        const float step = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++)
        {
            world.Step(step);
        }

        var watch = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            if (screenshot is not null && i == MeasuredFrames - 1)
            {
                drawer.CaptureNext(screenshot);
            }

            watch.Restart();
            world.Step(step);
            game[i] = watch.Elapsed.TotalSeconds;
            var cost = drawer.LastCost;
            split[0][i] = (game[i] * 1000.0) - cost.Total;
            split[1][i] = cost.Plan;
            split[2][i] = cost.Submit;
            split[3][i] = cost.Interface;
            split[4][i] = cost.Present;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var scene = string.Format(CultureInfo.InvariantCulture, "benchmark scene: {0} draws, {1} triangles", renderer.LastDrawCalls, renderer.LastTriangles);
        var clear = new Raylib_cs.Color(143, 189, 204, 255);
        for (int i = 0; i < WarmupFrames + MeasuredFrames; i++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Raylib.EndDrawing();
            if (i >= WarmupFrames)
            {
                bare[i - WarmupFrames] = watch.Elapsed.TotalSeconds;
            }
        }

        double g = 1.0 / Median(game);
        double b = 1.0 / Median(bare);
        Console.WriteLine(scene);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "benchmark memory: {0} bytes allocated per frame", allocated / MeasuredFrames));
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "benchmark split (median ms): update {0:0.00}, plan {1:0.00}, submit {2:0.00}, interface {3:0.00}, present {4:0.00}",
            Median(split[0]),
            Median(split[1]),
            Median(split[2]),
            Median(split[3]),
            Median(split[4])));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "benchmark: game {0:0} fps, bare {1:0} fps, ratio {2:0.00}", g, b, g / b));
        return (g, b);
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
