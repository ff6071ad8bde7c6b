namespace Lanternbay.Platform.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one tween: appended steps follow each other, joined steps run
/// together. Its steps are driven by it alone, and start from the values they find when it reaches them.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>
    /// Sorted by start time, with equal starts in the order they were added; PlayForward relies on
    /// this to stop early.
    /// </summary>
    readonly List<SequenceItem> _items = new();
    /// <summary>
    /// Start of the step placed last, which Join reuses. Intervals and callbacks leave it alone:
    /// after a 1 s step and a 0.5 s interval, Join still starts at 0, while Append starts at 1.5.
    /// </summary>
    float _lastStart;

    internal Sequence(TweenRunner? runner, object? target)
        : base(runner, target, 0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Number of steps and callbacks on the timeline.</summary>
    public int ItemCount => _items.Count;

    /// <summary>Plays <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Plays <paramref name="tween"/> together with the step placed last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Plays <paramref name="tween"/> from <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Place(time > 0f ? time : 0f, tween);

    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        // An interval adds no item, just time at the end; zero, negative and NaN lengths change
        // nothing.
        if (seconds > 0f)
        {
            Duration += seconds;
        }

        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the sequence reaches the end of what was placed so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        AddItem(new SequenceItem(Duration, null, callback));
        return this;
    }

    /// <summary>
    /// Plays this sequence, ended or killed, again from its start with the steps it holds, as a new sequence of the same
    /// steps would play: last in the runner's order, each step starting from the value it finds when reached, no
    /// callback on completion, one loop. False while it still plays, or inside another sequence.
    /// </summary>
    public bool TryReplay()
    {
        var runner = Runner;
        bool released = !Listed;
        if (runner is null || !TryRearm(Duration))
        {
            return false;
        }

        Ease = Ease.Linear;
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].Step?.ResetAsStep();
        }

        runner.Restart(this);
        if (released)
        {
            // Dropped, it let go of its steps' targets with its own; it names them again, as new steps would.
            for (int i = 0; i < _items.Count; i++)
            {
                if (_items[i].Step?.Target is { } target)
                {
                    runner.Retain(target);
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Returning Sequence from these overrides lets a call chain go on to Append or Join.
    /// </summary>
    public override Sequence SetEase(Ease ease) => (Sequence)base.SetEase(ease);

    public override Sequence SetDelay(float seconds) => (Sequence)base.SetDelay(seconds);

    public override Sequence SetLoops(int count, LoopType type = LoopType.Restart) => (Sequence)base.SetLoops(count, type);

    public override Sequence OnComplete(Action? callback) => (Sequence)base.OnComplete(callback);

    internal override bool References(object target)
    {
        if (base.References(target))
        {
            return true;
        }

        foreach (var item in _items)
        {
            if (item.Step is { } step && step.References(target))
            {
                return true;
            }
        }

        return false;
    }

    internal override void ReleaseTargets(TweenRunner runner)
    {
        base.ReleaseTargets(runner);
        foreach (var item in _items)
        {
            item.Step?.ReleaseTargets(runner);
        }
    }

    /// <summary>
    /// Nothing to capture, since the sequence has no value of its own and its steps begin from what
    /// they find.
    /// </summary>
    private protected override void CaptureStart()
    {
    }

    private protected override void Render(float from, float to, bool fromIncluded, bool events)
    {
        // Warp divides by Duration, so an empty timeline must skip it.
        if (Ease != Ease.Linear && Duration > 0f)
        {
            from = Warp(from);
            to = Warp(to);
        }

        // Direction is judged after warping, because a curve that turns back makes timeline time
        // run backward. An empty span still plays when its start is included, so items at that
        // very moment are not missed.
        if (to > from || (to == from && fromIncluded))
        {
            PlayForward(from, to, fromIncluded, events);
        }
        else if (to < from)
        {
            PlayBackward(from, to, fromIncluded, events);
        }
    }

    private protected override void JumpToPassStart()
    {
        // Last to first, so that where several steps change the same value, the earliest one's
        // start value is what remains.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            _items[i].Step?.Rewind();
        }
    }

    private protected override void JumpToPassEnd()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i].Step is { } step)
            {
                step.MoveTo(step.FullDuration, events: false);
            }
        }
    }

    void PlayForward(float from, float to, bool fromIncluded, bool events)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            // Items are sorted by start, so the rest lie beyond the playhead too.
            if (item.Start > to + Tolerance)
            {
                return;
            }

            if (item.Step is { } step)
            {
                if (item.End >= from - Tolerance)
                {
                    // Local time is timeline time less the step's start: with the playhead at 1.6,
                    // a step starting at 1.5 moves to 0.1.
                    step.MoveTo(to - item.Start, events);
                }
            }
            else if (events && (fromIncluded || from < item.Start - Tolerance))
            {
                // The span excludes its start unless told otherwise, so a callback at 2 s runs on
                // the move from 1.9 to 2.0 and not again from 2.0 to 2.1.
                item.Callback?.Invoke();
            }

            // A callback may have stopped the outermost tween, and the remaining items must then
            // stay untouched.
            if (!RootIsRunning)
            {
                return;
            }
        }
    }

    void PlayBackward(float from, float to, bool fromIncluded, bool events)
    {
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            // This skips rather than returns, because an earlier item can last long enough to
            // reach into the span.
            if (item.Start > from + Tolerance || item.End < to - Tolerance)
            {
                continue;
            }

            bool passesStart = to <= item.Start + Tolerance;
            if (item.Step is { } step)
            {
                // A step already rewound is at its start; touching it again would restart it.
                if (passesStart && !step.HasStarted)
                {
                    continue;
                }

                step.MoveTo(to - item.Start, events);
                if (passesStart)
                {
                    step.Rewind();
                }
            }
            else if (events && passesStart && (fromIncluded || from > item.Start + Tolerance))
            {
                item.Callback?.Invoke();
            }

            if (!RootIsRunning)
            {
                return;
            }
        }
    }

    /// <summary>
    /// Clamping keeps a curve that overshoots on the timeline: with a Duration of 4, an eased value
    /// of 1.1 gives 4, not 4.4.
    /// </summary>
    float Warp(float time) => Duration * Math.Clamp(Easing.Evaluate(Ease, time / Duration), 0f, 1f);

    Sequence Place(float start, Tween step)
    {
        ArgumentNullException.ThrowIfNull(step);
        EnsureOpen();
        if (!IsActive)
        {
            // A finished sequence will never play what is added to it.
            step.Kill();
            return this;
        }

        if (ReferenceEquals(step, this))
        {
            throw new InvalidOperationException("A sequence cannot contain itself.");
        }

        if (step.Parent is not null)
        {
            throw new InvalidOperationException($"{step} is already a step of another sequence.");
        }

        // An endless step would make Duration infinite through AddItem, leaving no finite time for
        // Append to use.
        if (double.IsPositiveInfinity(step.FullDuration))
        {
            throw new InvalidOperationException($"{step} loops forever, so nothing could follow it in a sequence.");
        }

        _lastStart = start;
        if (!step.IsActive)
        {
            // A step killed before it was placed (its target is gone) keeps its time as a pause.
            Duration = MathF.Max(Duration, start + (float)step.FullDuration);
            return this;
        }

        if (step.HasStarted)
        {
            throw new InvalidOperationException($"{step} is already playing; put tweens in a sequence in the frame they are made.");
        }

        if (!ReferenceEquals(step.Runner, Runner))
        {
            throw new InvalidOperationException($"{step} belongs to another world.");
        }

        // From here on the step has a parent, which stops a second sequence from taking it and, if
        // it is a sequence itself, closes it to new steps.
        step.AttachTo(this);
        AddItem(new SequenceItem(start, step, null));
        return this;
    }

    void AddItem(SequenceItem item)
    {
        int index = _items.Count;
        // Searching from the end puts a new item after those with the same start: adding 1 to
        // starts 0, 1, 2 gives index 2.
        while (index > 0 && _items[index - 1].Start > item.Start)
        {
            index--;
        }

        _items.Insert(index, item);
        Duration = MathF.Max(Duration, (float)item.End);
    }

    void EnsureOpen()
    {
        // The outer sequence sized its timeline from this one's length when it was placed, so
        // later growth would not be counted.
        if (Parent is not null)
        {
            throw new InvalidOperationException("Add steps to a sequence before placing it in another one.");
        }
    }
}
