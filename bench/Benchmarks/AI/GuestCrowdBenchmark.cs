using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.TestKit;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Benchmarks.AI;

/// <summary>
/// One frame of the shipped first level with 10, 100 or 1,000 guests. The benchmark scene adds a walkable field
/// south of the hotel and gives the desk a queue point there for every guest; the guests are brought in by the
/// roster, walk to their points and wait in the queue, and from then on every guest strides between its point
/// and a spot beside it, so the crowd keeps walking, touching and parting. The goal is no allocation per
/// frame and cost(1,000) / cost(100) of at most 10.5.
/// </summary>
[MemoryDiagnoser]
public class GuestCrowdBenchmark
{
    const float FieldSpacing = 1.1f;

    TestWorld _world = null!;

    [Params(10, 100, 1_000)]
    public int Guests { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        GameServices.Reset();
        _world = new TestWorld();
        GameServices.World = _world.World;
        GameServices.Random = new Lanternbay.Platform.Services.SeededRandom(7);
        GameSetup.InstallSystems(_world.World);
        var content = GameContent.Open(ContentFolder());
        var level = content.LoadTemplate("levels/harbour-lobby.json");
        var points = AuthorField(level, Guests);
        level.Transform.Find("Tutorial")!.Object.SetActive(false);
        _world.World.Instantiate(level);
        _world.Step();

        var roster = _world.World.FindFirst<AIManager>()!;
        for (int i = 0; i < Guests; i++)
        {
            roster.SpawnCustomer();
        }

        // Everyone walks to the field and settles into the queue; then the striding starts.
        _world.Host.StepUntil(() => AllWaiting(roster), 60 * 120);
        for (int i = 0; i < roster.Customers.Count; i++)
        {
            var guest = roster.Customers[i];
            var home = points[i].Position;
            guest.Owner.AddComponent(new Strider { Home = home, Away = home + new Vector3(0.55f, 0f, 0f) });
        }

        _world.Step(600);
    }

    [Benchmark]
    public void StepOneFrame() => _world.Step();

    static bool AllWaiting(AIManager roster)
    {
        foreach (var guest in roster.Customers)
        {
            if (guest.State is not (WaitInRegistrationQueueState or IdleState))
            {
                return false;
            }
        }

        return true;
    }

    // The field lies on the grass south of the porch hedge; guests come in at its top edge.
    static Transform[] AuthorField(SceneObject level, int guests)
    {
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(guests * 2f)));
        int rows = (guests + columns - 1) / columns;
        float width = (columns + 1) * FieldSpacing;
        float depth = (rows + 2) * FieldSpacing;
        var field = new SceneObject("BenchmarkField");
        field.Transform.SetParent(level.Transform, keepWorldPose: false);
        field.Transform.LocalPosition = new Vector3(0f, 0f, -11f - (depth * 0.5f));
        field.AddComponent(new NavFloor { Size = new Vector2(width, depth) });

        var queue = new SceneObject("BenchmarkQueue");
        queue.Transform.SetParent(level.Transform, keepWorldPose: false);
        var points = new Transform[guests];
        for (int i = 0; i < guests; i++)
        {
            var point = new SceneObject($"Point{i}");
            point.Transform.SetParent(queue.Transform, keepWorldPose: false);
            point.Transform.LocalPosition = new Vector3(
                ((i % columns) - ((columns - 1) * 0.5f)) * FieldSpacing,
                0f,
                -11f - FieldSpacing - ((i / columns) * FieldSpacing));
            points[i] = point.Transform;
        }

        var spawn = level.Transform.Find("GuestSpawn")!;
        spawn.LocalPosition = new Vector3(0f, 0f, -11.3f);
        var desk = level.Transform.Find("Facilities")!.Find("ReceptionDesk")!.Object.GetComponent<Reception>()!;
        desk.With("_registrationQueuePoints", points).With("_paymentQueuePoints", points);
        return points;
    }

    static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }

    /// <summary>Walks its guest between two spots for as long as the benchmark runs.</summary>
    sealed class Strider : Component, IUpdateStep
    {
        AIAgentController? _mover;
        bool _out;

        public Vector3 Home { get; set; }

        public Vector3 Away { get; set; }

        public void OnUpdate()
        {
            _mover ??= GetComponent<AIAgentController>()!;
            if (_mover.DestinationReached)
            {
                _out = !_out;
                _mover.SetMove(_out ? Away : Home);
            }
        }
    }
}
