/*
 * Sends a departing guest's case from the room heap towards its hand, then walks it to the queue
 * point the desk gives. WaitInPaymentQueueState enters this state again when the queue moves, so
 * the walk must also work when the room yields no case.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest leaving its room takes its case back and walks to its place in the payment queue.</summary>
public sealed class GoingToReceptionForPaymentState : WalkingState
{
    const float CASE_THROW_HEIGHT = 2f;

    Reception? _reception;

    public override void Construct()
    {
        var agent = Agent;
        _reception = HotelProvider.GetReception();
        if (agent.Bedroom is { } room && room.Heap.GetPortableObject(PortableObjectType.Case, out var suitcase))
        {
            // An item without data counts as heavy, so it still has a hand to fly to.
            var hand = agent.Carrier.GetPortableObjectCarrier().GetHeapByWeightCategory(suitcase.Data?.WeightCategory ?? PortableObjectWeightCategory.Heavy);
            suitcase.FlyToParabolic(hand, CASE_THROW_HEIGHT);
        }

        WalkTo(_reception.GetPointInPaymentQueue(agent).Position);
    }

    public override void UpdateState()
    {
        if (Arrived)
        {
            Agent.ChangeState(Agent.StateOf<WaitInPaymentQueueState>());
        }
    }
}
