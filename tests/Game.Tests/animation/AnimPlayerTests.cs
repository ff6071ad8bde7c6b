/*
 * Checks an AnimPlayer by the ordered log of its callbacks, the frame it reports and the X
 * position of the one child its clip moves. Make builds the door, subscribes the log to the
 * callbacks and by default steps once and clears the log, so a test starts from an initialized
 * player with nothing heard. The test then gives a play request, advances the shared world by a
 * counted number of steps and compares. World, log and door are instance fields, and xunit makes a
 * new instance for each case, so no case sees another's state.
 */
using Lanternbay.Game.Animation;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Animation;

public sealed class AnimPlayerTests : GameTestBase
{
    // Sixteen frames a second, one clip frame per world frame: a frame number is also a count of steps.
    const float Rate = 16f;

    readonly TestWorld _t = new(1f / Rate);
    /// <summary>
    /// Callback names in the order raised. Tests compare the whole list, so a missing, doubled or
    /// reordered callback fails them.
    /// </summary>
    readonly List<string> _heard = new();
    SceneObject? _door;

    /// <summary>
    /// The panel rises 1.2 in one second, or 0.075 a frame: frame 4 shows 0.3, frame 8 shows 0.6
    /// and frame 12 shows 0.9. The keys stay at 0 and 1 second whatever length is given, so a
    /// shorter clip ends part of the way up.
    /// </summary>
    static AnimationClip Lift(float length = 1f) => new()
    {
        Name = "Open",
        Length = length,
        FrameRate = Rate,
        Curves = { new ClipCurve { Path = "Panel", Property = ClipProperty.LocalPositionX, Keys = { new CurveKey(0f, 0f), new CurveKey(1f, 1.2f) } } },
    };

    /// <summary>
    /// Usable only after Make has set the door.
    /// </summary>
    Transform Panel => _door!.Transform.Find("Panel")!;

    AnimPlayer Make(AnimationClip? clip = null, bool step = true, Action<AnimPlayer>? author = null)
    {
        _door = new SceneObject("LiftDoor");
        // The child's name has to equal the path in the clip's curve, or the curve finds nothing
        // to move.
        new SceneObject("Panel").Transform.SetParent(_door.Transform, keepWorldPose: false);
        _door.AddComponent(new ClipAnimation { Clip = clip ?? Lift() });
        var player = new AnimPlayer();
        // Authored fields are set before the player joins the door and the world, so they are in
        // place when its first frame runs.
        author?.Invoke(player);
        _door.AddComponent(player);
        player.OnStarted += _ => _heard.Add("started");
        player.OnStopped += _ => _heard.Add("stopped");
        player.OnAtStart += () => _heard.Add("atStart");
        player.OnAtEnd += () => _heard.Add("atEnd");
        player.OnEvent += (_, text) => _heard.Add("event:" + text);
        player.OnInitialized += _ => _heard.Add("initialized");
        _t.World.Attach(_door);
        // The first step initializes the player. Clearing afterwards removes "initialized" from
        // the log; a test that passes step: false sees it.
        if (step)
        {
            _t.Step();
            _heard.Clear();
        }

        return player;
    }

    /// <summary>
    /// Counts the requested marks only; the marks at the two ends carry the names ClipAtStart and
    /// ClipAtEnd and are left out.
    /// </summary>
    int Marks(AnimPlayer player) => player.Clip.Events.Count(e => e.FunctionName == "Event");

    [Fact]
    public void The_first_frame_takes_the_default_clip_held_at_its_end_and_reports_initialized()
    {
        var player = Make(step: false);
        Assert.False(player.Initialized);

        _t.Step();

        Assert.True(player.Initialized);
        Assert.Equal(new[] { "initialized" }, _heard);
        Assert.Equal(WrapMode.ClampForever, player.WrapMode);
        Assert.Equal(16f, player.GetFrameCount());
        // The end marks sit at 0 and at the clip's length in seconds, here 1, not at a frame
        // number.
        Assert.Equal(new[] { "ClipAtStart@0", "ClipAtEnd@1" }, player.Clip.Events.Select(e => e.FunctionName + "@" + e.Time));
    }

    [Fact]
    public void Forward_play_opens_to_the_end_then_reports_the_end_and_stops()
    {
        var player = Make();

        player.Play(WrapMode.ClampForever);
        Assert.True(player.IsPlaying);
        _t.Step(8);
        Assert.Equal(0.6f, Panel.LocalPosition.X, 4);
        Assert.Equal(8f, player.GetFrame());
        // With the 8 steps before, this makes 20, four more than the clip's 16 frames, so the pose
        // checked below is one held after the stop.
        _t.Step(12);

        Assert.Equal(new[] { "started", "atEnd", "stopped" }, _heard);
        Assert.False(player.IsPlaying);
        // Stopping at the end keeps the last direction; only a player that has not played reports
        // None.
        Assert.Equal(Direction.Forward, player.Direction);
        Assert.Equal(1.2f, Panel.LocalPosition.X, 4);
    }

    [Fact]
    public void Backward_play_closes_to_the_start_then_reports_the_start_and_stops()
    {
        var player = Make();
        // Backward play needs somewhere to come from, so the clip is first set to its last frame.
        // The list below also shows that SetFrame itself raises nothing.
        player.SetFrame(16f);
        _t.Step();

        player.Playback(WrapMode.ClampForever);
        _t.Step(20);

        Assert.Equal(new[] { "started", "atStart", "stopped" }, _heard);
        Assert.Equal(0f, Panel.LocalPosition.X, 4);
    }

    [Fact]
    public void Playing_to_the_frame_already_shown_raises_the_event_at_once_adds_no_mark_and_does_not_play()
    {
        var player = Make();
        player.SetFrame(5f);

        // The request is settled inside this call: no step follows, and neither "started" nor
        // "stopped" is heard.
        player.PlayToFrame(5f, "here", WrapMode.ClampForever);

        Assert.Equal(new[] { "event:here" }, _heard);
        Assert.Equal(0, Marks(player));
        Assert.False(player.IsPlaying);
        Assert.Equal(Direction.None, player.Direction);
    }

    /// <summary>
    /// At an inner frame the event comes first and the clip then runs on to its end; at an end
    /// frame the end's own callbacks come before the event. From 12 to 4, for example, play goes
    /// backward, meets the mark after 8 steps and the start after 12. The 24 steps outlast each
    /// row.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, "started,event:ten,atEnd,stopped")]
    [InlineData(12f, 4f, "started,event:four,atStart,stopped")]
    [InlineData(0f, 16f, "started,atEnd,stopped,event:end")]
    [InlineData(8f, 0f, "started,atStart,stopped,event:zero")]
    public void Playing_to_a_frame_plays_the_way_it_lies_and_raises_the_event_there_then_the_clip_end(float from, float to, string expected)
    {
        var player = Make();
        player.SetFrame(from);
        string text = to switch { 10f => "ten", 4f => "four", 16f => "end", _ => "zero" };

        player.PlayToFrame(to, text, WrapMode.ClampForever);
        _t.Step(24);

        Assert.Equal(expected, string.Join(",", _heard));
        // The mark stays in the clip after it has fired.
        Assert.Equal(1, Marks(player));
    }

    [Fact]
    public void Playing_to_frame_zero_from_frame_zero_raises_the_event_at_once()
    {
        var player = Make();

        player.PlayToFrame(0f, "zero", WrapMode.ClampForever);
        _t.Step(4);

        Assert.Equal(new[] { "event:zero" }, _heard);
    }

    /// <summary>
    /// Each run sets off from the very frame that holds the opposite end's mark, so leaving a mark
    /// must not count as reaching it.
    /// </summary>
    [Fact]
    public void Forward_play_past_the_start_mark_and_backward_play_past_the_end_mark_raise_nothing_of_the_other_end()
    {
        var player = Make();
        player.Play(WrapMode.Once);
        _t.Step(20);
        player.Playback(WrapMode.Once);
        _t.Step(20);

        Assert.Equal(new[] { "started", "atEnd", "stopped", "started", "atStart", "stopped" }, _heard);
    }

    [Fact]
    public void Playing_forward_to_a_lower_frame_runs_on_to_the_end_without_reaching_the_mark()
    {
        var player = Make();
        player.SetFrame(8f);

        // The forced direction wins over where the frame lies: play runs from 8 to 16, and the
        // mark at 4 is behind it.
        player.PlayToFrameForward(4f, "four", WrapMode.ClampForever);
        _t.Step(20);

        Assert.Equal(new[] { "started", "atEnd", "stopped" }, _heard);
    }

    /// <summary>
    /// The second request comes at frame 3, while the first still plays, and adds its own mark at
    /// frame 8. Both fire on the way up and again on the way down: 2 marks times 2 crossings gives
    /// 4.
    /// </summary>
    [Fact]
    public void Two_requests_to_one_frame_leave_two_marks_that_fire_on_every_later_crossing()
    {
        var player = Make();
        player.PlayToFrame(8f, "mid", WrapMode.ClampForever);
        _t.Step(3);
        player.PlayToFrame(8f, "mid", WrapMode.ClampForever);
        _t.Step(20);
        player.Playback(WrapMode.ClampForever);
        _t.Step(20);

        Assert.Equal(4, _heard.Count(h => h == "event:mid"));
        Assert.Equal(2, Marks(player));
    }

    /// <summary>
    /// A negative speed is kept as its size, so -2 becomes 2 and not 0. Both values are read
    /// without a step between, so the setter itself must pass the speed on to the clip state.
    /// </summary>
    [Theory]
    [InlineData(-2f, 2f)]
    [InlineData(3f, 3f)]
    public void Speed_is_kept_non_negative_and_reaches_the_state_at_once(float given, float kept)
    {
        var player = Make();

        player.Speed = given;

        Assert.Equal(kept, player.Speed);
        Assert.Equal(kept, player.GetComponent<ClipAnimation>()!.States[0].Speed);
    }

    /// <summary>
    /// Two steps at speed 1 go from frame 16 to 14, then seven steps at speed 2 cover exactly the
    /// 14 frames left. A speed change that lost the direction would end at the other end.
    /// </summary>
    [Fact]
    public void Changing_speed_while_playing_backward_keeps_playing_backward()
    {
        var player = Make();
        player.SetFrame(16f);
        player.Playback(WrapMode.ClampForever);
        _t.Step(2);

        player.Speed = 2f;
        _t.Step(7);

        Assert.Equal(new[] { "started", "atStart", "stopped" }, _heard);
        Assert.Equal(0f, player.GetFrame());
    }

    [Fact]
    public void Stop_holds_the_current_pose_and_reports_stopped()
    {
        var player = Make();
        player.Play(WrapMode.ClampForever);
        _t.Step(4);

        player.Stop();
        _t.Step(10);

        Assert.Equal(new[] { "started", "stopped" }, _heard);
        Assert.False(player.IsPlaying);
        // Four steps at 0.075 each; the ten steps after the stop must add nothing.
        Assert.Equal(0.3f, Panel.LocalPosition.X, 4);
    }

    [Fact]
    public void Loop_play_passes_its_marks_and_reports_the_end_every_time_round_while_the_clip_keeps_playing()
    {
        var player = Make();
        // AddEvent takes seconds, so 0.5 is frame 8, while the PlayToFrame calls take frames.
        player.AddEvent(0.5f, "half");

        player.Play(WrapMode.Loop);
        // Three rounds of 16 frames: the half mark is met at steps 8, 24 and 40, the end at 16, 32
        // and 48.
        _t.Step(16 * 3);

        Assert.Equal(3, _heard.Count(h => h == "event:half"));
        Assert.Equal(3, _heard.Count(h => h == "atEnd"));
        Assert.True(player.GetComponent<ClipAnimation>()!.IsPlaying);
    }

    [Fact]
    public void A_clip_switched_with_clear_events_loses_its_marks_and_gets_fresh_end_marks()
    {
        var player = Make(author: p => p.With("clearEvents", true));
        player.AddEvent(0.25f, "old");

        // Switching to the clip already in use still clears it: "old" goes and the end marks are
        // put back.
        player.Switch(player.Clip, WrapMode.Once);

        Assert.Equal(new[] { "ClipAtStart", "ClipAtEnd" }, player.Clip.Events.Select(e => e.FunctionName));
    }

    [Fact]
    public void Switching_to_a_clip_the_player_lacks_drives_that_clip()
    {
        var player = Make();
        // Half a second is 8 frames, so the 10 steps below pass its end; the one-second default
        // clip would still be playing.
        var other = Lift(0.5f);

        player.Switch(other, WrapMode.Once);
        player.Play(WrapMode.Once);
        _t.Step(10);

        Assert.True(player.Clip.IsOrCopies(other));
        Assert.Equal(new[] { "started", "atEnd", "stopped" }, _heard);
    }

    [Fact]
    public void The_first_frame_jumps_to_the_authored_frame_when_asked()
    {
        var player = Make(step: false, author: p => p.With("changeFrameAtStart", true).With("setToFrame", 12f));

        // The second step shows that the jump only sets the frame and does not start play, since
        // frame 12 is still there.
        _t.Step(2);

        Assert.Equal(12f, player.GetFrame());
        Assert.Equal(0.9f, Panel.LocalPosition.X, 4);
    }

    [Fact]
    public void A_request_made_before_the_first_frame_plays_instead_of_failing()
    {
        var player = Make(step: false, author: p => p.With("changeFrameAtStart", true).With("setToFrame", 12f));

        // The player is not yet initialized here, so "started" is logged ahead of "initialized".
        // The authored jump to frame 12 does not cancel the request.
        player.PlayToFrame(16f, "open", WrapMode.ClampForever);
        _t.Step(20);

        Assert.Equal(new[] { "started", "initialized", "atEnd", "stopped", "event:open" }, _heard);
    }

    /// <summary>
    /// Starting from frame 8, the two rows play opposite ways: 40 becomes 16 and -3 becomes 0. The
    /// event still fires, and SetFrame limits its argument in the same way.
    /// </summary>
    [Theory]
    [InlineData(40f, 16f)]
    [InlineData(-3f, 0f)]
    public void A_frame_outside_the_clip_is_taken_as_the_nearest_end(float asked, float shown)
    {
        var player = Make();
        player.SetFrame(8f);

        player.PlayToFrame(asked, "there", WrapMode.ClampForever);
        _t.Step(20);
        Assert.Contains("event:there", _heard);
        Assert.Equal(shown, player.GetFrame());

        player.SetFrame(asked);
        Assert.Equal(shown, player.GetFrame());
    }

    /// <summary>
    /// No step is taken, so whatever is expected must be raised inside the call. Once and
    /// ClampForever have nothing left to play and finish there; Loop goes round again and keeps
    /// playing.
    /// </summary>
    [Theory]
    [InlineData(true, 16f, WrapMode.ClampForever, "started,atEnd,stopped")]
    [InlineData(false, 0f, WrapMode.ClampForever, "started,atStart,stopped")]
    [InlineData(true, 16f, WrapMode.Once, "started,atEnd,stopped")]
    [InlineData(true, 16f, WrapMode.Loop, "started")]
    [InlineData(false, 0f, WrapMode.Loop, "started")]
    public void Playing_towards_the_end_the_clip_already_shows_reports_it_at_once_unless_looping(bool forward, float frame, WrapMode mode, string expected)
    {
        var player = Make();
        player.SetFrame(frame);

        if (forward)
        {
            player.Play(mode);
        }
        else
        {
            player.Playback(mode);
        }

        Assert.Equal(expected, string.Join(",", _heard));
        Assert.Equal(mode == WrapMode.Loop, player.IsPlaying);
    }

    [Fact]
    public void Playing_forward_to_a_higher_frame_raises_the_event_there()
    {
        var player = Make();
        player.SetFrame(4f);

        player.PlayToFrameForward(12f, "twelve", WrapMode.ClampForever);
        // Eight frames lie between 4 and 12, so seven steps stop one short of the mark and two
        // more pass it. The clip has not reached its end by then, so no "atEnd" follows.
        _t.Step(7);
        Assert.DoesNotContain("event:twelve", _heard);
        _t.Step(2);

        Assert.Equal(new[] { "started", "event:twelve" }, _heard);
    }

    /// <summary>
    /// Without clearEvents a switch keeps added marks, and it must not add a second pair of end
    /// marks, or "atEnd" would be heard twice. The marks are listed by time: 0, 0.25, 1.
    /// </summary>
    [Fact]
    public void Switching_again_keeps_one_mark_at_each_end_so_each_end_is_reported_once()
    {
        var player = Make();
        player.AddEvent(0.25f, "kept");

        player.Switch(player.Clip, WrapMode.ClampForever);
        player.Switch(player.Clip, WrapMode.ClampForever);
        player.Play(WrapMode.ClampForever);
        _t.Step(20);

        Assert.Equal(new[] { "started", "event:kept", "atEnd", "stopped" }, _heard);
        Assert.Equal(new[] { "ClipAtStart", "Event", "ClipAtEnd" }, player.Clip.Events.Select(e => e.FunctionName));
    }

    /// <summary>
    /// Start and end fall together in this clip, so position cannot tell them apart and only the
    /// direction of play decides which is reported.
    /// </summary>
    [Theory]
    [InlineData(true, "started,atEnd,stopped")]
    [InlineData(false, "started,atStart,stopped")]
    public void A_clip_without_length_reports_the_end_it_was_played_towards(bool forward, string expected)
    {
        var player = Make(new AnimationClip { Name = "Blink" });

        if (forward)
        {
            player.Play(WrapMode.ClampForever);
        }
        else
        {
            player.Playback(WrapMode.ClampForever);
        }

        _t.Step(3);

        Assert.Equal(expected, string.Join(",", _heard));
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_deferred_request_plays_one_frame_later()
    {
        var player = Make();

        player.DeferredPlayToFrame(4f, "soon", WrapMode.ClampForever);
        Assert.Empty(_heard);
        // This step both starts the clip and advances it, so it shows frame 1 and three more steps
        // reach the mark at 4.
        _t.Step();
        Assert.Equal(new[] { "started" }, _heard);
        Assert.Equal(1f, player.GetFrame());
        _t.Step(3);

        Assert.Equal(new[] { "started", "event:soon" }, _heard);
    }
}
