/*
 * Starts one endless tween, or one endless sequence, on each of many holders and then measures a
 * single world step. Setup creates the holders and lets Start pick the kind of tween, so the cost
 * of creating them stays outside the benchmark. Nothing finishes or is added later, so each
 * measured frame advances the same set.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Tweens;
using Lanternbay.TestKit;

namespace Lanternbay.Benchmarks.Tweens;

/// <summary>One frame with 10,000 endless tweens of one kind playing; the goal is no allocation per frame.</summary>
[MemoryDiagnoser]
public class TweenRunBenchmark
{
    TestWorld _world = null!;

    [Params(10_000)]
    public int Tweens { get; set; }

    [Params("scale", "rotation", "float", "sequence")]
    public string Kind { get; set; } = "scale";

    [GlobalSetup]
    public void Setup()
    {
        _world = new TestWorld();
        for (int i = 0; i < Tweens; i++)
        {
            var holder = _world.Add<Holder>($"item{i}");
            // Durations run from 0.25 to 0.55 s in seven steps, so the tweens do not all turn
            // round on the same frame. Item 9 gets 0.25 + 2 * 0.05 = 0.35 s.
            Start(holder, 0.25f + ((i % 7) * 0.05f));
        }

        // Warm up so the runner's lists and every tween have reached their steady state.
        _world.Step(120);
    }

    [Benchmark]
    public void StepOneFrame() => _world.Step();

    void Start(Holder holder, float duration)
    {
        var transform = holder.Transform;
        var runner = _world.World.Tweens;
        switch (Kind)
        {
            case "scale":
                transform.TweenLocalScale(1.2f, duration).SetLoops(-1, LoopType.Yoyo);
                break;
            case "rotation":
                transform.TweenLocalRotation(Quaternion.CreateFromYawPitchRoll(1.5f, 0f, 0f), duration).SetLoops(-1, LoopType.Yoyo);
                break;
            case "float":
                // The two lambdas capture the holder and are allocated once here, not on each
                // frame.
                runner.Float(holder, () => holder.Weight, w => holder.Weight = w, 1f, duration).SetLoops(-1, LoopType.Yoyo);
                break;
            default:
                // The second part brings the scale back to 1, so the sequence can restart without
                // Yoyo. A pass lasts twice the duration, and its callback counts it.
                runner.Sequence()
                    .Append(transform.TweenLocalScale(1.15f, duration).SetEase(Ease.OutQuint))
                    .Append(transform.TweenLocalScale(1f, duration))
                    .AppendCallback(holder.Count)
                    .SetLoops(-1);
                break;
        }
    }

    sealed class Holder : Component
    {
        public float Weight { get; set; }

        public int Passes { get; private set; }

        public void Count() => Passes++;
    }
}
