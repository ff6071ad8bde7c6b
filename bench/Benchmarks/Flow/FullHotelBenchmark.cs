using BenchmarkDotNet.Attributes;
using Lanternbay.Desktop.Benchmark;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Publisher;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Flow;

/// <summary>
/// One headless frame of the shipped game in the state `--benchmark` draws: the first level with every build
/// area paid, the receptionist at the desk, the roster's guests on their visits and the built-in player working
/// the hotel, and guests of the roster's template strolling beside them up to 10, 100 or 1,000 in all. The
/// goals are no allocation per frame and cost(1,000) / cost(100) of at most 10.5.
/// </summary>
[MemoryDiagnoser]
public class FullHotelBenchmark
{
    TestWorld _world = null!;

    [Params(10, 100, 1_000)]
    public int Guests { get; set; }

    [GlobalSetup]
    public void Setup() => _world = Open(Guests);

    /// <summary>Frames stepped per invocation by <see cref="StepTenSeconds"/>.</summary>
    public const int FramesPerRun = 600;

    [Benchmark]
    public void StepOneFrame() => _world.Step();

    /// <summary>
    /// Ten seconds of game time, reported per frame: a visit's steps are seconds apart, so what they allocate shows
    /// in this average, where a run of single frames mostly meets frames in which nothing starts.
    /// </summary>
    [Benchmark(OperationsPerInvoke = FramesPerRun)]
    public void StepTenSeconds()
    {
        for (int i = 0; i < FramesPerRun; i++)
        {
            _world.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameServices.Reset();

    /// <summary>The game started on preferences in memory and brought to the full hotel with <paramref name="guests"/> guests.</summary>
    public static TestWorld Open(int guests)
    {
        GameServices.Reset();
        GameServices.Prefs = new MemoryPreferenceStore();
        GameServices.Log = new NullLog();
        GameServices.Random = new SeededRandom(1);
        GameServices.Publisher = PublisherServices.Offline(new NullAnalytics());
        var world = new TestWorld();
        GameServices.World = world.World;
        var content = GameContent.Open(ShippedLevelBenchmark.ContentFolderOfRepository());
        world.World.SetService(content);
        world.World.SetService(new InputState());
        GameSetup.Start(world.World, content);
        BenchmarkHotel.Prepare(world.World, guests, 1);
        return world;
    }
}
