/*
 * Measures one frame of a world whose player and targets are moved by hand just before each world
 * step, so that pointers, labels and the floor arrow have new positions to follow. Setup fills the
 * shared services, then builds the camera, canvas, pointers, targets and arrow, and runs 120
 * frames ahead of the measurement. Warm-up and benchmark both go through Step, so they do the same
 * work and the frame counter carries on from one to the other.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanternbay.Game.Core;
using Lanternbay.Game.Guidance;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;
using Camera = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Benchmarks.Guidance;

/// <summary>
/// One frame of a hotel's guidance: screen-edge pointers tracking moving targets (half off screen, half on), the
/// floor arrow riding with a walking player and labels facing the camera; the goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class GuidanceFrameBenchmark
{
    /// <summary>
    /// Order matters here: Step chooses a target's orbit by whether its index is even or odd.
    /// </summary>
    readonly List<Transform> _targets = new();
    TestWorld _world = null!;
    Transform _player = null!;
    int _frame;

    [Params(40)]
    public int Targets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // GameServices is static and outlives this object, so it is reset before being filled here
        // and again in Cleanup.
        GameServices.Reset();
        _world = new TestWorld();
        GameServices.World = _world.World;
        _world.World.SetService(new InputState { ScreenSize = new Vector2(1920, 1080) });
        UiEventSystem.Install(_world.World);

        var eye = _world.Create("Main Camera");
        eye.Tag = Camera.MainTag;
        eye.Transform.Position = new Vector3(0f, 10f, -10f);
        eye.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        eye.AddComponent<Camera>().ScreenSize = new Vector2(1920, 1080);

        var canvas = _world.Create("Screen").AddComponent<Canvas>();
        // The layer is built outside the world and attached only after its template and canvas
        // rectangle are set, so the pointers join with both in place.
        var layer = new SceneObject("Pointers").AddComponent<RectTransform>();
        layer.Stretch();
        var pointers = layer.Owner.AddComponent<PointerVisualization>()
            .With("_indicatorTemplate", IndicatorTemplate()).With("canvasRect", canvas.GetComponent<RectTransform>() ?? layer);
        _world.World.Attach(layer.Owner, canvas.Transform);

        _player = _world.Create("Player").Transform;
        for (int i = 0; i < Targets; i++)
        {
            var target = _world.Create($"Target{i}").Transform;
            _targets.Add(target);
            pointers.Add(target);
            // The label is created under its target and so rides along with it.
            _world.Create($"Label{i}", target).AddComponent<LookAtCamera>();
        }

        var arrow = new SceneObject("Arrow");
        arrow.AddComponent<MeshFilter>().Mesh = GuidanceShapes.FloorArrow();
        var sprite = arrow.AddComponent<MeshRenderer>();
        var floorArrow = arrow.AddComponent<Arrow>().With("_sprite", sprite).With("_player", _player).With("_fadeDuration", 0.3f);
        _world.World.Attach(arrow);
        floorArrow.SetTarget(_targets[0]);

        for (int i = 0; i < 120; i++)
        {
            Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => GameServices.Reset();

    [Benchmark]
    public void StepFrame() => Step();

    void Step()
    {
        _frame++;
        float turn = _frame * 0.01f;
        // The player walks a circle of radius 3 at 0.01 radians per frame, about 628 frames a lap.
        _player.Position = new Vector3(MathF.Sin(turn) * 3f, 0f, MathF.Cos(turn) * 3f);
        for (int i = 0; i < _targets.Count; i++)
        {
            // Even targets circle far outside the view, odd ones close to its centre, so none crosses an edge.
            float radius = i % 2 == 0 ? 80f : 2f;
            // The 0.7 radian offset spreads the targets around their circles. At frame 100 target
            // 2 has a = 1 + 1.4 = 2.4 and radius 80, which puts it near (54, 0, -59).
            float a = turn + (i * 0.7f);
            _targets[i].Position = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
        }

        // The step comes last so that it works with the positions set above.
        _world.Step();
    }

    static PointerVisualElement IndicatorTemplate()
    {
        var obj = new SceneObject("Pointer");
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(80f);
        var group = obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        var arrow = new SceneObject("Arrow");
        arrow.Transform.SetParent(obj.Transform, keepWorldPose: false);
        var arrowRect = arrow.AddComponent<RectTransform>();
        arrow.AddComponent<Image>();
        return obj.AddComponent<PointerVisualElement>()
            .With("_canvasGroup", group).With("_fadeInDuration", 0.2f).With("_fadeOutDuration", 0.2f)
            .With("_rotatedObject", arrowRect).With("_indicatorImage", image);
    }
}
