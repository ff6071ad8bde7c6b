namespace Lanternbay.Desktop.Autoplay;

/// <summary>Stands behind the desk while a guest queues to pay, unless a receptionist stands there already.</summary>
public sealed class CollectPaymentGoal : AutoplayGoal
{
    // A guest may still be walking from its room to the queue.
    const float Wait = 30f;

    public override string Name => "collect a payment at the desk";

    public override bool TryPick(AutoplayView view, out AutoplayTarget target)
    {
        target = default;
        if (view.Desk is not { CustomersPaymentQueueExist: true } desk || view.IsCoolingDown(desk) || view.DeskStaffed())
        {
            return false;
        }

        target = new AutoplayTarget(desk, desk.NavigationTarget.Position, Wait);
        return true;
    }

    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) => view.Desk is not { CustomersPaymentQueueExist: true };

    public override int Progress(AutoplayView view, in AutoplayTarget target) => view.Money;
}
