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

        float nearest = float.MaxValue;
        for (int i = 0; i < view.TrashCans.Count; i++)
        {
            var can = view.TrashCans[i];
            if (!can.IsActiveAndEnabled || view.IsCoolingDown(can))
            {
                continue;
            }

            var spot = can.NavigationTarget.Position;
            float distance = view.DistanceTo(spot);
            if (distance < nearest)
            {
                nearest = distance;
                target = new AutoplayTarget(can, spot, 4f);
            }
        }

        return nearest != float.MaxValue;
    }

    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) =>
        view.Hands is not { } hands || (hands.LeftHandHeap.IsEmpty && hands.RightHandHeap.IsEmpty);

    public override int Progress(AutoplayView view, in AutoplayTarget target) =>
        view.Hands is { } hands ? hands.LeftHandHeap.GoalCount + (1000 * hands.RightHandHeap.GoalCount) : 0;
}
