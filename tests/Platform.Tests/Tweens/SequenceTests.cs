/*
 * Tests how sequences and chains place tweens, pauses and callbacks on one timeline, and how they
 * are killed, completed, looped and replayed. Most tests build a sequence with To and Note,
 * advance the world with Step or Run, then compare the probe's values and the recorded events.
 * Steps last 1/16 s and the default ease is linear, so 0.25 s is four frames and expected values
 * can be worked out by hand. The world, the probe and the event list are fields, and xUnit builds
 * a new instance for each test case, so nothing carries over between cases.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Tweens;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Tweens;

public sealed class SequenceTests
{
    readonly TestWorld _t = new(1f / 16f);
    readonly Probe _probe;
    readonly List<string> _events = new();

    public SequenceTests()
    {
        _t.World.Tweens.DefaultEase = Ease.Linear;
        _probe = _t.Add<Probe>("probe");
    }

    TweenRunner Tweens => _t.World.Tweens;

    /// <summary>
    /// The tween reads the probe through its getter when its turn comes, so the same call can start
    /// from different values depending on what played before it.
    /// </summary>
    Tween To(float to, float duration) => Tweens.Float(_probe, () => _probe.Value, v => _probe.Value = v, to, duration);

    /// <summary>
    /// The frame is read when the callback runs, not when the note is made, so an entry such as
    /// "first@4" records when the event happened.
    /// </summary>
    Action Note(string name) => () => _events.Add($"{name}@{_t.Clock.Frame}");

    /// <summary>
    /// Values are taken after each step, so index 0 holds the value at the end of the first frame
    /// run and values[7] that of the eighth.
    /// </summary>
    List<float> Run(int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            _t.Step();
            values.Add(_probe.Value);
        }

        return values;
    }

    /// <summary>
    /// The steps last 0.1 and 0.3 s, neither a whole number of frames: the first ends inside frame
    /// 2 and the whole inside frame 7, so a replay must also carry leftover time across steps as a
    /// new sequence does.
    /// </summary>
    static Sequence Pulse(TweenRunner tweens, Transform icon) =>
        tweens.Sequence(icon.Object)
            .Append(icon.TweenLocalScale(new Vector3(1.15f), 0.1f).SetEase(Ease.OutQuint))
            .Append(icon.TweenLocalScale(Vector3.One, 0.3f));

    /// <summary>
    /// Three frames (0.1875 s) stop the first play inside its second step; twenty let it finish, so
    /// Kill then meets a sequence that is already over.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void A_replayed_sequence_plays_frame_by_frame_as_a_new_one_of_the_same_steps_and_allocates_nothing(int framesFirst)
    {
        var replayed = _t.Create("replayed").Transform;
        var fresh = _t.Create("fresh").Transform;
        var pulse = Pulse(Tweens, replayed);
        _t.Step(framesFirst);
        pulse.Kill();
        // A separate sequence goes through kill and replay first, so that one-time costs of the
        // replay path fall outside the measured call.
        var warm = _t.Create("warm").Transform;
        var warming = Pulse(Tweens, warm);
        _t.Step(20);
        warming.Kill();
        warm.LocalScale = Vector3.One;
        Assert.True(warming.TryReplay());
        _t.Step(2);
        warming.Kill();

        // Each step starts from the value it finds, so the second play starts from another scale than the first.
        replayed.LocalScale = new Vector3(0.5f);
        fresh.LocalScale = new Vector3(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool again = pulse.TryReplay();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The fresh sequence is built only after the measurement because building one allocates,
        // yet before the next step, so both start on the same frame.
        Pulse(Tweens, fresh);

        Assert.True(again);
        Assert.Equal(0, allocated);
        for (int i = 0; i < 10; i++)
        {
            _t.Step();
            Assert.Equal(fresh.LocalScale, replayed.LocalScale);
        }

        Assert.True(pulse.IsComplete);
        Assert.Equal(Vector3.One, replayed.LocalScale);
    }

    [Fact]
    public void A_playing_sequence_is_never_replayed_and_a_replayed_one_dies_with_its_target()
    {
        // The sequence names no target of its own: only its steps tie it to the icon.
        var icon = _t.Create("icon").Transform;
        var pulse = Tweens.Sequence()
            .Append(icon.TweenLocalScale(new Vector3(1.15f), 0.1f))
            .Append(icon.TweenLocalScale(Vector3.One, 0.3f));
        _t.Step(2);
        // After two frames the sequence is at 0.125 of 0.4 s, and a replay is refused until it has
        // ended or been killed.
        Assert.False(pulse.TryReplay());

        _t.Step(20);
        Assert.True(pulse.IsComplete);
        Assert.True(pulse.TryReplay());
        Assert.True(pulse.IsActive);
        _t.Step(2);
        Tweens.KillTarget(icon.Object);
        Assert.False(pulse.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Appended_steps_play_in_turn_each_starting_from_where_the_last_ended()
    {
        Tweens.Sequence().Append(To(1f, 0.25f)).Append(To(3f, 0.25f));

        // The second step covers 1 to 3 in four frames, 0.5 a frame. Had it read its start at
        // creation, when the probe was 0, frame 5 would show 0.75 instead of 1.5.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1.5f, 2f, 2.5f, 3f }, Run(8));
    }

    [Fact]
    public void Intervals_callbacks_and_completions_come_in_timeline_order()
    {
        Tweens.Sequence()
            .Append(To(1f, 0.25f).OnComplete(Note("first")))
            .AppendInterval(0.25f)
            .AppendCallback(Note("callback"))
            .Append(To(0f, 0.25f).OnComplete(Note("second")))
            .OnComplete(Note("sequence"));

        var values = Run(14);

        // The first step ends at frame 4 and the pause at frame 8, where the callback runs without
        // using time, so the second step spans frames 9 to 12. On frame 12 the step's completion
        // comes before the sequence's.
        Assert.Equal(new[] { "first@4", "callback@8", "second@12", "sequence@12" }, _events);
        Assert.Equal(1f, values[7]);
        Assert.Equal(0.75f, values[8]);
    }

    [Fact]
    public void Joined_and_inserted_steps_run_alongside_the_others()
    {
        var other = _t.Add<Probe>("other");
        var late = _t.Add<Probe>("late");
        Tweens.Sequence()
            .Append(To(1f, 0.5f))
            .Join(Tweens.Float(other, () => other.Value, v => other.Value = v, 2f, 0.25f))
            .Insert(0.25f, Tweens.Float(late, () => late.Value, v => late.Value = v, 4f, 0.5f));

        // At 0.25 s the main step is halfway, the joined one, which began with it, is done, and
        // the inserted one is only about to start. It then runs from 0.25 to 0.75 s, past the end
        // of the main step.
        _t.Step(4);
        Assert.Equal((0.5f, 2f, 0f), (_probe.Value, other.Value, late.Value));

        _t.Step(4);
        Assert.Equal((1f, 2f, 2f), (_probe.Value, other.Value, late.Value));

        _t.Step(4);
        Assert.Equal(4f, late.Value);
    }

    [Fact]
    public void Killing_a_sequence_stops_every_later_step()
    {
        var sequence = Tweens.Sequence()
            .Append(To(1f, 0.25f).OnComplete(Note("first")))
            .AppendCallback(Note("callback"))
            .Append(To(5f, 0.25f))
            .OnComplete(Note("sequence"));

        _t.Step(2);
        sequence.Kill();
        var late = To(9f, 0.25f);
        // Appending to a killed sequence does not throw; it kills the new step, which would
        // otherwise go on to play by itself and move the probe to 9.
        sequence.Append(late);
        _t.Step(10);

        Assert.False(late.IsActive);
        Assert.Equal(0.5f, _probe.Value);
        Assert.Empty(_events);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_the_rest_of_the_same_frame()
    {
        // The variable is declared first so that the callback can capture it; the callback runs
        // during a later step, when the assignment has been made. The zero-length step after it is
        // due in the same frame, so the kill must take effect at once.
        Sequence? sequence = null;
        sequence = Tweens.Sequence()
            .AppendCallback(() => sequence?.Kill())
            .Append(To(1f, 0f).OnComplete(Note("step")))
            .OnComplete(Note("sequence"));

        _t.Step(3);

        Assert.Equal(0f, _probe.Value);
        Assert.Empty(_events);
    }

    /// <summary>
    /// Frame 2 falls inside the first link, and frame 6 inside the second, when the first has
    /// already completed and killing it must still stop the chain.
    /// </summary>
    public static TheoryData<int> KillFrames => new() { 2, 6 };

    [Theory]
    [MemberData(nameof(KillFrames))]
    public void Killing_the_first_link_of_a_chain_stops_the_links_after_it(int killAtFrame)
    {
        var first = To(1f, 0.25f).OnComplete(Note("first"));
        var chain = first.Then(To(0f, 0.25f).OnComplete(Note("second")));

        _t.Step(killAtFrame);
        float atKill = _probe.Value;
        first.Kill();
        _t.Step(10);

        Assert.Equal(atKill, _probe.Value);
        // Only the second note is ruled out, since with the kill at frame 6 the first link has
        // rightly reported at frame 4.
        Assert.DoesNotContain(_events, e => e.StartsWith("second", StringComparison.Ordinal));
        Assert.False(chain.IsActive);
    }

    [Fact]
    public void A_button_pop_chain_grows_then_settles_from_the_size_it_reached()
    {
        var button = _t.Create("button").Transform;
        button.LocalScale = Vector3.Zero;
        button.TweenLocalScale(1.25f, 0.25f).Then(button.TweenLocalScale(1f, 0.25f));

        _t.Step(4);
        Assert.Equal(1.25f, button.LocalScale.X);

        _t.Step(2);
        // Halfway from 1.25 to 1 is 1.125. A start read at creation, when the scale was 0, would
        // give 0.5 here.
        Assert.Equal(1.125f, button.LocalScale.X);

        _t.Step(2);
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void Complete_plays_out_every_remaining_step_and_callback_once()
    {
        var other = _t.Add<Probe>("other");
        var sequence = Tweens.Sequence()
            .Append(To(1f, 0.25f))
            .AppendCallback(Note("callback"))
            .Append(Tweens.Float(other, () => other.Value, v => other.Value = v, 2f, 0.5f))
            .OnComplete(Note("sequence"));
        _t.Step();

        sequence.Complete();
        sequence.Complete();
        _t.Step(12);

        Assert.Equal((1f, 2f), (_probe.Value, other.Value));
        // Both notes carry frame 1 because Complete runs them inside the call, before the clock
        // moves on; the second Complete and the later steps add nothing.
        Assert.Equal(new[] { "callback@1", "sequence@1" }, _events);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Completing_a_sequence_from_its_own_callback_still_plays_the_steps_the_frame_passed()
    {
        var other = _t.Add<Probe>("other");
        Sequence? sequence = null;
        // The callback sits at 0.2 s, the short step ends at 0.21 s and the last at 0.51 s.
        // Complete is thus called while the frame is still being worked through, and must neither
        // skip the short step nor report completion twice.
        sequence = Tweens.Sequence()
            .Append(To(1f, 0.2f))
            .AppendCallback(() => sequence?.Complete())
            .Append(Tweens.Float(other, () => other.Value, v => other.Value = v, 2f, 0.01f))
            .Append(To(3f, 0.3f))
            .OnComplete(Note("sequence"));

        // Frame 4 runs from 0.1875 to 0.25 s: past the callback and the whole short step.
        _t.Step(4);

        Assert.Equal((3f, 2f), (_probe.Value, other.Value));
        Assert.Equal(new[] { "sequence@4" }, _events);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_coin_pulse_restarted_mid_way_begins_again_from_rest()
    {
        var icon = _t.Create("coin").Transform;
        icon.LocalScale = Vector3.One;
        Sequence Pulse() => Tweens.Sequence()
            .Append(icon.TweenLocalScale(1.5f, 0.125f).SetEase(Ease.OutQuint))
            .Append(icon.TweenLocalScale(1f, 0.25f));

        var pulse = Pulse();
        _t.Step(2);
        Assert.Equal(1.5f, icon.LocalScale.X);

        _t.Step();
        pulse.Kill();
        // A new sequence takes the scale it finds, so the reset is needed: after three frames the
        // scale is 1.375, and the pulse would start from there.
        icon.LocalScale = Vector3.One;
        pulse = Pulse();
        _t.Step();

        Assert.Equal(1f + (0.5f * Easing.Evaluate(Ease.OutQuint, 0.5f)), icon.LocalScale.X, 5);
        _t.Step(5);
        Assert.Equal(1f, icon.LocalScale.X, 5);
        Assert.True(pulse.IsComplete);
    }

    [Fact]
    public void Steps_are_driven_by_their_sequence_and_answer_for_it()
    {
        var step = To(1f, 0.25f);
        var sequence = Tweens.Sequence().Append(step).Append(To(2f, 0.25f));

        _t.Step();
        // The runner counts the sequence alone, as its steps are driven by it and not by the
        // runner.
        Assert.Equal(1, Tweens.Count);
        Assert.Same(sequence, step.Parent);

        _t.Step(4);
        // After five frames the step's own 0.25 s are over, but it still reports active because it
        // answers for its sequence. Completing it therefore completes the whole sequence and takes
        // the probe to 2.
        Assert.True(step.IsActive);
        step.Complete();
        Assert.True(sequence.IsComplete);
        Assert.Equal(2f, _probe.Value);
    }

    /// <summary>
    /// A pass lasts four frames. Its last frame shows the end value 2, not the next pass's start;
    /// Restart then climbs again from 0, while Yoyo walks the same values back down.
    /// </summary>
    public static TheoryData<LoopType, float[]> LoopCases => new()
    {
        { LoopType.Restart, new[] { 0.5f, 1f, 1.5f, 2f, 0.5f, 1f, 1.5f, 2f } },
        { LoopType.Yoyo, new[] { 0.5f, 1f, 1.5f, 2f, 1.5f, 1f, 0.5f, 0f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void A_looping_sequence_replays_its_steps_and_their_callbacks_each_pass(LoopType type, float[] expected)
    {
        Tweens.Sequence()
            .Append(To(1f, 0.125f))
            .AppendCallback(Note("middle"))
            .Append(To(2f, 0.125f))
            .SetLoops(2, type)
            .OnComplete(Note("sequence"));

        Assert.Equal(expected, Run(8));
        // The callback lies at the middle of the pass, so the backward pass meets it at frame 6
        // just as a restarted one does. The sequence reports completion once, after the last pass.
        Assert.Equal(new[] { "middle@2", "middle@6", "sequence@8" }, _events);
    }

    [Fact]
    public void Each_restart_puts_every_step_back_to_its_start_and_replays_instant_steps()
    {
        var other = _t.Add<Probe>("other");
        Tweens.Sequence()
            .Append(To(1f, 0.125f))
            .Append(Tweens.Float(other, () => other.Value, v => other.Value = v, 1f, 0.125f))
            .Append(Tweens.Float(other, () => other.Value, v => other.Value = v, 3f, 0f).OnComplete(Note("instant")))
            .SetLoops(2);

        _t.Step(4);
        Assert.Equal((1f, 3f), (_probe.Value, other.Value));

        _t.Step();
        // Two steps drive the same value, starting from 0 and from 1. After the restart it must
        // read 0, the start of the earlier step, even though that step does not begin until 0.125
        // s into the pass.
        Assert.Equal((0.5f, 0f), (_probe.Value, other.Value));

        _t.Step(3);
        Assert.Equal(new[] { "instant@4", "instant@8" }, _events);
    }

    [Fact]
    public void A_yoyo_sequence_runs_an_instant_step_once_per_forward_pass()
    {
        var other = _t.Add<Probe>("other");
        Tweens.Sequence()
            .Append(To(1f, 0.25f))
            .Append(Tweens.Float(other, () => other.Value, v => other.Value = v, 1f, 0f).OnComplete(Note("instant")))
            .Append(To(2f, 0.25f))
            .SetLoops(3, LoopType.Yoyo);

        var values = Run(24);

        // Passes last eight frames. The backward one crosses the instant step at frame 12 without
        // reporting it, unlike an appended callback, which runs in both directions.
        Assert.Equal(new[] { "instant@4", "instant@20" }, _events);
        Assert.Equal((0f, 2f), (values[15], values[23]));
    }

    [Fact]
    public void A_sequence_with_only_callbacks_runs_them_in_the_first_tween_phase()
    {
        var sequence = Tweens.Sequence().AppendCallback(Note("a")).AppendCallback(Note("b")).OnComplete(Note("done"));
        // A sequence of callbacks has no length, yet building it runs nothing, which leaves time
        // to add further callbacks before the first step.
        Assert.Empty(_events);

        _t.Step();

        Assert.Equal(new[] { "a@1", "b@1", "done@1" }, _events);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Destroying_the_target_of_one_step_kills_the_whole_sequence_silently()
    {
        var popup = _t.Create("popup");
        var sequence = Tweens.Sequence()
            .Append(popup.Transform.TweenLocalScale(2f, 0.25f))
            .Append(To(1f, 0.25f))
            .OnComplete(Note("sequence"));
        _t.Step(2);

        _t.World.DestroyNow(popup);
        _t.Step(10);

        // The popup belongs only to the first step, but its end takes the second step along, so
        // the probe never moves, and a kill does not count as completion.
        Assert.False(sequence.IsActive);
        Assert.Equal(0f, _probe.Value);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_step_made_for_a_gone_target_keeps_its_time_as_a_pause()
    {
        var gone = _t.Create("gone");
        _t.World.DestroyNow(gone);
        Tweens.Sequence().Append(gone.Transform.TweenLocalScale(2f, 0.25f)).Append(To(1f, 0.25f));

        // The dead step still takes its four frames, so what follows keeps its place on the
        // timeline: the probe stays at 0 and first moves on frame 5.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 0.25f }, Run(5));
    }

    public static TheoryData<string> BadSteps => new() { "itself", "a playing tween", "another sequence's step", "an endless loop" };

    [Theory]
    [MemberData(nameof(BadSteps))]
    public void Steps_that_cannot_be_placed_are_refused(string bad)
    {
        // The step stays null for "itself", which has no case in the switch; the sequence is then
        // used as its own step further down.
        Tween? step = null;
        switch (bad)
        {
            case "a playing tween":
                step = To(1f, 1f);
                // One step is needed so that the tween has begun to play; a tween that has not yet
                // started can still be appended.
                _t.Step();
                break;
            case "another sequence's step":
                step = To(1f, 1f);
                Tweens.Sequence().Append(step);
                break;
            case "an endless loop":
                step = To(1f, 1f).SetLoops(-1);
                break;
        }

        var sequence = Tweens.Sequence();
        step ??= sequence;

        Assert.Throws<InvalidOperationException>(() => sequence.Append(step));
    }
}
