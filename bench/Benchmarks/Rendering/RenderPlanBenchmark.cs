using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Rendering;

/// <summary>
/// Planning one frame's drawing for a hotel floor of still props and walking characters: culling, batching and
/// shadows, then merging the walking characters into one batch, without a graphics card. The goal is no allocation
/// per frame once the batches have settled.
/// </summary>
[MemoryDiagnoser]
public class RenderPlanBenchmark
{
    readonly RenderPlanner _planner = new();
    readonly SceneLighting _lighting = new();
    static readonly Vector3 Eye = new(0, 9, -7);

    readonly DynamicBatch _batch = new();
    TestWorld _world = null!;
    Frustum _view;
    int _frame;

    [Params(2_000)]
    public int Props { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new TestWorld();
        for (int i = 0; i < Props; i++)
        {
            var prop = _world.Create("prop");
            prop.Transform.Position = new Vector3((i % 50) - 25f, 0, (i / 50) - 20f);
            prop.AddComponent<MeshFilter>().Mesh = MeshRegistry.Get(ItemArt.Kinds[i % ItemArt.Kinds.Count].Mesh);
            prop.AddComponent<MeshRenderer>();
        }

        for (int i = 0; i < 30; i++)
        {
            var guest = _world.Create("guest");
            guest.Transform.Position = new Vector3(i - 15f, 0, 0);
            guest.AddComponent(new CharacterVisual { Role = CharacterRole.Guest, Variant = i, Forward = 1f });
        }

        var camera = CameraProjection.View(Eye, Quaternion.CreateFromYawPitchRoll(0f, 0.9f, 0f));
        _view = new Frustum(camera * CameraProjection.Perspective(40f, 16f / 9f, 0.3f, 140f));
        for (int i = 0; i < 60; i++)
        {
            PlanOneFrame();
            MergeDynamic();
        }
    }

    [Benchmark]
    public int PlanOneFrame()
    {
        _world.Step();
        _planner.Plan(RenderSet.For(_world.World), _view, _lighting, ++_frame);
        return _planner.Dynamic.Count;
    }

    /// <summary>Merging what the last plan left to draw one by one (the walking characters) into one batch.</summary>
    [Benchmark]
    public int MergeDynamic()
    {
        _batch.Merge(_planner.Dynamic, Eye);
        return _batch.TriangleCount;
    }
}
