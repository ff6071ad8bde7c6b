using Game.Scripts.Gameplay;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// Stands behind the desk while a guest queues to register and a room is free: the head of the queue puts its
/// case on the desk and the case flies into the worker's hands.
/// </summary>
public sealed class TakeCaseGoal : AutoplayGoal
{
    // A guest may still be walking in over the porch; the worker waits for it as long as this.
    const float Wait = 30f;

    public override string Name => "take a case at the desk";

    public override bool TryPick(AutoplayView view, out AutoplayTarget target)
    {
        target = default;
        if (view.Desk is not { CustomersRegistrationQueueExist: true } desk || view.Holds(PortableObjectType.Case)
            || view.Hands is not { } hands || !hands.RightHandHeap.CanAdd || view.IsCoolingDown(desk.Heap)
            || view.DeskStaffed() || view.NearestFreeRoom() is null)
        {
            return false;
        }

        target = new AutoplayTarget(desk.Heap, desk.NavigationTarget.Position, Wait);
        return true;
    }

    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) =>
        view.Holds(PortableObjectType.Case) || view.Desk is not { CustomersRegistrationQueueExist: true };

    public override int Progress(AutoplayView view, in AutoplayTarget target) =>
        (view.Desk?.Heap.GoalCount ?? 0) + (10 * (view.Hands?.RightHandHeap.GoalCount ?? 0));
}
