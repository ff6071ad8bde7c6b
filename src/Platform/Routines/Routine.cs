/*
 * Holds what a routine is waiting for and whether it still runs; RoutineRunner fills in the wait
 * fields and steps Body. A routine ends through Stop or Finish, and both drop the wait and take it
 * off its owner's list.
 */
using System.Collections;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Routines;

/// <summary>Handle of a running routine. Stopping a finished routine does nothing.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator Body { get; }

    internal RoutineWaitKind WaitKind { get; set; }

    internal double ResumeAt { get; set; }

    internal int YieldFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    internal bool Stepping { get; set; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Condition = null;
        Awaited = null;
        // While the body is being stepped, removal is left to the runner, which sees IsRunning
        // false after MoveNext and calls Finish.
        if (!Stepping)
        {
            Owner.Routines?.Remove(this);
        }
    }

    internal void Finish()
    {
        IsRunning = false;
        Condition = null;
        Awaited = null;
        // The runner's own list still holds the routine until Resume sweeps it.
        Owner.Routines?.Remove(this);
    }
}

internal enum RoutineWaitKind
{
    NextFrame,
    Seconds,
    Until,
    Routine,
    EndOfFrame,
    PhysicsStep,
}
