/*
 * Chooses the nearest active producer that has stock and whose output fits the hand heap for its
 * weight category. TryPick and IsSatisfied apply the same stock and room tests, so a target holds
 * until the shelf is empty or that hand is full.
 */
using Lanternbay.Game.Hotel;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>Walks to the nearest built producer with items on its shelf that a free hand can take.</summary>
public sealed class PickUpGoal : AutoplayGoal
{
    public override string Name => "pick up from a producer";

    public override bool TryPick(AutoplayView view, out AutoplayTarget target)
    {
        target = default;
        if (view.Hands is not { } hands)
        {
            return false;
        }

        float nearest = float.MaxValue;
        for (int i = 0; i < view.Factories.Count; i++)
        {
            var factory = view.Factories[i];
            if (!factory.IsActive || !factory.IsActiveAndEnabled || factory.Heap.RealCount == 0 || view.IsCoolingDown(factory))
            {
                continue;
            }

            // The item's weight category decides which hand must have room, so one full hand does
            // not rule out producers for the other.
            if (!hands.GetHeapByWeightCategory(factory.OutputObjectData.WeightCategory).CanAdd)
            {
                continue;
            }

            var spot = factory.NavigationTarget.Position;
            float distance = view.DistanceTo(spot);
            if (distance < nearest)
            {
                nearest = distance;
                target = new AutoplayTarget(factory, spot, 3f);
            }
        }

        // The distance is still at its starting value only if no producer passed the checks.
        return nearest != float.MaxValue;
    }

    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target)
    {
        if (target.Key is not Factory factory || view.Hands is not { } hands)
        {
            return true;
        }

        return factory.Heap.RealCount == 0 || !hands.GetHeapByWeightCategory(factory.OutputObjectData.WeightCategory).CanAdd;
    }

    /// <summary>
    /// Left 3 and right 2 give 2003, so a pickup in either hand changes the number.
    /// </summary>
    public override int Progress(AutoplayView view, in AutoplayTarget target) =>
        view.Hands is { } hands ? hands.LeftHandHeap.GoalCount + (1000 * hands.RightHandHeap.GoalCount) : 0;
}
