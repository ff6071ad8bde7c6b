using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest who has paid walks out; at the exit it leaves nothing in its hands and tells the roster it has gone.</summary>
public sealed class GoingToExitFromHotelState : WalkingState
{
    readonly List<PortableObject> _carried = new();

    public override void Construct() => WalkTo(HotelProvider.GetTargetForExitFromHotel().Position);

    public override void UpdateState()
    {
        if (!Arrived)
        {
            return;
        }

        var agent = Agent;
        var hands = agent.Carrier.GetPortableObjectCarrier();
        foreach (var item in hands.FillAllPortableObjects(_carried))
        {
            if (item.Data is { } data && hands.GetPortableObject(data.Type, out var carried))
            {
                carried.Destroy();
            }
        }

        _carried.Clear();
        agent.NotifyAboutLeaveFromHotel();
        agent.ChangeState(agent.StateOf<IdleState>());
    }
}
