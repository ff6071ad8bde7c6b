/*
 * Execute prepares the hotel, runs untimed warm-up steps, then alternates blocks of timed world
 * steps with blocks of bare clears. Each world step is expected to draw through the drawer, whose
 * last cost and allocation are read straight after it. The arrays game and bare are reused by each
 * block and reduced to a rate before the next block overwrites them, while split, allocated and
 * drawing keep a sample for each game frame of the run. The printed report and the returned ratio
 * are built from these by Median and Mean.
 */
using System.Diagnostics;
using System.Globalization;
using Lanternbay.Desktop.Benchmark;
using Lanternbay.Desktop.Rendering;
using Lanternbay.Platform.Core;
using Raylib_cs;

namespace Lanternbay.Desktop.App;

/// <summary>
/// Measures the shipped game against a bare clear-screen loop in the same window. Blocks of game frames and bare
/// frames alternate, so that whatever else the machine does falls on both; each pair of blocks gives a ratio of
/// their median frame times, and the report gives the median of those ratios, with where the game's frame went
/// and what it allocated.
/// </summary>
public static class BenchmarkRun
{
    /// <summary>
    /// Passed straight to BenchmarkHotel.Prepare, so --seed does not change what Prepare receives.
    /// CompositionRoot also takes it as the default seed of a benchmark run.
    /// </summary>
    public const int Seed = 1;
    public const int WarmupFrames = 120;
    /// <summary>
    /// An odd count, so the median ratio is one that was really measured: the third of five once
    /// sorted.
    /// </summary>
    public const int Blocks = 5;
    public const int BlockFrames = 80;
    const float Step = 1f / 60f;

    /// <param name="crowd">Guests in the hotel in all; null for the roster's own, one for every room.</param>
    /// <param name="screenshot">Where to save the last measured frame of the game, if anywhere.</param>
    public static double Execute(World world, FrameDrawer drawer, WorldRenderer renderer, int? crowd, string? screenshot)
    {
        // The player's saved frame cap must not hold the measured frames back.
        Raylib.SetTargetFPS(0);
        // With vsync on, both loops would wait for the display and the ratio would drift towards 1
        // whatever the game costs.
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        var state = BenchmarkHotel.Prepare(world, crowd, Seed);
        for (int i = 0; i < WarmupFrames; i++)
        {
            world.Step(Step);
        }

        // Holds one block only, in seconds. The split rows below hold the whole run in
        // milliseconds.
        var game = new double[BlockFrames];
        var bare = new double[BlockFrames];
        var gameRates = new double[Blocks];
        var bareRates = new double[Blocks];
        var ratios = new double[Blocks];
        // Rows in order: update, plan, submit, interface, present, merged submit. Filling and
        // printing both rely on these positions.
        var split = new double[6][];
        for (int k = 0; k < split.Length; k++)
        {
            split[k] = new double[Blocks * BlockFrames];
        }

        var allocated = new double[Blocks * BlockFrames];
        var drawing = new double[Blocks * BlockFrames];
        // Taken after the warm-up, so the rebuilds reported are those of the measured blocks
        // alone.
        int rebuildsBefore = renderer.BatchRebuilds;
        var watch = new Stopwatch();
        for (int block = 0; block < Blocks; block++)
        {
            for (int i = 0; i < BlockFrames; i++)
            {
                if (screenshot is not null && block == Blocks - 1 && i == BlockFrames - 1)
                {
                    // Asked for before the step, because the capture applies to the next frame
                    // drawn and this is the last game frame of the run.
                    drawer.CaptureNext(screenshot);
                }

                // Counts this thread's allocations only. It is read before the watch starts, and
                // again after the time is taken, so neither reading is part of the frame time.
                long frameStart = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                world.Step(Step);
                game[i] = watch.Elapsed.TotalSeconds;
                // Places the sample in the whole run: block 2, frame 5 goes to 2 * 80 + 5 = 165 of
                // 400.
                int at = (block * BlockFrames) + i;
                allocated[at] = GC.GetAllocatedBytesForCurrentThread() - frameStart;
                drawing[at] = drawer.LastAllocatedBytes;

                var cost = drawer.LastCost;
                // Update is what remains of the whole step once the drawer's own total is taken
                // off: a 5 ms step with 3.5 ms of drawing leaves 1.5 ms.
                split[0][at] = (game[i] * 1000.0) - cost.Total;
                split[1][at] = cost.Plan;
                split[2][at] = cost.Submit;
                split[3][at] = cost.Interface;
                split[4][at] = cost.Present;
                split[5][at] = cost.SubmitMerged;
            }

            // The world is not stepped here, so the game stands still between its blocks and goes
            // on where it stopped.
            for (int i = 0; i < BlockFrames; i++)
            {
                watch.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Colors.ToRaylib(Platform.Rendering.SceneLighting.For(world).Background));
                Raylib.EndDrawing();
                bare[i] = watch.Elapsed.TotalSeconds;
            }

            // Rates are frames per second from median seconds. A 4 ms game frame against a 1 ms
            // bare one gives 250 / 1000 = 0.25, so a higher ratio means less cost.
            gameRates[block] = 1.0 / Median(game);
            bareRates[block] = 1.0 / Median(bare);
            ratios[block] = gameRates[block] / bareRates[block];
        }

        double ratio = Median(ratios);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(
            inv,
            "benchmark level: {0}, {1} areas paid, {2} rooms, {3} guests ({4} of them strolling), {5} receptionists, {6} producers",
            state.Level,
            state.Built,
            state.Rooms,
            state.Guests,
            state.Strollers,
            state.Receptionists,
            state.Producers));
        Console.WriteLine("benchmark hotel at work: " + BenchmarkHotel.Census(world));
        Console.WriteLine(string.Format(inv, "benchmark scene: {0} draws, {1} triangles", renderer.LastDrawCalls, renderer.LastTriangles));
        // Tells a few frames with large allocations from a small steady one, which the mean alone
        // would hide.
        int allocating = Array.FindAll(allocated, b => b > 0).Length;
        Console.WriteLine(string.Format(inv, "benchmark memory: {0:0} bytes allocated per frame", Mean(allocated)));
        Console.WriteLine(string.Format(
            inv,
            "benchmark memory by frame: median {0:0} bytes, {1} of {2} frames allocate ({3} batch rebuilds)",
            Median(allocated),
            allocating,
            allocated.Length,
            renderer.BatchRebuilds - rebuildsBefore));
        Console.WriteLine(string.Format(
            inv,
            "benchmark memory from drawing: {0:0} bytes in all, {1} of {2} frames allocate",
            Mean(drawing) * drawing.Length,
            Array.FindAll(drawing, b => b > 0).Length,
            drawing.Length));
        Console.WriteLine(string.Format(
            inv,
            "benchmark split (median ms): update {0:0.00}, plan {1:0.00}, submit {2:0.00}, interface {3:0.00}, present {4:0.00}",
            Median(split[0]),
            Median(split[1]),
            Median(split[2]),
            Median(split[3]),
            Median(split[4])));
        var merged = renderer.LastMerged;
        Console.WriteLine(string.Format(
            inv,
            "benchmark merged draws: {0} triangles, {1} vertices, handed over in {2:0.000} ms (median, flush included)",
            merged.Triangles,
            merged.Vertices,
            Median(split[5])));
        Console.WriteLine("benchmark blocks: ratios " + string.Join(' ', Array.ConvertAll(ratios, r => r.ToString("0.000", inv))));
        // The ratio is the median over block pairs, so it can differ a little from the two printed
        // rates divided by each other.
        Console.WriteLine(string.Format(inv, "benchmark: game {0:0} fps, bare {1:0} fps, ratio {2:0.00}", Median(gameRates), Median(bareRates), ratio));
        return ratio;
    }

    static double Mean(double[] values)
    {
        double sum = 0;
        foreach (var v in values)
        {
            sum += v;
        }

        return values.Length == 0 ? 0 : sum / values.Length;
    }

    /// <summary>
    /// Sorts a copy, so the caller's samples stay in the order they were taken. An even count
    /// averages the middle two: 1, 2, 4, 9 gives 3. It needs at least one value.
    /// </summary>
    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
