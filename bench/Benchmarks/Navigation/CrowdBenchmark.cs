using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Navigation;

/// <summary>
/// One frame of a crowd of guests walking between the rooms of a hotel-sized level, each carrying a trigger volume
/// and picking a new place when it arrives. Separation and trigger pairing over floor cells, or the old way (every
/// pair of agents, a sweep along x for the triggers), side by side; the goals are a cost that grows with the crowd,
/// not its square, and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class CrowdBenchmark
{
    TestWorld _world = null!;

    [Params(100, 500, 1000, 2000)]
    public int Agents { get; set; }

    [Params(true, false)]
    public bool Cells { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new TestWorld();
        PhysicsWorld.Install(_world.World).UseCells = Cells;
        NavigationWorld.Install(_world.World).UseCells = Cells;
        HotelMap.Build(_world);
        var places = HotelMap.Places().ToArray();
        var random = new Random(7);
        for (int i = 0; i < Agents; i++)
        {
            var guest = _world.Create($"guest{i}");
            guest.Transform.Position = places[random.Next(places.Length)] + new Vector3((float)random.NextDouble() - 0.5f, 0f, 0f);
            guest.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            guest.AddComponent<NavAgent>();
            guest.AddComponent(new Wanderer { Places = places, Random = new Random(i) });
        }

        // Let buffers, pools and contact sets reach their working size.
        _world.Step(600);
    }

    [Benchmark]
    public void StepOneFrame() => _world.Step();

    internal sealed class Wanderer : Component, IUpdateStep
    {
        NavAgent? _agent;

        public Vector3[] Places { get; set; } = Array.Empty<Vector3>();

        public Random Random { get; set; } = new(0);

        public void OnUpdate()
        {
            _agent ??= GetComponent<NavAgent>()!;
            if (!_agent.HasPath || _agent.RemainingDistance < _agent.StoppingDistance)
            {
                _agent.SetDestination(Places[Random.Next(Places.Length)]);
            }
        }
    }
}
