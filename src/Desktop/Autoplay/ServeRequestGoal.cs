using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// Serves a guest who asks for an item: walks up to it when the hands hold what it wants, else fetches the item
/// from the producer that makes it, waiting there while its shelf fills.
/// </summary>
public sealed class ServeRequestGoal : AutoplayGoal
{
    public override string Name => "serve a guest's request";

    public override bool TryPick(AutoplayView view, out AutoplayTarget target)
    {
        target = default;
        if (view.Roster is not { } roster)
        {
            return false;
        }

        // First a guest whose wish is in the hands already, the nearest one.
        float nearest = float.MaxValue;
        for (int i = 0; i < roster.Customers.Count; i++)
        {
            var guest = roster.Customers[i];
            if (Wanted(guest) is { } kind && view.Holds(kind) && !view.IsCoolingDown(guest))
            {
                float distance = view.DistanceTo(guest.Transform.Position);
                if (distance < nearest)
                {
                    nearest = distance;
                    target = new AutoplayTarget(guest, guest.Transform.Position, 3f);
                }
            }
        }

        if (nearest != float.MaxValue)
        {
            return true;
        }

        for (int i = 0; i < roster.Customers.Count; i++)
        {
            var guest = roster.Customers[i];
            if (guest.Requirement is not { } wish || Wanted(guest) is null || !view.CanCarry(wish.Data)
                || view.ProducerOf(wish.Data.Type) is not { } producer)
            {
                continue;
            }

            target = new AutoplayTarget(producer, producer.NavigationTarget.Position, 8f);
            return true;
        }

        return false;
    }

    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) => target.Key switch
    {
        AgentAI guest => Wanted(guest) is not { } kind || !view.Holds(kind),
        Factory producer => view.Holds(producer.OutputObjectData.Type) || !view.CanCarry(producer.OutputObjectData),
        _ => true,
    };

    public override int Progress(AutoplayView view, in AutoplayTarget target) =>
        (view.Hands?.LeftHandHeap.GoalCount ?? 0) + (100 * (view.Hands?.RightHandHeap.GoalCount ?? 0))
        + (target.Key is Factory producer ? 10_000 * producer.Heap.RealCount : 0);

    /// <summary>What a guest waiting in its room asks for; none for a guest that has gone or is served.</summary>
    static PortableObjectType? Wanted(AgentAI guest) =>
        !guest.IsDestroyed && guest.State is Lanternbay.Game.AI.States.RequirementState && guest.Requirement is { } wish
            ? wish.Data.Type
            : null;
}
