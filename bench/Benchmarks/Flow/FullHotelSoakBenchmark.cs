using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Lanternbay.Game.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Flow;

/// <summary>
/// Five minutes of game time in the full hotel of <see cref="FullHotelBenchmark"/>, reported per frame: long enough
/// that guests arrive, visit and leave many times over, so that the bytes per frame are those of the hotel at work
/// and not of the few frames a short run happens to catch.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 2, invocationCount: 1)]
public class FullHotelSoakBenchmark
{
    public const int Frames = 5 * 60 * 60;

    TestWorld _world = null!;

    [Params(10, 100, 1_000)]
    public int Guests { get; set; }

    [GlobalSetup]
    public void Setup() => _world = FullHotelBenchmark.Open(Guests);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void StepFiveMinutes()
    {
        for (int i = 0; i < Frames; i++)
        {
            _world.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameServices.Reset();
}
