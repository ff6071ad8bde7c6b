using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest the desk has given a room walks there; the stay's price is added to its bill.</summary>
public sealed class GoingToBedroomState : WalkingState
{
    Bedroom? _bedroom;

    public override void Construct()
    {
        var agent = Agent;
        _bedroom = agent.Bedroom ?? throw new InvalidOperationException($"'{agent.Name}' was sent to a room without one.");
        WalkTo(_bedroom.NavigationTarget.Position);
        agent.AddSalary(HotelProvider.ServiceCost.GetBedroomCostByLevel(_bedroom.CurrentLevel));
    }

    public override void UpdateState()
    {
        if (Arrived)
        {
            Agent.ChangeState(Agent.StateOf<RoomAccommodationState>());
        }
    }
}
