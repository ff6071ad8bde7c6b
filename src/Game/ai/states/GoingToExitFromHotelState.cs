using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest who has paid walks out; at the exit it leaves nothing in its hands and tells the roster it has gone.</summary>
public sealed class GoingToExitFromHotelState : WalkingState
{
    public override void Construct() => WalkTo(HotelProvider.GetTargetForExitFromHotel().Position);

    public override void UpdateState()
    {
        if (!Arrived)
        {
            return;
        }

        var agent = Agent;
        var hands = agent.Carrier.GetPortableObjectCarrier();
        foreach (var item in hands.GetAllPortableObjects())
        {
            if (item.Data is { } data && hands.GetPortableObject(data.Type, out var carried))
            {
                carried.Destroy();
            }
        }

        agent.NotifyAboutLeaveFromHotel();
        agent.ChangeState(new IdleState());
    }
}
