/*
 * Makes sure a guest holds a case, walks it to its registration point and passes on to
 * WaitInRegistrationQueueState, which sends it back here when the queue changes.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest with its case walks to its place in the registration queue.</summary>
public sealed class GoingToReceptionForRegistrationState : WalkingState
{
    Reception? _reception;

    public override void Construct()
    {
        var agent = Agent;
        _reception = HotelProvider.GetReception();
        var hands = agent.Carrier.GetPortableObjectCarrier();
        // Since queue moves enter this state again, the check keeps a guest from collecting
        // another case with each step forward.
        if (!hands.CheckPortableObjectByType(PortableObjectType.Case))
        {
            var pool = PortableObjectPool.Instance ?? throw new InvalidOperationException("There is no item pool in the loaded scenes.");
            hands.AddPortableObject(pool.Get(PortableObjectType.Case));
        }

        WalkTo(_reception.GetPointInRegistrationQueue(agent).Position);
    }

    public override void UpdateState()
    {
        if (Arrived)
        {
            Agent.ChangeState(Agent.StateOf<WaitInRegistrationQueueState>());
        }
    }
}
