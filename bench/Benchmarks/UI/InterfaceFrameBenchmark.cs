/*
 * Drives a grid of buttons with a scripted pointer and measures the world step together with the
 * rebuilding of the draw list. The input object is shared: Setup registers it as a world service,
 * and Step writes the pointer into it before stepping the world. Setup runs 240 such frames first.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.UI;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.UI;

/// <summary>
/// One frame of a busy interface: a held pointer sweeping over a grid of buttons (hover, press and drag routing)
/// and the draw list rebuilt; the goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    TestWorld _world = null!;
    InputState _input = null!;
    UiDrawList _drawList = null!;
    int _frame;

    [Params(400)]
    public int Buttons { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new TestWorld();
        _input = new InputState { ScreenSize = new Vector2(1920, 1080) };
        _world.World.SetService(_input);
        UiEventSystem.Install(_world.World);
        _drawList = new UiDrawList();
        var canvas = _world.Create("Canvas").AddComponent<Canvas>();
        var group = _world.Create("Window", canvas.Transform).AddComponent<CanvasGroup>();
        group.Alpha = 0.9f;
        for (int i = 0; i < Buttons; i++)
        {
            var obj = _world.Create($"Button{i}", group.Transform);
            var rt = obj.AddComponent<RectTransform>();
            // Twenty buttons fill a row, with 10 units between neighbours: button 45 is in column
            // 5, row 2, at offset (450, 100).
            rt.Place(Vector2.Zero, new Vector2(80, 40), new Vector2(i % 20 * 90, i / 20 * 50));
            obj.AddComponent<Image>();
            obj.AddComponent<Button>();
            var label = _world.Create("Label", obj.Transform).AddComponent<Text>();
            label.Value = "OK";
        }

        _input.PointerHeld = true;
        _input.PointerPressed = true;
        for (int i = 0; i < 240; i++)
        {
            Step();
        }
    }

    [Benchmark]
    public void StepAndBuildDrawList() => Step();

    void Step()
    {
        _frame++;
        var previous = _input.PointerPosition;
        _input.BeginFrame();
        // The pointer moves by (7, 3) per frame and wraps at 1800 and 1000, the span of 20 columns
        // by 20 rows. On a wrap the delta jumps backwards: from frame 257 to 258 x goes from 1799
        // to 6, a delta of -1793.
        _input.PointerPosition = new Vector2(_frame * 7 % 1800, _frame * 3 % 1000);
        _input.PointerDelta = _input.PointerPosition - previous;
        _input.PointerHeld = true;
        _world.Step();
        _drawList.Build(_world.World);
    }
}
