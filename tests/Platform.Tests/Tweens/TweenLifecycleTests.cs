/*
 * Pins down a tween's life from creation to its end: when it reads and writes, what Kill and
 * Complete do, who wins on a shared value, and what happens when its target is destroyed or its
 * setter throws. Most tests start a linear tween on the shared probe through FadeTo, step whole
 * frames, then check the probe's value, its completion count and the handle's state. The start
 * value is read when the tween is made, so the order of assignments and FadeTo calls matters.
 */
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Tests.Core;
using Lanternbay.Platform.Tweens;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Tweens;

public sealed class TweenLifecycleTests
{
    // A sixteenth of a second is exact in binary, so frame counts and values below are exact too.
    readonly TestWorld _t = new(1f / 16f);
    readonly Probe _probe;

    public TweenLifecycleTests()
    {
        _probe = _t.Add<Probe>("probe");
    }

    TweenRunner Tweens => _t.World.Tweens;

    /// <summary>
    /// Ease and callback are chained on after creation, which works because the first write waits
    /// for the tween phase of a step. The start is whatever the probe holds at the time of the
    /// call.
    /// </summary>
    Tween FadeTo(float to, float duration) =>
        Tweens.Float(_probe, () => _probe.Value, v => _probe.Value = v, to, duration).SetEase(Ease.Linear).OnComplete(_probe.Completed);

    /// <summary>
    /// The tween starts from 0, so one frame of 16 gives 1/16; starting from 5 it would have given
    /// 5 - 4/16 = 4.75.
    /// </summary>
    [Fact]
    public void The_start_value_is_read_at_creation_and_nothing_is_written_before_the_tween_phase()
    {
        var tween = FadeTo(1f, 1f);
        _probe.Value = 5f;
        Assert.Equal(5f, _probe.Value);

        _t.Step();

        // A start read in the tween phase would have begun from 5.
        Assert.Equal(1f / 16f, _probe.Value);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Killing_in_the_creating_step_leaves_the_value_untouched()
    {
        _probe.Value = 3f;
        var tween = FadeTo(10f, 0.5f);
        tween.Kill();

        // Twenty frames run well past the 8 the tween would have needed, so a late write or
        // callback would be caught.
        _t.Step(20);

        Assert.Equal(3f, _probe.Value);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, _probe.Completions);
    }

    /// <summary>
    /// Eight of 16 frames leave the value at 0.5. The runner's count must also fall to 0, which
    /// shows the killed tween is dropped and not just muted.
    /// </summary>
    [Fact]
    public void Killing_mid_way_stops_where_it_is_without_the_callback()
    {
        var tween = FadeTo(1f, 1f);
        _t.Step(8);
        tween.Kill();
        _t.Step(20);

        Assert.Equal(0.5f, _probe.Value);
        Assert.Equal(0, _probe.Completions);
        Assert.Equal(0, Tweens.Count);
    }

    public static TheoryData<string> CompleteMoments => new() { "before the first frame", "mid-way", "after the end", "twice" };

    [Theory]
    [MemberData(nameof(CompleteMoments))]
    public void Complete_writes_the_end_value_and_calls_back_exactly_once(string moment)
    {
        var tween = FadeTo(4f, 0.5f);
        // The tween lasts 8 frames, so "after the end" calls Complete on one that has already
        // finished by itself and called back.
        int framesBefore = moment switch { "mid-way" => 3, "after the end" => 8, _ => 0 };
        _t.Step(framesBefore);

        tween.Complete();
        if (moment == "twice")
        {
            tween.Complete();
        }

        // Checked without a step in between: Complete writes the value and calls back before it
        // returns.
        Assert.Equal(4f, _probe.Value);
        Assert.Equal(1, _probe.Completions);
        Assert.True(tween.IsComplete);
        _t.Step(10);
        Assert.Equal(1, _probe.Completions);
    }

    /// <summary>
    /// Whichever call comes first decides the final state. The kill at 4 of 8 frames freezes the
    /// value at 2, and the later Complete neither moves it to 4 nor calls back, so the single
    /// completion belongs to the second tween.
    /// </summary>
    [Fact]
    public void Complete_after_kill_and_kill_after_complete_change_nothing()
    {
        var killed = FadeTo(4f, 0.5f);
        _t.Step(4);
        killed.Kill();
        killed.Complete();
        Assert.Equal(2f, _probe.Value);
        Assert.False(killed.IsComplete);

        var completed = FadeTo(8f, 0.5f);
        completed.Complete();
        completed.Kill();
        Assert.True(completed.IsComplete);
        Assert.Equal(1, _probe.Completions);
    }

    [Fact]
    public void The_callback_runs_after_the_final_write()
    {
        float seen = -1f;
        // Built without FadeTo because the callback has to read the value itself. The ease does
        // not matter, since only the end value is checked.
        Tweens.Float(_probe, () => _probe.Value, v => _probe.Value = v, 2f, 0.25f).OnComplete(() => seen = _probe.Value);

        _t.Step(4);

        Assert.Equal(2f, seen);
    }

    /// <summary>
    /// The tween is made inside an update, which comes before the tween phase of the same frame.
    /// Even with no duration it must not write or call back inside the creating call, so code that
    /// chains OnComplete afterwards still gets its callback.
    /// </summary>
    [Fact]
    public void A_zero_duration_tween_completes_in_the_tween_phase_of_the_frame_it_was_made()
    {
        int completedInFrame = -1;
        int madeInFrame = -1;
        // Starts as true so that the test fails if the maker's action never runs; the two frame
        // numbers alone would match at -1.
        bool writtenInsideTheCall = true;
        var maker = _t.Add<ActionOnUpdate>();
        maker.Action = () =>
        {
            // Clears itself first, so only one tween is made however many frames follow.
            maker.Action = null;
            madeInFrame = _t.Clock.Frame;
            Tweens.Float(_probe, () => _probe.Value, v => _probe.Value = v, 1f, 0f)
                .OnComplete(() => completedInFrame = _t.Clock.Frame);
            writtenInsideTheCall = _probe.Value != 0f || completedInFrame != -1;
        };

        _t.Step();

        Assert.False(writtenInsideTheCall);
        Assert.Equal(1f, _probe.Value);
        Assert.Equal(madeInFrame, completedInFrame);
    }

    /// <summary>
    /// Both start from 0 and both write in every frame while they play. After 4 frames the older
    /// one writes 2.5 and the newer one then overwrites it with -5.
    /// </summary>
    [Fact]
    public void Of_two_tweens_on_one_value_the_newer_writes_last_and_neither_is_killed()
    {
        var older = FadeTo(10f, 1f);
        var newer = FadeTo(-10f, 0.5f);

        _t.Step(4);
        Assert.Equal(-5f, _probe.Value);

        _t.Step(4);
        Assert.Equal(-10f, _probe.Value);
        Assert.True(newer.IsComplete);
        Assert.True(older.IsActive);

        // With the newer one done, the older one is the only writer again.
        _t.Step();
        // The older tween kept its own time while it was overridden, so frame 9 gives 10 * 9/16 =
        // 5.625 and not a restart from -10.
        Assert.Equal(10f * 9f / 16f, _probe.Value, 5);
    }

    /// <summary>
    /// The delay is 8 frames. At frame 7 only the older tween has written; at frame 9 the newer one
    /// is 1 frame into its 4 and writes -1/4 last.
    /// </summary>
    [Fact]
    public void A_newer_tween_waiting_out_its_delay_does_not_yet_override_the_older()
    {
        FadeTo(1f, 1f);
        FadeTo(-1f, 0.25f).SetDelay(0.5f);

        _t.Step(7);
        Assert.Equal(7f / 16f, _probe.Value);

        _t.Step(2);
        Assert.Equal(-0.25f, _probe.Value);
    }

    /// <summary>
    /// The second tween runs from 1 to 3 over 8 frames, so 4 frames give 2. If the old handle still
    /// reached a live tween, Complete would have jumped the value to 3 or Kill would have stopped
    /// it at 1.
    /// </summary>
    [Fact]
    public void A_finished_handle_is_never_reused_and_stays_inert()
    {
        var first = FadeTo(1f, 0.25f);
        _t.Step(4);
        var second = FadeTo(3f, 0.5f);

        Assert.NotSame(first, second);
        first.Complete();
        first.Kill();
        _t.Step(4);

        Assert.Equal(2f, _probe.Value);
        Assert.True(first.IsComplete);
        Assert.True(second.IsActive);
        Assert.Equal(1, _probe.Completions);
    }

    public static TheoryData<string> Destructions => new()
    {
        "the component at once",
        "the component at the end of the frame",
        "its object",
        "its object's parent",
    };

    /// <summary>
    /// The float tween is bound to the component and the scale tween to its object. Destroying the
    /// component therefore ends only the first, while destroying the object or its parent ends
    /// both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Destructions))]
    public void Destroying_the_target_kills_its_tweens_silently(string destroyed)
    {
        var parent = _t.Create("parent");
        var probe = _t.Create("child", parent.Transform).AddComponent<Probe>();
        // Four seconds are 64 frames and the test runs 24, so a tween that is gone by the end was
        // killed and did not just finish.
        var onComponent = Tweens.Float(probe, () => probe.Value, v => probe.Value = v, 1f, 4f).OnComplete(probe.Completed);
        var onObject = probe.Transform.TweenLocalScale(2f, 4f).OnComplete(probe.Completed);
        _t.Step(4);

        switch (destroyed)
        {
            case "the component at once":
                _t.World.DestroyNow(probe);
                break;
            case "the component at the end of the frame":
                _t.World.Destroy(probe);
                break;
            case "its object":
                _t.World.DestroyNow(probe.Owner);
                break;
            default:
                _t.World.DestroyNow(parent);
                break;
        }

        float valueAtDestruction = probe.Value;
        _t.Step(20);

        Assert.False(onComponent.IsActive);
        Assert.False(onComponent.IsComplete);
        Assert.Equal(0, probe.Completions);
        bool objectGone = destroyed is "its object" or "its object's parent";
        Assert.Equal(objectGone, !onObject.IsActive);
        Assert.Equal(objectGone ? 0 : 1, Tweens.Count);
        // A destroy put off to the end of the frame leaves the component alive for the next tween
        // phase, which may still write, so the value is not compared in that case.
        if (destroyed != "the component at the end of the frame")
        {
            Assert.Equal(valueAtDestruction, probe.Value);
        }
    }

    /// <summary>
    /// Callers may chain OnComplete and call Complete on the returned handle as usual; with the
    /// target gone nothing is written, called back or added to the runner.
    /// </summary>
    [Fact]
    public void Tweening_an_already_destroyed_target_gives_a_dead_handle_without_throwing()
    {
        var probe = _t.Add<Probe>("gone");
        _t.World.DestroyNow(probe.Owner);

        var onComponent = Tweens.Float(probe, () => probe.Value, v => probe.Value = v, 1f, 0.5f).OnComplete(probe.Completed);
        var onObject = probe.Transform.TweenLocalScale(3f, 0.5f);
        onComponent.Complete();
        _t.Step(10);

        Assert.False(onComponent.IsActive);
        Assert.False(onObject.IsActive);
        Assert.Equal(0f, probe.Value);
        Assert.Equal(0, probe.Completions);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// Only destruction ends a tween; switching off both the object and the component neither
    /// pauses nor kills it.
    /// </summary>
    [Fact]
    public void Tweens_keep_playing_while_their_target_is_inactive()
    {
        var tween = FadeTo(1f, 0.5f);
        _probe.Owner.SetActive(false);
        _probe.Enabled = false;

        _t.Step(8);

        Assert.Equal(1f, _probe.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void In_the_shipped_game_a_throwing_tween_is_logged_and_dropped_while_the_others_go_on()
    {
        _t.World.Faults = FaultPolicy.LogAndContinue;
        var other = _t.Add<Probe>("other");
        var broken = Tweens.Float(_probe, () => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tweens.Float(other, () => other.Value, v => other.Value = v, 1f, 0.5f).SetEase(Ease.Linear);

        _t.Step(8);

        // One fault in 8 frames shows that the tween was removed at its first throw; had it
        // stayed, it would have thrown again on later frames.
        Assert.Equal(1, _t.World.FaultCount);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, other.Value);
    }
}
