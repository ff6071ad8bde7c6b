using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest who has paid walks out; at the exit it leaves nothing in its hands and tells the roster it has gone.</summary>
public sealed class GoingToExitFromHotelState : WalkingState
{
    // Made with the state at the size the first item in it would grow it to, so that a guest's first way out grows nothing.
    readonly List<PortableObject> _carried = new(4);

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
