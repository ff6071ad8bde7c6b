using System.Diagnostics;
using System.Globalization;
using Lanternbay.Desktop.Rendering;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Raylib_cs;

namespace Lanternbay.Desktop.App;

/// <summary>
/// Draws the scene uncapped for a fixed number of frames, then a bare clear-screen loop in the same window, and
/// reports both rates and their ratio from the median frame times.
/// </summary>
public static class BenchmarkRun
{
    public const int WarmupFrames = 60;
    public const int MeasuredFrames = 400;

    public static (double Game, double Bare) Execute(World world, FrameDrawer drawer, ConsoleLog console)
    {
        Raylib.SetTargetFPS(0);
        var game = new double[MeasuredFrames];
        var bare = new double[MeasuredFrames];
        const float step = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++)
        {
            world.Step(step);
        }

        var watch = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            world.Step(step);
            game[i] = watch.Elapsed.TotalSeconds;
        }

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
