namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// One thing the built-in player may want to do. Goals are asked in priority order and the first that picks a
/// target wins; a new kind of work (a guest's case, a request, a dirty room, a payment) is one more goal.
/// </summary>
public abstract class AutoplayGoal
{
    /// <summary>Shown in the log and fed to the stuck watch.</summary>
    public abstract string Name { get; }

    /// <summary>The best target for this goal now, skipping facilities that are cooling down.</summary>
    public abstract bool TryPick(AutoplayView view, out AutoplayTarget target);

    /// <summary>Whether the goal has been met at <paramref name="target"/>, so the worker may move on at once.</summary>
    public abstract bool IsSatisfied(AutoplayView view, in AutoplayTarget target);

    /// <summary>
    /// A number that changes while the work at the target goes on (what is left to pay, what the hands hold);
    /// the worker waits at the target as long as it keeps changing, and the target's dwell after it stops.
    /// </summary>
    public virtual int Progress(AutoplayView view, in AutoplayTarget target) => 0;
}
