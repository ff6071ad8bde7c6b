using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>The head of the registration queue offers its case once more, then stands until the desk finds it a room.</summary>
public sealed class WaitUntilRegistrationState : AgentState
{
    public override void Construct()
    {
        var agent = Agent;
        HotelProvider.GetReception().CustomerIsHere(agent);
        agent.ChangeState(agent.StateOf<IdleState>());
    }
}
