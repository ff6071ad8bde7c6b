using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Core;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest in its room: it asks for a service when a producer is built (always during the tutorial, else one time in two), or stays five seconds.</summary>
public sealed class RoomAccommodationState : AgentState
{
    const float ASK_CHANCE_ABOVE = 0.5f;

    bool _locked = true;
    readonly float _timeout = 5f;
    float _startTime;
    PortableObjectCarrier? _carrier;

    public override void Construct()
    {
        // The agent keeps this state for its next stay: each one starts locked.
        _locked = true;
        var agent = Agent;
        _carrier = agent.Carrier.GetPortableObjectCarrier();
        if ((!StartedTutorial.IsComplete() || GameServices.Random.Value > ASK_CHANCE_ABOVE) && HotelProvider.CheckAvailableFactories())
        {
            agent.ChangeState(agent.StateOf<RequirementState>());
            return;
        }

        _startTime = agent.Clock.Time;
        _locked = false;
    }

    public override void UpdateState()
    {
        if (_locked || Agent.Clock.Time - _startTime < _timeout)
        {
            return;
        }

        var agent = Agent;
        agent.Bedroom?.ReleaseCustomer();
        agent.ChangeState(agent.StateOf<GoingToReceptionForPaymentState>());
    }
}
