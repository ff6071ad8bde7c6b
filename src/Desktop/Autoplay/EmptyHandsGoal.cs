/*
 * Targets the nearest trash can whenever the hands carry something, and picks nothing if there is
 * no can. The target holds until both hand heaps are empty or the hands are gone.
 */
namespace Lanternbay.Desktop.Autoplay;

/// <summary>Carries whatever is left in the hands to the nearest trash can.</summary>
public sealed class EmptyHandsGoal : AutoplayGoal
{
    public override string Name => "empty the hands";

    public override bool TryPick(AutoplayView view, out AutoplayTarget target)
    {
        target = default;
        if (view.Hands is not { CarriedCount: > 0 })
        {
            return false;
        }

        if (view.NearestTrashCan() is not { } can)
        {
            return false;
        }

        target = new AutoplayTarget(can, can.NavigationTarget.Position, 4f);
        return true;
    }

    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) =>
        view.Hands is not { } hands || (hands.LeftHandHeap.IsEmpty && hands.RightHandHeap.IsEmpty);

    /// <summary>
    /// The right hand counts in thousands, so left 2 and right 1 give 1002 and either hand's change
    /// is visible.
    /// </summary>
    public override int Progress(AutoplayView view, in AutoplayTarget target) =>
        view.Hands is { } hands ? hands.LeftHandHeap.GoalCount + (1000 * hands.RightHandHeap.GoalCount) : 0;
}
