using System.Collections;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Routines;

/// <summary>Steps routines in start order; each kind of wait is resumed in its own phase of the frame.</summary>
internal sealed class RoutineRunner
{
    // Float clocks sum frame times with rounding; a wait that is due "now" must not slip a frame.
    const double Tolerance = 1e-5;

    readonly World _world;
    readonly List<Routine> _routines = new();

    public RoutineRunner(World world)
    {
        _world = world;
    }

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        return Run(owner, new Routine(owner, body));
    }

    /// <summary>
    /// As <see cref="Start"/>, running <paramref name="body"/> on <paramref name="previous"/> when that is an ended
    /// routine of the same owner. It leaves its old place in the run order empty and takes the last, as a new one would.
    /// </summary>
    public Routine Restart(Component owner, Routine? previous, IEnumerator body)
    {
        if (previous is null || previous.IsRunning || previous.Stepping || !ReferenceEquals(previous.Owner, owner))
        {
            return Start(owner, body);
        }

        int at = _routines.IndexOf(previous);
        if (at >= 0)
        {
            _routines[at] = _vacated ??= Vacated(owner);
        }

        previous.Rearm(body);
        return Run(owner, previous);
    }

    Routine Run(Component owner, Routine routine)
    {
        owner.Routines ??= new List<Routine>(2);
        owner.Routines.Add(routine);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    // Stands in the place a restarted routine left: ended, so the runner passes over it and sweeps it away.
    Routine? _vacated;

    static Routine Vacated(Component owner)
    {
        var vacated = new Routine(owner, Array.Empty<object>().GetEnumerator());
        vacated.Stop();
        return vacated;
    }

    public void RunFrameWaits() => Resume(RoutineWaitKind.NextFrame);

    public void RunEndOfFrame() => Resume(RoutineWaitKind.EndOfFrame);

    public void RunPhysicsStep() => Resume(RoutineWaitKind.PhysicsStep);

    void Resume(RoutineWaitKind phase)
    {
        int frame = _world.Clock.Frame;
        double now = _world.Clock.Precise;
        // Routines started during the pass are appended beyond this count and are not visited
        // until a later one.
        int count = _routines.Count;
        int dead = 0;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning)
            {
                dead++;
                continue;
            }

            if (IsDue(r, phase, frame, now))
            {
                Advance(r);
            }
        }

        // Sweeps only after the loop, so indices hold during it, and only when worthwhile: 3 dead
        // of 11 is swept (12 > 11), 3 of 12 is not.
        if (dead > 32 || (dead > 0 && dead * 4 > count))
        {
            _routines.RemoveAll(static r => !r.IsRunning);
        }
    }

    static bool IsDue(Routine r, RoutineWaitKind phase, int frame, double now)
    {
        switch (r.WaitKind)
        {
            case RoutineWaitKind.EndOfFrame:
            case RoutineWaitKind.PhysicsStep:
                // Resumed only in their own phase, in the frame of the yield or later.
                return phase == r.WaitKind;
            default:
                // The frame check keeps a routine from resuming in the frame it yielded in, so
                // even a zero-second wait lasts until the next frame.
                if (phase != RoutineWaitKind.NextFrame || frame <= r.YieldFrame)
                {
                    return false;
                }

                return r.WaitKind switch
                {
                    RoutineWaitKind.NextFrame => true,
                    RoutineWaitKind.Seconds => now + Tolerance >= r.ResumeAt,
                    RoutineWaitKind.Until => r.Condition!(),
                    RoutineWaitKind.Routine => r.Awaited is null || !r.Awaited.IsRunning,
                    _ => false,
                };
        }
    }

    void Advance(Routine r)
    {
        while (true)
        {
            bool more;
            r.Stepping = true;
            try
            {
                more = r.Body.MoveNext();
            }
            catch (Exception e)
            {
                r.Stepping = false;
                // An exception ends only this routine; it is finished before being reported, and
                // the pass continues with the others.
                Finish(r);
                _world.Report(e, r.Owner);
                return;
            }

            r.Stepping = false;
            // IsRunning is false here when the body stopped itself, directly or through code it
            // called; what it yielded is then ignored.
            if (!more || !r.IsRunning)
            {
                Finish(r);
                return;
            }

            if (!Park(r, r.Body.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the routine waits for; false when it must keep running now.</summary>
    bool Park(Routine r, object? yielded)
    {
        // Clears the previous wait first, so no old condition or awaited routine is kept.
        r.YieldFrame = _world.Clock.Frame;
        r.Condition = null;
        r.Awaited = null;
        switch (yielded)
        {
            case null:
                r.WaitKind = RoutineWaitKind.NextFrame;
                return false;
            case WaitSeconds w:
                r.WaitKind = RoutineWaitKind.Seconds;
                r.ResumeAt = _world.Clock.Precise + w.Seconds;
                return false;
            case WaitUntil u:
                // A condition that already holds costs no frame: true sends Advance straight back
                // to MoveNext.
                if (u.Condition())
                {
                    return true;
                }

                r.WaitKind = RoutineWaitKind.Until;
                r.Condition = u.Condition;
                return false;
            case Routine other:
                if (!other.IsRunning)
                {
                    return true;
                }

                r.WaitKind = RoutineWaitKind.Routine;
                r.Awaited = other;
                return false;
            case WaitEndOfFrame:
                r.WaitKind = RoutineWaitKind.EndOfFrame;
                return false;
            case WaitPhysicsStep:
                r.WaitKind = RoutineWaitKind.PhysicsStep;
                return false;
            case IEnumerator nested:
                // A nested routine runs as a child of the same owner and is awaited.
                r.WaitKind = RoutineWaitKind.Routine;
                // Start steps the child at once, and if it ends there the parent carries on in the
                // same frame. Otherwise the child sits after its parent in the list, so when it
                // ends in its own step during a pass, the parent notices in a later one.
                r.Awaited = Start(r.Owner, nested);
                return !r.Awaited.IsRunning;
            default:
                // Any other yielded value, such as a number, waits one frame like null.
                r.WaitKind = RoutineWaitKind.NextFrame;
                return false;
        }
    }

    static void Finish(Routine r) => r.Finish();
}
