namespace Lanternbay.Platform.Tweens;

/// <summary>
/// A handle to one animation: an optional delay, then one or more passes of <see cref="Duration"/> seconds.
/// Advanced only in the world's tween phase; a finished handle stays finished and is never reused.
/// </summary>
public abstract partial class Tween
{
    // Frame times summed in floating point land a hair short of exact boundaries.
    private protected const float Tolerance = 1e-5f;

    readonly TweenRunner? _runner;
    TweenState _state;
    Action? _onComplete;
    double _position;
    float _delay;
    int _loops = 1;
    bool _started;
    bool _captured;
    bool _moving;
    bool _completeRequested;

    private protected Tween(TweenRunner? runner, object? target, float duration)
    {
        _runner = runner;
        Target = target;
        Duration = NonNegative(duration);
        Ease = runner?.DefaultEase ?? Ease.OutQuad;
    }

    /// <summary>What the tween animates; destroying it kills the tween. Transform tweens name the transform's object.</summary>
    public object? Target { get; }

    /// <summary>Length of one pass in seconds.</summary>
    public float Duration { get; private protected set; }

    public float Delay => _delay;

    /// <summary>Number of passes; -1 plays forever.</summary>
    public int Loops => _loops;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private protected set; }

    /// <summary>Waiting or playing. A tween inside a sequence answers for its outermost sequence.</summary>
    public bool IsActive => Root._state == TweenState.Running;

    /// <summary>Reached its end or was completed. A tween inside a sequence answers for its outermost sequence.</summary>
    public bool IsComplete => Root._state == TweenState.Completed;

    /// <summary>The sequence this tween is a step of, if any.</summary>
    public Sequence? Parent { get; private set; }

    internal TweenRunner? Runner => _runner;

    internal bool IsRunningRoot => Parent is null && _state == TweenState.Running;

    internal bool HasStarted => _started || _position > 0d;

    internal double FullDuration
    {
        get
        {
            if (_loops < 0)
            {
                return double.PositiveInfinity;
            }

            return _delay + (Duration > 0f ? (double)Duration * _loops : 0d);
        }
    }

    private protected bool RootIsRunning => Root._state == TweenState.Running;

    Tween Root
    {
        get
        {
            Tween root = this;
            while (root.Parent is not null)
            {
                root = root.Parent;
            }

            return root;
        }
    }

    public virtual Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first pass; the start value is still the one at creation.</summary>
    public virtual Tween SetDelay(float seconds)
    {
        EnsureTimingEditable();
        _delay = NonNegative(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> passes (-1: forever; 0 counts as 1).</summary>
    public virtual Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        EnsureTimingEditable();
        _loops = count < 0 ? -1 : Math.Max(count, 1);
        LoopType = type;
        return this;
    }

    /// <summary>Sets the callback run once, after the final write, when the tween reaches its end or is completed.</summary>
    public virtual Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Plays <paramref name="next"/> once this tween has ended; killing either link stops the whole chain.</summary>
    public Sequence Then(Tween next)
    {
        ArgumentNullException.ThrowIfNull(next);
        var runner = _runner ?? next._runner;
        if (runner is null || !IsActive)
        {
            next.Kill();
            var dead = new Sequence(runner, null);
            dead.MarkKilled();
            return dead;
        }

        return runner.Sequence().Append(this).Append(next);
    }

    /// <summary>Stops where it is, without the callback. Inside a sequence, stops the whole sequence.</summary>
    public void Kill()
    {
        var root = Root;
        if (root._state == TweenState.Running)
        {
            root._state = TweenState.Killed;
        }
    }

    /// <summary>Jumps to the end value and runs the callback once. Inside a sequence, completes the whole sequence.</summary>
    public void Complete()
    {
        var root = Root;
        if (root._state != TweenState.Running)
        {
            return;
        }

        if (root._moving)
        {
            // Called from one of its own callbacks: finish the current move first, then jump to the end.
            root._completeRequested = true;
            return;
        }

        double end = root.FullDuration;
        if (double.IsPositiveInfinity(end))
        {
            // An endless tween completes the pass it is in.
            end = root.EndOfCurrentPass();
        }

        root.MoveRoot(end);
        if (root._state == TweenState.Running)
        {
            root.Finish();
        }
    }

    public override string ToString() => Target is null ? GetType().Name : $"{GetType().Name} of {Target}";

    internal void Advance(float delta) => MoveRoot(_position + delta);

    internal void MarkKilled() => _state = TweenState.Killed;

    /// <summary>Set while the runner lists the tween; a tween it has dropped may be armed again.</summary>
    internal bool Listed { get; set; }

    /// <summary>
    /// Makes a tween that has finished or been killed, and belongs to no sequence, play again as a new one would:
    /// running, no delay, one loop, no callback, the runner's default curve. False while it is still playing.
    /// </summary>
    private protected bool TryRearm(float duration)
    {
        if (Parent is not null || _state == TweenState.Running || _runner is null)
        {
            return false;
        }

        _state = TweenState.Running;
        _onComplete = null;
        _position = 0d;
        _delay = 0f;
        _loops = 1;
        LoopType = LoopType.Restart;
        _started = false;
        _captured = false;
        _moving = false;
        _completeRequested = false;
        Duration = NonNegative(duration);
        Ease = _runner.DefaultEase;
        return true;
    }

    /// <summary>Back to a step its sequence has not reached yet, as when it was placed: at its start, its start value unread.</summary>
    internal void ResetAsStep()
    {
        _state = TweenState.Running;
        _position = 0d;
        _started = false;
        _captured = false;
        _moving = false;
        _completeRequested = false;
    }

    /// <summary>Reads the start value now, as a tween does when it is created.</summary>
    internal void CaptureAtCreation()
    {
        _captured = true;
        CaptureStart();
    }

    internal void AttachTo(Sequence parent)
    {
        Parent = parent;
        // A step starts from whatever the value is when the sequence reaches it.
        _captured = false;
    }

    /// <summary>Back to the start, silently, and not started: the next forward move plays it afresh.</summary>
    internal void Rewind()
    {
        MoveTo(0d, events: false);
        _started = false;
    }

    internal virtual bool References(object target) => ReferenceEquals(Target, target);

    internal virtual void ReleaseTargets(TweenRunner runner)
    {
        if (Target is not null)
        {
            runner.Release(Target);
        }
    }

    void EnsureTimingEditable()
    {
        if (Parent is not null)
        {
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence.");
        }
    }

    static float NonNegative(float seconds) => seconds > 0f ? seconds : 0f;
}
