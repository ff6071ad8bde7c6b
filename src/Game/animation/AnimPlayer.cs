/*
 * Runs a clip on a ClipAnimation and reports when playback reaches either end or a mark added on
 * the way. Setup is lazy: the first use of State finds the component, registers the three
 * handlers, chooses a clip and puts marks at its two ends. Play and Playback then set Direction,
 * raise OnStarted and start the state. When the component calls a handler back by name, Direction
 * decides whether an end mark counts. Callers may give positions in frames, which are turned into
 * seconds through the clip's FrameRate.
 */
using System.Collections;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Animation;

/// <summary>
/// Drives one clip of the clip animation player on its object: forwards, backwards, to a frame, with events at
/// both ends of the clip and at marks it adds to the clip, which the player calls back by name.
/// </summary>
public sealed class AnimPlayer : Component, IStartStep
{
    const string EVENT_HANDLER = "Event";
    const string AT_START_HANDLER = "ClipAtStart";
    const string AT_END_HANDLER = "ClipAtEnd";

    public event Action<AnimPlayer>? OnInitialized;

    public event Action? OnAtStart;

    public event Action? OnAtEnd;

    public event Action<AnimPlayer>? OnStarted;

    public event Action<AnimPlayer>? OnStopped;

    public event Action<AnimPlayer, string>? OnEvent;

    readonly bool clearEvents;
    readonly bool changeFrameAtStart;
    readonly float setToFrame;

    [NotCopied]
    ClipAnimation? _animation;

    [NotCopied]
    AnimationClip? clip;

    WrapMode wrapMode = WrapMode.ClampForever;

    [NotCopied]
    AnimationState? state;

    bool _IsPlaying;
    float speed = 1f;

    /// <summary>
    /// The three delegates are kept in fields because OnDestroy must remove the same instances that
    /// Player registered.
    /// </summary>
    [NotCopied]
    readonly Action<AnimationEvent> _eventHandler;

    [NotCopied]
    readonly Action<AnimationEvent> _atStartHandler;

    [NotCopied]
    readonly Action<AnimationEvent> _atEndHandler;

    public AnimPlayer()
    {
        _eventHandler = e => DoEvent(e.StringParameter);
        _atStartHandler = ClipAtStart;
        _atEndHandler = ClipAtEnd;
    }

    public bool IsPlaying => _IsPlaying;

    public bool Initialized { get; private set; }

    public Direction Direction { get; set; }

    /// <summary>Playback speed, always stored non-negative; a change reaches a playing clip at once, in its direction.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            // The sign lives only in the state: assigning -2 while Direction is Backward stores 2
            // here and gives the state -2.
            speed = MathF.Abs(value);
            State.Speed = Direction == Direction.Backward ? -speed : speed;
        }
    }

    /// <summary>The clip this player drives (its own copy of the authored one).</summary>
    public AnimationClip Clip => State.Clip;

    public WrapMode WrapMode => wrapMode;

    // A request before the first frame finds the clip set up rather than failing on a missing state.
    AnimationState State => state ?? SetUp();

    ClipAnimation Player
    {
        get
        {
            // Handlers are registered together with the first lookup, so they are in place before
            // SwitchTo adds marks that name them.
            if (_animation is null)
            {
                _animation = GetComponent<ClipAnimation>()
                             ?? throw new InvalidOperationException($"AnimPlayer on '{Name}' has no clip animation player on its object.");
                _animation.AddEventHandler(EVENT_HANDLER, _eventHandler);
                _animation.AddEventHandler(AT_START_HANDLER, _atStartHandler);
                _animation.AddEventHandler(AT_END_HANDLER, _atEndHandler);
            }

            return _animation;
        }
    }

    public void OnStart()
    {
        // A state that exists already, with a direction set, means Play or Playback ran before
        // this step; jumping to setToFrame would then undo that request. An early Sync sets no
        // direction, so it does not prevent the jump.
        bool requestedEarly = state is not null && Direction != Direction.None;
        state ??= SetUp();

        if (changeFrameAtStart && !requestedEarly)
        {
            SetFrame(setToFrame);
        }

        // Set before the event, so listeners already see Initialized as true.
        Initialized = true;
        DoInitialized();
    }

    protected override void OnDestroy()
    {
        if (_animation is not null && !_animation.IsDestroyed)
        {
            _animation.RemoveEventHandler(EVENT_HANDLER, _eventHandler);
            _animation.RemoveEventHandler(AT_START_HANDLER, _atStartHandler);
            _animation.RemoveEventHandler(AT_END_HANDLER, _atEndHandler);
        }
    }

    public void Play(WrapMode wrapMode)
    {
        var s = State;
        Direction = Direction.Forward;
        this.wrapMode = wrapMode;
        DoStarted();
        if (wrapMode != WrapMode.Loop)
        {
            // A time past the end, say 1.3 of the length, is brought back to 1, which the check
            // below then reports as the end. A looping clip keeps its time.
            s.NormalizedTime = Math.Clamp(s.NormalizedTime, 0f, 1f);
        }

        s.WrapMode = wrapMode;
        s.Speed = speed;
        Player.Play(s);
        if (wrapMode != WrapMode.Loop && s.Length > 0f && s.NormalizedTime >= 1f)
        {
            // Already at the end: playback cannot cross the end mark again, so report the end now.
            ClipAtEnd(null);
        }
    }

    public void Playback(WrapMode wrapMode)
    {
        var s = State;
        Direction = Direction.Backward;
        this.wrapMode = wrapMode;
        DoStarted();
        // Clamped for looping clips too, so running backwards begins at the clip's end at the
        // latest.
        s.NormalizedTime = Math.Clamp(s.NormalizedTime, 0f, 1f);
        s.WrapMode = wrapMode;
        s.Speed = -speed;
        Player.Play(s);
        if (wrapMode != WrapMode.Loop && s.Length > 0f && s.Time <= 0f)
        {
            // Already at the start: the start mark lies behind playback, so report the start now.
            ClipAtStart(null);
        }
    }

    public void Stop()
    {
        var s = State;
        DoStopped();
        // The state is enabled just long enough for Sample to apply the pose at its current time.
        // That time is not reset, so a later Play carries on from there.
        s.Enabled = true;
        Player.Sample();
        s.Enabled = false;
    }

    /// <summary>Shows the clip at <paramref name="time"/> seconds, kept inside the clip, without moving.</summary>
    public void Sync(float time)
    {
        var s = State;
        s.Time = Math.Clamp(time, 0f, s.Length);
        // Speed zero holds the pose; Direction and IsPlaying stay as they were, and the next Play
        // or Playback sets the speed again.
        s.Speed = 0f;
        Player.Play(s);
    }

    /// <summary>
    /// At 30 frames a second, frame 15 becomes 0.5 seconds.
    /// </summary>
    public void SetFrame(float frame) => Sync(frame / State.Clip.FrameRate);

    public float GetFrame() => State.Clip.FrameRate * State.Time;

    public float GetFrameCount() => State.Clip.FrameRate * State.Length;

    /// <summary>Plays towards <paramref name="frame"/> (kept inside the clip) and raises <see cref="OnEvent"/> with <paramref name="text"/> there.</summary>
    public void PlayToFrame(float frame, string text, WrapMode wrapMode)
    {
        // Clamped first, so the mark lies inside the clip: in a clip of 60 frames, a request for
        // 80 becomes 60.
        frame = InsideClip(frame);
        if (frame == GetFrame())
        {
            DoEvent(text);
            return;
        }

        // From frame 10 at 30 frames a second, frame 25 puts a mark at about 0.83 seconds and
        // plays forwards, while frame 4 puts it at about 0.13 and plays backwards. The mark only
        // raises OnEvent; stopping there is up to the listener.
        AddEvent(frame / State.Clip.FrameRate, text);
        if (frame > GetFrame())
        {
            Play(wrapMode);
        }
        else
        {
            Playback(wrapMode);
        }
    }

    public void PlayToFrameForward(float frame, string text, WrapMode wrapMode)
    {
        frame = InsideClip(frame);
        if (frame == GetFrame())
        {
            DoEvent(text);
            return;
        }

        // Direction is not chosen here, so a frame behind the current one can be met only once a
        // looping clip comes round again.
        AddEvent(frame / State.Clip.FrameRate, text);
        Play(wrapMode);
    }

    public void DeferredPlayToFrame(float frame, string text, WrapMode wrapMode) => StartRoutine(PlayToFrameNextFrame(frame, text, wrapMode));

    public void AddEvent(float time, string text)
    {
        // Time is in seconds. The mark stays in the clip after it has been called, so later
        // playback across it raises the text again.
        var s = State;
        s.Clip.AddEvent(new AnimationEvent { Time = time, FunctionName = EVENT_HANDLER, StringParameter = text, ObjectReferenceParameter = s.Clip });
    }

    public void Switch(AnimationClip clip, WrapMode wrapMode) => SwitchTo(clip, wrapMode);

    AnimationState SwitchTo(AnimationClip clip, WrapMode wrapMode)
    {
        var player = Player;
        var states = player.States;
        AnimationState? found = null;
        for (int i = 0; i < states.Count; i++)
        {
            // Matching copies as well lets a caller pass the authored clip and still get the state
            // already made from it.
            if (states[i].Clip.IsOrCopies(clip))
            {
                found = states[i];
                break;
            }
        }

        // A clip the player lacks is added to it, so the requested clip is the one driven.
        found ??= player.AddClip(clip);
        state = found;
        this.wrapMode = wrapMode;
        this.clip = found.Clip;
        var own = found.Clip;
        // Old end marks go first, so switching to the same clip twice does not report each end
        // twice. The new ones must follow ClearEvents, which would otherwise wipe them.
        own.RemoveEvents(AT_START_HANDLER);
        own.RemoveEvents(AT_END_HANDLER);
        if (clearEvents)
        {
            own.ClearEvents();
        }

        own.AddEvent(new AnimationEvent { Time = 0f, FunctionName = AT_START_HANDLER, StringParameter = own.Name, ObjectReferenceParameter = own });
        own.AddEvent(new AnimationEvent { Time = own.Length, FunctionName = AT_END_HANDLER, StringParameter = own.Name });
        return found;
    }

    public void DoInitialized() => OnInitialized?.Invoke(this);

    public void DoAtStart() => OnAtStart?.Invoke();

    public void DoAtEnd() => OnAtEnd?.Invoke();

    public void DoStarted()
    {
        _IsPlaying = true;
        OnStarted?.Invoke(this);
    }

    public void DoStopped()
    {
        _IsPlaying = false;
        OnStopped?.Invoke(this);
    }

    public void DoEvent(string text) => OnEvent?.Invoke(this, text);

    AnimationState SetUp()
    {
        var player = Player;
        // The component's own clip comes first, then the clip of its first state; with neither,
        // there is nothing to drive and setup throws.
        var chosen = player.Clip ?? (player.States.Count > 0 ? player.States[0].Clip : null)
                     ?? throw new InvalidOperationException($"AnimPlayer on '{Name}': the clip animation player has no clip.");
        return SwitchTo(chosen, WrapMode.ClampForever);
    }

    float InsideClip(float frame) => Math.Clamp(frame, 0f, GetFrameCount());

    void ClipAtEnd(AnimationEvent? e)
    {
        // Playback can touch the end mark while running backwards from the end, and that must not
        // count as arrival. Play passes null when the clip already stands at the end.
        if (Direction != Direction.Forward)
        {
            return;
        }

        DoAtEnd();
        DoStopped();
    }

    void ClipAtStart(AnimationEvent? e)
    {
        // Mirrors ClipAtEnd: the mark at time 0 is ignored when a forward run sets off from it.
        if (Direction != Direction.Backward)
        {
            return;
        }

        DoAtStart();
        DoStopped();
    }

    IEnumerator PlayToFrameNextFrame(float frame, string text, WrapMode wrapMode)
    {
        // The clamp and the choice of direction happen after this wait, so they use the clip and
        // position current by then.
        yield return null;
        PlayToFrame(frame, text, wrapMode);
    }
}
