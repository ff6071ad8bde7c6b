using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Navigation;

/// <summary>Planning one path across the hotel, from a room at one end to a room at the other side's far end.</summary>
[MemoryDiagnoser]
public class PathPlanningBenchmark
{
    readonly List<Vector3> _corners = new();
    readonly PathPlanner _planner = new();
    NavGrid _grid = null!;
    Vector3 _from;
    Vector3 _to;

    [GlobalSetup]
    public void Setup()
    {
        var world = new TestWorld();
        PhysicsWorld.Install(world.World);
        var navigation = NavigationWorld.Install(world.World);
        HotelMap.Build(world);
        _grid = navigation.Grid ?? throw new InvalidOperationException("The hotel map built no grid.");
        var places = HotelMap.Places();
        _from = places[0];
        _to = places[^2];
        _planner.Plan(_grid, _from, _to, _corners);
    }

    [Benchmark]
    public int PlanAcrossTheHotel()
    {
        _planner.Plan(_grid, _from, _to, _corners);
        return _corners.Count;
    }
}
