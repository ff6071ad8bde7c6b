using System.Collections;
using BenchmarkDotNet.Attributes;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Routines;
using Lanternbay.Platform.Tweens;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Core;

/// <summary>One frame of a scene with 10,000 components, each running a routine and a tween; the goal is no allocation per frame.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    TestWorld _world = null!;

    [Params(10_000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new TestWorld();
        for (int i = 0; i < Components; i++)
        {
            var worker = _world.Add<Worker>($"worker{i}");
            worker.Begin();
        }

        // Warm up so lists and the routine table have reached their steady size.
        _world.Step(120);
    }

    [Benchmark]
    public void StepOneFrame() => _world.Step();

    sealed class Worker : Component, IUpdateStep
    {
        static readonly WaitSeconds s_pause = new(0.25f);
        float _phase;

        public void Begin()
        {
            StartRoutine(Loop());
            Transform.TweenLocalScale(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        public void OnUpdate() => _phase += Clock.Delta;

        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                Transform.LocalPosition = new System.Numerics.Vector3(_phase, 0f, 0f);
                yield return s_pause;
            }
        }
    }
}
