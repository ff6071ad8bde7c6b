/*
 * Checks how tweens spend time: the default ease, the exact frame in which they end, delays, loops
 * and an overshooting curve. Drive starts a tween on a probe with the runner's default ease and
 * counts its completions; tests that need round numbers switch to a linear ease. At a sixteenth of
 * a second per frame, 0.25 seconds is 4 frames, and the expected values follow from counting
 * those.
 */
using System.Numerics;
using Lanternbay.Platform.Tweens;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Tweens;

public sealed class TweenTimingTests
{
    readonly TestWorld _t = new(1f / 16f);
    readonly Probe _probe;

    public TweenTimingTests()
    {
        _probe = _t.Add<Probe>("probe");
    }

    TweenRunner Tweens => _t.World.Tweens;

    Tween Drive(Probe probe, float to, float duration) =>
        Tweens.Float(probe, () => probe.Value, v => probe.Value = v, to, duration).OnComplete(probe.Completed);

    /// <summary>
    /// At half time the built-in default gives 0.75 and the linear curve 0.5. Were the ease looked
    /// up while playing, the change between the two calls would make both 0.5.
    /// </summary>
    [Fact]
    public void Tweens_follow_the_runner_default_curve_as_it_was_when_they_were_made()
    {
        var other = _t.Add<Probe>("other");
        Drive(_probe, 1f, 1f);
        Tweens.DefaultEase = Ease.Linear;
        Drive(other, 1f, 1f);

        _t.Step(8);

        Assert.Equal(0.75f, _probe.Value);
        Assert.Equal(0.5f, other.Value);
    }

    // 1/60 rounds up in single precision and 1/50 rounds down, so frame sums land on both sides of the duration.
    [Theory]
    [InlineData(60, 0.1f, 6)]
    [InlineData(60, 0.15f, 9)]
    [InlineData(60, 0.25f, 15)]
    [InlineData(60, 0.35f, 21)]
    [InlineData(60, 1f, 60)]
    [InlineData(50, 0.1f, 5)]
    [InlineData(50, 0.3f, 15)]
    [InlineData(50, 0.5f, 25)]
    public void A_tween_ends_in_the_frame_its_duration_is_reached(int fps, float duration, int frames)
    {
        // Uses its own world, because the frame length differs by row and the expected count is
        // read from a clock that must start at 0. The count is fps times duration, for example 50
        // * 0.3 = 15.
        var world = new TestWorld(1f / fps);
        var probe = world.Add<Probe>();
        var tween = world.World.Tweens.Float(probe, () => probe.Value, v => probe.Value = v, 2f, duration);

        // The limit of 200 frames turns a tween that never ends into a failed assertion instead of
        // a hang.
        Assert.True(world.StepUntil(() => !tween.IsActive, 200));

        Assert.Equal(frames, world.Clock.Frame);
        Assert.True(tween.IsComplete);
        Assert.Equal(2f, probe.Value);
    }

    /// <summary>
    /// Delay and duration add up to 4 + 8 = 12 frames. The outside write of 7 survives 3 frames;
    /// the fourth reaches the end of the delay and writes the start value 0, and the twelfth
    /// completes the tween.
    /// </summary>
    [Fact]
    public void A_delay_writes_nothing_then_plays_from_the_value_read_at_creation()
    {
        var tween = Drive(_probe, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);
        _probe.Value = 7f;

        _t.Step(3);
        Assert.Equal(7f, _probe.Value);

        _t.Step();
        Assert.Equal(0f, _probe.Value);

        _t.Step(4);
        Assert.Equal(0.5f, _probe.Value);

        _t.Step(3);
        Assert.True(tween.IsActive);
        _t.Step();
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, _probe.Value);
    }

    /// <summary>
    /// A pass lasts 4 frames, and its last frame shows the pass's end value, so Restart shows 1
    /// before going back to 0.25. A yoyo with an even number of passes finishes on the start value,
    /// 0.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> LoopCases => new()
    {
        { LoopType.Restart, 3, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 1f } },
        { LoopType.Yoyo, 3, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { LoopType.Yoyo, 2, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_replay_each_pass_and_call_back_once_at_the_very_end(LoopType type, int loops, float[] expected)
    {
        var tween = Drive(_probe, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(loops, type);
        var seen = new List<float>();

        for (int i = 0; i < expected.Length; i++)
        {
            // Checked before each step, so a callback at the end of an inner pass fails the test.
            Assert.Equal(0, _probe.Completions);
            _t.Step();
            seen.Add(_probe.Value);
        }

        Assert.Equal(expected, seen);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, _probe.Completions);
        _t.Step(4);
        Assert.Equal(expected[^1], _probe.Value);
    }

    /// <summary>
    /// A loop count of -1 repeats without end, so the tween has no final value of its own; Complete
    /// settles on the end of the current pass, which depends on its direction.
    /// </summary>
    [Fact]
    public void An_endless_yoyo_pulses_until_completed_which_finishes_the_pass_it_is_in()
    {
        var icon = _t.Create("icon");
        icon.Transform.LocalScale = Vector3.One;
        var pulse = icon.Transform.TweenLocalScale(1.2f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        for (int i = 0; i < 100; i++)
        {
            _t.Step();
            Assert.InRange(icon.Transform.LocalScale.X, 1f, 1.2f);
        }

        // 25 passes: the last one went outward.
        Assert.True(pulse.IsActive);
        Assert.Equal(1.2f, icon.Transform.LocalScale.X, 5);

        // Two frames into a return pass: completing ends that pass, back at the rest size.
        _t.Step(2);
        Assert.Equal(1.1f, icon.Transform.LocalScale.X, 5);
        pulse.Complete();

        Assert.True(pulse.IsComplete);
        Assert.Equal(1f, icon.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void An_out_back_grow_in_overshoots_then_lands_exactly_on_full_size()
    {
        var model = _t.Create("model");
        model.Transform.LocalScale = Vector3.Zero;
        model.Transform.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
        float peak = 0f;

        // The overshoot is gone by the last frame, so the peak has to be collected frame by frame.
        // The landing is compared exactly, because the final write must leave no rounding from the
        // curve.
        for (int i = 0; i < 8; i++)
        {
            _t.Step();
            peak = MathF.Max(peak, model.Transform.LocalScale.X);
        }

        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(Vector3.One, model.Transform.LocalScale);
    }
}
