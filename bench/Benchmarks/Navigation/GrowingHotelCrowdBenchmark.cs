using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Navigation;

/// <summary>
/// The crowd of <see cref="CrowdBenchmark"/> in a hotel that grows with it: one wing of sixteen rooms for every
/// hundred guests, so the guests stand as close together at two thousand as at a hundred and only their number
/// grows. The goal is a cost per frame in step with the number of guests.
/// </summary>
[MemoryDiagnoser]
public class GrowingHotelCrowdBenchmark
{
    public const int GuestsPerWing = 100;

    TestWorld _world = null!;

    [Params(100, 500, 1000, 2000)]
    public int Agents { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new TestWorld();
        PhysicsWorld.Install(_world.World);
        NavigationWorld.Install(_world.World);
        int wings = (Agents + GuestsPerWing - 1) / GuestsPerWing;
        var places = new Vector3[wings][];
        for (int w = 0; w < wings; w++)
        {
            HotelMap.Build(_world, w);
            places[w] = HotelMap.Places(w).ToArray();
        }

        var random = new Random(7);
        for (int i = 0; i < Agents; i++)
        {
            var own = places[i / GuestsPerWing];
            var guest = _world.Create($"guest{i}");
            guest.Transform.Position = own[random.Next(own.Length)] + new Vector3((float)random.NextDouble() - 0.5f, 0f, 0f);
            guest.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            guest.AddComponent<NavAgent>();
            guest.AddComponent(new CrowdBenchmark.Wanderer { Places = own, Random = new Random(i) });
        }

        _world.Step(600);
    }

    [Benchmark]
    public void StepOneFrame() => _world.Step();
}
