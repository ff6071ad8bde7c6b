namespace Lanternbay.Platform.Tweens;

// The timeline: how a move of the playhead becomes writes, pass by pass, in either direction.
public abstract partial class Tween
{
    /// <summary>Moves the playhead to <paramref name="target"/> seconds from the start, writing every pass it crosses.</summary>
    internal void MoveTo(double target, bool events)
    {
        double full = FullDuration;
        target = Math.Clamp(target, 0d, full);
        if (target >= full - Tolerance)
        {
            target = full;
        }

        double from = _position;
        _position = target;
        bool fresh = false;
        if (!_started)
        {
            if (target < _delay - Tolerance)
            {
                return;
            }

            _started = true;
            fresh = true;
            from = _delay;
            if (!_captured)
            {
                _captured = true;
                CaptureStart();
            }
        }
        else if (target == from)
        {
            return;
        }

        PlaySpan(Math.Max(from - _delay, 0d), Math.Max(target - _delay, 0d), fresh, events);
        if (events && RootIsRunning && target >= full && (fresh || from < full))
        {
            Finish();
        }
    }

    /// <summary>Reads the start value of the animated property.</summary>
    private protected abstract void CaptureStart();

    /// <summary>
    /// Plays one pass from local time <paramref name="from"/> to <paramref name="to"/> (either direction, both
    /// within [0, Duration]); <paramref name="fromIncluded"/> marks the beginning of a pass, whose events at
    /// <paramref name="from"/> are due as well.
    /// </summary>
    private protected abstract void Render(float from, float to, bool fromIncluded, bool events);

    /// <summary>A restarting loop jumps from the end of a pass back to its start.</summary>
    private protected virtual void JumpToPassStart()
    {
    }

    /// <summary>A restarting loop played backward jumps from the start of a pass to the end of the one before.</summary>
    private protected virtual void JumpToPassEnd()
    {
    }

    void MoveRoot(double target)
    {
        _moving = true;
        try
        {
            MoveTo(target, events: true);
        }
        finally
        {
            _moving = false;
        }

        if (_completeRequested)
        {
            _completeRequested = false;
            Complete();
        }
    }

    void Finish()
    {
        if (Parent is null)
        {
            _state = TweenState.Completed;
        }

        _onComplete?.Invoke();
    }

    double EndOfCurrentPass()
    {
        double played = Math.Max(_position - _delay, 0d);
        double pass = Duration > 0f ? Math.Max(Math.Ceiling(played / Duration), 1d) : 1d;
        return _delay + (pass * Duration);
    }

    void PlaySpan(double from, double to, bool fresh, bool events)
    {
        float d = Duration;
        if (d <= 0f)
        {
            if (fresh)
            {
                Render(0f, 0f, true, events);
            }

            return;
        }

        int lastPass = _loops < 0 ? int.MaxValue - 1 : _loops - 1;
        var (k0, u0) = Split(from, d, lastPass);
        var (k1, u1) = Split(to, d, lastPass);
        bool restart = LoopType == LoopType.Restart;
        if (to >= from)
        {
            if (k1 - k0 > 2)
            {
                // A long hitch over many short passes: only the last two are worth drawing.
                (k0, u0, fresh) = (k1 - 1, 0f, true);
                if (restart)
                {
                    JumpToPassStart();
                }
            }

            for (int k = k0; ; k++)
            {
                if (k > k0 && restart)
                {
                    JumpToPassStart();
                }

                RenderPass(k, k == k0 ? u0 : 0f, k == k1 ? u1 : d, k == k0 ? fresh : restart, events);
                if (k >= k1 || !RootIsRunning)
                {
                    return;
                }
            }
        }

        if (k0 - k1 > 2)
        {
            (k0, u0, fresh) = (k1 + 1, d, true);
            if (restart)
            {
                JumpToPassEnd();
            }
        }

        for (int k = k0; ; k--)
        {
            if (k < k0 && restart)
            {
                JumpToPassEnd();
            }

            RenderPass(k, k == k0 ? u0 : d, k == k1 ? u1 : 0f, k == k0 ? fresh : restart, events);
            if (k <= k1 || !RootIsRunning)
            {
                return;
            }
        }
    }

    void RenderPass(int pass, float from, float to, bool fromIncluded, bool events)
    {
        if (LoopType == LoopType.Yoyo && (pass & 1) == 1)
        {
            Render(Duration - from, Duration - to, fromIncluded, events);
        }
        else
        {
            Render(from, to, fromIncluded, events);
        }
    }

    /// <summary>Which pass a time falls in; a time on a boundary belongs to the pass it ends, so that end is drawn.</summary>
    static (int Pass, float Local) Split(double time, float duration, int lastPass)
    {
        double pass = Math.Max(Math.Ceiling(time / duration) - 1d, 0d);
        if (pass > lastPass)
        {
            return (lastPass, duration);
        }

        float local = (float)(time - (pass * duration));
        return ((int)pass, Math.Clamp(local, 0f, duration));
    }
}
