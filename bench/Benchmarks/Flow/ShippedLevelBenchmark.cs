using BenchmarkDotNet.Attributes;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Publisher;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Flow;

/// <summary>
/// One headless frame of the shipped game in its first level, every build area paid and the shelves stocked, as
/// a player leaves it standing; the goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ShippedLevelBenchmark
{
    const int MaxLoadFrames = 600;

    /// <summary>A minute of play: the laundry is built and every shelf is full.</summary>
    const int SettleFrames = 3600;

    TestWorld _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameServices.Reset();
        GameServices.Prefs = new MemoryPreferenceStore();
        GameServices.Log = new NullLog();
        GameServices.Random = new SeededRandom(1);
        GameServices.Publisher = PublisherServices.Offline(new NullAnalytics());
        _world = new TestWorld();
        GameServices.World = _world.World;
        var content = GameContent.Open(ContentFolderOfRepository());
        _world.World.SetService(content);
        _world.World.SetService(new InputState());
        GameSetup.Start(_world.World, content);
        if (!_world.StepUntil(() => _world.World.FindFirst<Level>() is { LevelStarted: true }, MaxLoadFrames))
        {
            throw new InvalidOperationException("The first level did not start.");
        }

        var areas = new List<Area>();
        for (int round = 0; round < 32; round++)
        {
            areas.Clear();
            _world.World.FindAll(areas);
            var open = areas.FindAll(a => a.Owner.ActiveInScene);
            open.ForEach(a => a.ProcessCleared());
            _world.Step();
            if (open.Count == 0)
            {
                break;
            }
        }

        _world.Step(SettleFrames);
    }

    [Benchmark]
    public void StepOneFrame() => _world.Step();

    [GlobalCleanup]
    public void Cleanup() => GameServices.Reset();

    /// <summary>The repository's content folder, found upwards from wherever the benchmark runs.</summary>
    internal static string ContentFolderOfRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, ContentFolder.DefaultName);
            if (File.Exists(Path.Combine(candidate, ContentLibrary.BuildFile)))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
