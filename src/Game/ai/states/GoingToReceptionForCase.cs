using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>
/// A receptionist fetches the case from the desk heap (its hands load it there) and, once it holds it and a room
/// is free, takes it to a random free room; finding the heap emptied by somebody else, it is sad and goes back.
/// </summary>
public sealed class GoingToReceptionForCase : ReceptionistState
{
    Reception? _reception;
    Heap? _heap;
    readonly List<Bedroom> _freeBedrooms = new();

    public override void Construct()
    {
        var agent = Agent;
        var reception = HotelProvider.GetReception();
        _reception = reception;
        _heap = agent.Carrier.GetPortableObjectCarrier().GetHeapByWeightCategory(PortableObjectWeightCategory.Heavy);
        if (!CaseLiesOn(reception) && !HoldsCase)
        {
            agent.ChangeState(agent.StateOf<GoingToReceptionForServiceState>());
            return;
        }

        // The heap lies on the counter inside the desk; the spot behind the desk is within reach of it.
        WalkTo(reception.NavigationTarget.Position);
    }

    public override void UpdateState()
    {
        if (!Arrived || _heap is not { } hand || hand.GoalCount > hand.RealCount)
        {
            return;
        }

        var agent = Agent;
        if (HoldsCase)
        {
            if (Helper.GetRandomElement(FillFreeBedrooms(_freeBedrooms)) is { } room)
            {
                agent.SetBedroom(room);
                agent.ChangeState(agent.StateOf<TakeCaseToFreeBedroomState>());
            }

            return;
        }

        if (_reception!.Heap.IsEmpty)
        {
            agent.PlaySadEffect();
            agent.ChangeState(agent.StateOf<GoingToReceptionForServiceState>());
        }
    }
}
