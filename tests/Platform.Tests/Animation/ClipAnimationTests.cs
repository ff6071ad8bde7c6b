/*
 * Drives ClipAnimation players through a test world in exact steps of a sixteenth of a second and
 * checks the poses they write, the events they fire and when they stop. A typical test builds a
 * player with Player, sets up and starts its first state with Start, adds events with Mark, lets
 * time pass with Seconds, and then compares the _heard list or the Panel child's transform. Events
 * go on the state's own clip, so a test must reach it through the player's states and not through
 * _slide. The later tests cover several players in one world, handlers, missing paths and
 * destruction.
 */
using System.Numerics;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Platform.Tests.Animation;

public sealed class ClipAnimationTests
{
    // A sixteenth of a second is exact in binary, so the times below land on the marks without rounding.
    readonly TestWorld _t = new(1f / 16f);
    /// <summary>
    /// Filled by the "Mark" handler of players made with Player, as text@time. Two players in one
    /// test write to the same list, so the text must tell them apart.
    /// </summary>
    readonly List<string> _heard = new();
    readonly AnimationClip _slide = SlideClip();

    /// <summary>
    /// The curve moves Panel from 0 to 2 in one second, so at speed 1 the expected x is twice the
    /// clip time: 0.5 s gives 1.
    /// </summary>
    static AnimationClip SlideClip() => new()
    {
        Name = "Slide",
        Length = 1f,
        FrameRate = 8f,
        Curves = { new ClipCurve { Path = "Panel", Property = ClipProperty.LocalPositionX, Keys = { new CurveKey(0f, 0f), new CurveKey(1f, 2f) } } },
    };

    /// <summary>
    /// The Panel child must exist under the door because the slide curve finds its target by that
    /// path.
    /// </summary>
    ClipAnimation Player(AnimationClip clip, string name = "Door")
    {
        var door = _t.Create(name);
        _t.Create("Panel", door.Transform);
        var player = (ClipAnimation)door.AddComponent(new ClipAnimation { Clip = clip });
        player.AddEventHandler("Mark", e => _heard.Add(e.StringParameter + "@" + e.Time));
        return player;
    }

    /// <summary>
    /// The cast drops any fraction of a frame, so pass multiples of 0.0625: 0.625 gives 10 frames,
    /// while 0.05 would give none.
    /// </summary>
    void Seconds(float seconds) => _t.Step((int)(seconds * 16f));

    /// <summary>
    /// Adds to the clip the state plays, which is the player's own copy, so a clip shared by
    /// several players stays unmarked.
    /// </summary>
    static void Mark(AnimationState state, float time, string text) =>
        state.Clip.AddEvent(new AnimationEvent { Time = time, FunctionName = "Mark", StringParameter = text });

    /// <summary>
    /// Works on the first state, so it suits players with a single clip. The time is set before
    /// Play and play continues from there, which lets a backward run start at 1.
    /// </summary>
    static AnimationState Start(ClipAnimation player, float speed, WrapMode mode, float time)
    {
        var state = player.States[0];
        state.Speed = speed;
        state.WrapMode = mode;
        state.Time = time;
        Assert.True(player.Play(state.Name));
        return state;
    }

    [Fact]
    public void Forward_play_writes_the_curve_each_frame_and_once_mode_stops_holding_the_last_pose()
    {
        var player = Player(_slide);
        var panel = player.Transform.Find("Panel")!;
        var state = Start(player, 1f, WrapMode.Once, 0f);

        Seconds(0.5f);
        Assert.Equal(1f, panel.LocalPosition.X, 4);
        Assert.True(player.IsPlaying);

        // Eighteen frames have now passed, 1.125 s in all, so play has run beyond the end. The
        // time must read exactly 1 and not 1.125.
        Seconds(0.625f);
        Assert.Equal(2f, panel.LocalPosition.X, 4);
        Assert.Equal(1f, state.Time);
        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 0f, "a@0.25,b@0.5,c@0.75")]
    [InlineData(-1f, 1f, "c@0.75,b@0.5,a@0.25")]
    public void Crossed_events_fire_in_the_order_met_in_either_direction(float speed, float from, string expected)
    {
        var player = Player(_slide);
        var state = Start(player, speed, WrapMode.ClampForever, from);
        // The marks are added out of time order on purpose: the order heard must come from the
        // direction of play and not from the order of adding.
        Mark(state, 0.5f, "b");
        Mark(state, 0.75f, "c");
        Mark(state, 0.25f, "a");

        Seconds(1.25f);

        Assert.Equal(expected, string.Join(",", _heard));
    }

    /// <summary>
    /// A step counts the time it arrives at but not the one it leaves. Forward from 0, a mark at 0
    /// stays silent and one at 1 fires; backward from 1 it is the other way round.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "")]
    [InlineData(1f, 0f, 1f, "end@1")]
    [InlineData(-1f, 1f, 0f, "start@0")]
    [InlineData(-1f, 1f, 1f, "")]
    public void An_event_at_the_time_play_starts_from_is_not_crossed_and_one_at_the_end_reached_is(float speed, float from, float at, string expected)
    {
        var player = Player(_slide);
        var state = Start(player, speed, WrapMode.ClampForever, from);
        Mark(state, at, at == 0f ? "start" : "end");

        Seconds(1.5f);

        Assert.Equal(expected, string.Join(",", _heard));
    }

    [Fact]
    public void Clamp_forever_fires_the_end_event_once_and_keeps_playing_at_the_end()
    {
        var player = Player(_slide);
        var state = Start(player, 1f, WrapMode.ClampForever, 0.5f);
        Mark(state, 1f, "end");

        // The end is reached after 0.5 s, and the remaining 32 frames stay on the mark at 1
        // without firing it again.
        Seconds(2.5f);

        Assert.Equal(new[] { "end@1" }, _heard);
        Assert.True(player.IsPlaying);
        Assert.Equal(1f, state.Time);
        Assert.Equal(2f, player.Transform.Find("Panel")!.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Loop_fires_its_events_on_every_pass(float speed)
    {
        var player = Player(_slide);
        var state = Start(player, speed, WrapMode.Loop, 0.5f);
        Mark(state, 0.25f, "q");

        // Three seconds are three lengths of the clip. Forward from 0.5 the mark is met after
        // 0.75, 1.75 and 2.75 s; backward, after 0.25, 1.25 and 2.25 s.
        Seconds(3f);

        Assert.Equal(new[] { "q@0.25", "q@0.25", "q@0.25" }, _heard);
        Assert.True(player.IsPlaying);
    }

    [Theory]
    [InlineData(WrapMode.ClampForever)]
    [InlineData(WrapMode.Once)]
    public void A_state_at_speed_zero_shows_its_time_and_fires_nothing(WrapMode mode)
    {
        var player = Player(_slide);
        var held = Start(player, 0f, mode, 0f);
        // Resting at time 0 with speed 0 must not count as having reached an end, or Once mode
        // would switch the state off here.
        Seconds(0.25f);
        Assert.True(held.Enabled);
        var state = Start(player, 0f, mode, 0.5f);
        Mark(state, 0.5f, "here");
        Mark(state, 0f, "start");

        // The state stands on one mark the whole time, and neither that mark nor the one at 0
        // counts as crossed. The pose is still written: time 0.5 puts x at 1.
        Seconds(0.625f);

        Assert.Empty(_heard);
        Assert.Equal(1f, player.Transform.Find("Panel")!.LocalPosition.X, 4);
    }

    /// <summary>
    /// Playing backward reverses the order of times but not the order within one time, so x comes
    /// before y in both cases.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 1f)]
    public void Two_events_at_one_time_both_fire_in_the_order_they_were_added(float speed, float from)
    {
        var player = Player(_slide);
        var state = Start(player, speed, WrapMode.Once, from);
        Mark(state, 0.5f, "x");
        Mark(state, 0.5f, "y");

        Seconds(1f);

        Assert.Equal(new[] { "x@0.5", "y@0.5" }, _heard);
    }

    [Fact]
    public void Each_player_plays_its_own_copy_of_a_shared_clip_so_marks_stay_with_the_player_that_added_them()
    {
        var first = Player(_slide, "First");
        var second = Player(_slide, "Second");
        // Marks the first player's copy only. Were the clip shared, the second player would report
        // the same mark and _heard would hold two entries.
        Mark(first.States[0], 0.5f, "first");
        Start(first, 1f, WrapMode.Once, 0f);
        Start(second, 1f, WrapMode.Once, 0f);

        Seconds(1f);

        Assert.Equal(new[] { "first@0.5" }, _heard);
        Assert.Empty(_slide.Events);
        Assert.Empty(second.States[0].Clip.Events);
        // A player finds its state from the clip it was given, although the state plays a copy of
        // that clip.
        Assert.Same(second.States[0], second.StateOf(_slide));
    }

    [Theory]
    [InlineData(WrapMode.Once, false)]
    [InlineData(WrapMode.ClampForever, true)]
    public void A_clip_without_length_passes_its_events_once_per_play_request(WrapMode mode, bool stillPlaying)
    {
        // With neither a length nor curves, the clip has length 0, so its start and its end are
        // the same moment. Marks at 0 fire here, unlike at the starting time of a longer clip.
        var player = Player(new AnimationClip { Name = "Blink" });
        var state = Start(player, 1f, mode, 0f);
        Mark(state, 0f, "start");
        Mark(state, 0f, "end");

        Seconds(0.375f);
        Assert.Equal(new[] { "start@0", "end@0" }, _heard);
        Assert.Equal(stillPlaying, player.IsPlaying);

        // A new request lets the two marks fire once more, even in ClampForever mode where the
        // state never stopped. Frames that merely pass add nothing, so the total is 4.
        player.Play("Blink");
        Seconds(0.375f);
        Assert.Equal(4, _heard.Count);
    }

    [Fact]
    public void An_event_without_a_handler_warns_once_and_a_throwing_handler_does_not_stop_the_others()
    {
        // Under this policy the exception from the handler is logged and counted, and the frame
        // goes on; the count is read at the end of the test.
        _t.World.Faults = FaultPolicy.LogAndContinue;
        var player = Player(_slide);
        player.AddEventHandler("Boom", _ => throw new InvalidOperationException("boom"));
        var state = Start(player, 1f, WrapMode.Loop, 0f);
        state.Clip.AddEvent(new AnimationEvent { Time = 0.25f, FunctionName = "Nobody" });
        state.Clip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "Boom" });
        Mark(state, 0.75f, "after");

        // Three passes cross each event three times: the missing handler gives one warning in
        // total, the throwing one gives three faults, and the mark after it is still heard three
        // times.
        Seconds(3f);

        Assert.Single(_t.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Nobody'", StringComparison.Ordinal));
        Assert.Equal(new[] { "after@0.75", "after@0.75", "after@0.75" }, _heard);
        Assert.Equal(3, _t.World.FaultCount);
    }

    [Fact]
    public void A_destroyed_player_is_no_longer_stepped()
    {
        var player = Player(_slide);
        var panel = player.Transform.Find("Panel")!;
        Start(player, 1f, WrapMode.Loop, 0f);
        Seconds(0.25f);
        // Destroy takes effect later than the call, in contrast to DestroyNow, so the player gets
        // one more frame: 5 frames of 0.0625 s make 0.3125 s, and x = 2 * 0.3125 = 0.625.
        _t.World.Destroy(player.Owner);
        Seconds(0.25f);

        // It still plays the frame in which it is destroyed, which ends at 0.3125 s.
        Assert.Equal(0, ClipAnimationSystem.For(_t.World).Count);
        Assert.Equal(new Vector3(0.625f, 0f, 0f), panel.LocalPosition);
    }

    [Fact]
    public void A_copy_of_a_live_player_plays_its_own_states_and_calls_only_its_own_handlers()
    {
        var original = Player(_slide, "Original");
        Mark(original.States[0], 0.5f, "original");
        // The original has a mark and a handler when it is copied. Neither may reach the copy: its
        // list ends with "copy" alone, and _heard stays empty.
        var copy = (ClipAnimation)_t.World.Instantiate(original.Owner).Components.First(c => c is ClipAnimation);
        var heardByCopy = new List<string>();
        copy.AddEventHandler("Mark", e => heardByCopy.Add(e.StringParameter));
        Mark(copy.States[0], 0.75f, "copy");
        Start(copy, 1f, WrapMode.Once, 0f);

        Seconds(1.5f);

        Assert.NotSame(original.States[0], copy.States[0]);
        Assert.False(original.IsPlaying);
        Assert.Empty(_heard);
        Assert.Equal(new[] { "copy" }, heardByCopy);
    }

    /// <summary>
    /// Two seconds at speed 1.5 cover three lengths of the clip, hence three passes. A frame then
    /// moves 0.09375, so the first wrap goes from 0.96875 to 0.0625 and a single step has to fire
    /// the mark at 1 and then the one at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(1.5f, 3)]
    public void Loop_passes_the_marks_before_and_after_each_wrap_and_those_at_either_end(float speed, int passes)
    {
        var player = Player(_slide);
        var state = Start(player, speed, WrapMode.Loop, 0.5f);
        Mark(state, 0f, "s");
        Mark(state, 0.25f, "q");
        Mark(state, 0.75f, "t");
        Mark(state, 1f, "e");

        Seconds(2f);

        Assert.Equal(string.Join(",", Enumerable.Repeat("t@0.75,e@1,s@0,q@0.25", passes)), string.Join(",", _heard));
        Assert.Equal(0.5f, state.Time, 4);
    }

    [Theory]
    [InlineData(-1f, 2)]
    [InlineData(-1.5f, 3)]
    public void Backward_loop_passes_the_marks_after_and_before_each_wrap(float speed, int passes)
    {
        var player = Player(_slide);
        var state = Start(player, speed, WrapMode.Loop, 0.5f);
        Mark(state, 0.25f, "q");
        Mark(state, 0.75f, "t");

        // Starting from 0.5 and going down, a pass meets 0.25, wraps to the end and then meets
        // 0.75, so the two marks come in the reverse of the forward order.
        Seconds(2f);

        Assert.Equal(string.Join(",", Enumerable.Repeat("q@0.25,t@0.75", passes)), string.Join(",", _heard));
    }

    [Fact]
    public void A_looping_state_set_past_its_length_plays_on_from_the_same_place_in_the_clip()
    {
        var player = Player(_slide);
        // A time of 2.25 in a clip of length 1 means 0.25 into it. Four frames later the state is
        // at 0.5, fires that mark once, and reports the wrapped time instead of 2.5.
        var state = Start(player, 1f, WrapMode.Loop, 2.25f);
        Mark(state, 0.5f, "half");

        Seconds(0.25f);

        Assert.Equal(new[] { "half@0.5" }, _heard);
        Assert.Equal(0.5f, state.Time, 4);
    }

    [Fact]
    public void Once_mode_played_backward_stops_at_the_start()
    {
        var player = Player(_slide);
        var state = Start(player, -1f, WrapMode.Once, 0.5f);

        Seconds(0.25f);
        Assert.True(player.IsPlaying);
        // Only 0.25 s of clip is left before the start, so this runs past it; the time has to stop
        // at 0 and not turn negative.
        Seconds(0.5f);

        Assert.False(player.IsPlaying);
        Assert.Equal(0f, state.Time);
    }

    [Fact]
    public void A_player_destroyed_by_another_players_event_leaves_the_rest_stepped_in_that_frame()
    {
        var first = Player(_slide, "First");
        var second = Player(_slide, "Second");
        var third = Player(_slide, "Third");
        // Removes the second player while the system is in the middle of stepping its players. The
        // third must not be skipped in that frame, or its time would fall behind the first's,
        // which is what comparing a.Time with c.Time detects.
        first.AddEventHandler("Kill", _ => _t.World.DestroyNow(second.Owner));
        var a = Start(first, 1f, WrapMode.Once, 0f);
        a.Clip.AddEvent(new AnimationEvent { Time = 0.25f, FunctionName = "Kill" });
        Start(second, 1f, WrapMode.Once, 0f);
        var c = Start(third, 1f, WrapMode.Once, 0f);

        Seconds(0.5f);

        Assert.True(second.IsDestroyed);
        Assert.Equal(a.Time, c.Time);
        Assert.Equal(2, ClipAnimationSystem.For(_t.World).Count);
        // Installing again hands back the system the world already has, so players registered with
        // it are not lost.
        Assert.Same(ClipAnimationSystem.For(_t.World), ClipAnimationSystem.Install(_t.World));
    }

    [Fact]
    public void Playing_one_clip_by_name_stops_the_other_and_an_unknown_name_plays_nothing()
    {
        var door = _t.Create("Door");
        _t.Create("Panel", door.Transform);
        var shut = new AnimationClip { Name = "Shut", Length = 1f, Curves = { new ClipCurve { Path = "Panel", Property = ClipProperty.LocalScaleY, Keys = { new CurveKey(0f, 1f), new CurveKey(1f, 0.5f) } } } };
        // The slide clip is given both as Clip and within Clips but yields a single state, so the
        // count is 2 and not 3.
        var player = (ClipAnimation)door.AddComponent(new ClipAnimation { Clip = _slide, Clips = { _slide, shut }, PlayAutomatically = true });

        Assert.Equal(2, player.States.Count);
        Assert.True(player["Slide"]!.Enabled);
        Assert.True(player.Play("Shut"));
        Assert.False(player["Slide"]!.Enabled);
        // A name that is not found returns false and leaves the running state alone, so Shut is
        // still enabled afterwards.
        Assert.False(player.Play("Missing"));
        Assert.True(player["Shut"]!.Enabled);
        Seconds(0.5f);

        Assert.Equal(0.75f, door.Transform.Find("Panel")!.LocalScale.Y, 4);
        // A clip can be added while another plays. A quarter of a second into a rise from 0 to 4,
        // y is 1.
        var late = player.AddClip(new AnimationClip { Name = "Late", Length = 1f, Curves = { new ClipCurve { Path = "Panel", Property = ClipProperty.LocalPositionY, Keys = { new CurveKey(0f, 0f), new CurveKey(1f, 4f) } } } });
        player.Play(late);
        Seconds(0.25f);
        Assert.Equal(1f, door.Transform.Find("Panel")!.LocalPosition.Y, 4);
        // A state can be played only by the player that owns it; one taken from another player is
        // refused with an exception.
        Assert.Throws<ArgumentException>(() => player.Play(Player(_slide, "Other").States[0]));
    }

    [Fact]
    public void A_clip_turns_a_child_about_an_axis_and_warns_once_of_a_path_it_does_not_find()
    {
        var door = _t.Create("Door");
        var leaf = _t.Create("Leaf", door.Transform);
        // One path exists and one does not. The missing one must not keep the other curve from
        // turning the leaf to half of 90 degrees, and it is reported once although eight frames
        // run.
        var swing = new AnimationClip
        {
            Name = "Swing",
            Length = 1f,
            Curves =
            {
                new ClipCurve { Path = "Leaf", Property = ClipProperty.LocalEulerY, Keys = { new CurveKey(0f, 0f), new CurveKey(1f, 90f) } },
                new ClipCurve { Path = "Frame/Hinge", Property = ClipProperty.LocalPositionZ, Keys = { new CurveKey(0f, 1f) } },
            },
        };
        var player = (ClipAnimation)door.AddComponent(new ClipAnimation { Clip = swing });
        player.Play("Swing");

        Seconds(0.5f);

        Assert.Equal(45f, leaf.Transform.LocalEulerAngles.Y, 2);
        Assert.Single(_t.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Frame/Hinge", StringComparison.Ordinal));
    }

    [Fact]
    public void Handlers_of_one_name_are_all_called_and_a_removed_one_no_more()
    {
        var player = Player(_slide);
        var calls = new List<string>();
        Action<AnimationEvent> first = _ => calls.Add("first");
        Action<AnimationEvent> second = _ => calls.Add("second");
        player.AddEventHandler("Ping", first);
        player.AddEventHandler("Ping", second);
        var state = Start(player, 1f, WrapMode.Loop, 0f);
        state.Clip.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "Ping" });

        // The mark at 0.5 is crossed once in each of the three stretches, at 0.5, 1.5 and 2.5 s in
        // all. Both handlers hear the first, one hears the second and none hears the third, which
        // makes three calls.
        Seconds(0.75f);
        player.RemoveEventHandler("Ping", first);
        Seconds(1f);
        player.RemoveEventHandler("Ping", second);
        Seconds(1f);

        Assert.Equal(new[] { "first", "second", "second" }, calls);
        // With its last handler removed, "Ping" may give a warning of its own, so only warnings
        // about anything else are ruled out.
        Assert.DoesNotContain(_t.Log.Lines, l => l.Level == LogLevel.Warning && !l.Message.Contains("'Ping'", StringComparison.Ordinal));
    }
}
