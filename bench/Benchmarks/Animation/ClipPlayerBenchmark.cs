using BenchmarkDotNet.Attributes;
using Lanternbay.Game.Animation;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Animation;

/// <summary>
/// One frame with 2,000 lift doors playing their clip back and forth, each crossing its end marks and a named
/// mark now and then; the goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class ClipPlayerBenchmark
{
    TestWorld _world = null!;

    [Params(2_000)]
    public int Doors { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new TestWorld();
        var clip = new AnimationClip
        {
            Name = "Open",
            Length = 0.5f,
            Curves =
            {
                new ClipCurve { Path = "Left", Property = ClipProperty.LocalPositionX, Keys = { new CurveKey(0f, -0.4f), new CurveKey(0.5f, -1f) } },
                new ClipCurve { Path = "Right", Property = ClipProperty.LocalPositionX, Keys = { new CurveKey(0f, 0.4f), new CurveKey(0.5f, 1f) } },
            },
        };
        for (int i = 0; i < Doors; i++)
        {
            var door = new SceneObject($"door{i}");
            new SceneObject("Left").Transform.SetParent(door.Transform, keepWorldPose: false);
            new SceneObject("Right").Transform.SetParent(door.Transform, keepWorldPose: false);
            door.AddComponent(new ClipAnimation { Clip = clip });
            var player = (AnimPlayer)door.AddComponent(new AnimPlayer());
            _world.World.Attach(door);
            player.AddEvent(0.25f, "half");
            player.OnAtEnd += () => player.Playback(WrapMode.ClampForever);
            player.OnAtStart += () => player.Play(WrapMode.ClampForever);
            player.Speed = 1f + ((i % 5) * 0.1f);
        }

        _world.Step();
        var players = new List<AnimPlayer>();
        _world.World.FindAll(players);
        foreach (var p in players)
        {
            p.Play(WrapMode.ClampForever);
        }

        // Warm up so every list and handler table has reached its steady size.
        _world.Step(120);
    }

    [Benchmark]
    public void StepOneFrame() => _world.Step();
}
