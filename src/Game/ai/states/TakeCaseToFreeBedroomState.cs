using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>
/// A receptionist carries its case into its room; the room takes the case as it walks in, and it goes back to
/// the desk. A room taken by somebody else meanwhile sends it on to another free room, or back to wait at the desk.
/// </summary>
public sealed class TakeCaseToFreeBedroomState : ReceptionistState
{
    readonly List<Bedroom> _freeBedrooms = new();

    public override void Construct()
    {
        var agent = Agent;
        var room = agent.Bedroom ?? throw new InvalidOperationException($"'{agent.Name}' was sent to carry a case to no room.");
        WalkTo(room.NavigationTarget.Position);
    }

    public override void UpdateState()
    {
        var agent = Agent;
        if (agent.Clock.Time - _startTime < _timeout)
        {
            return;
        }

        if (!HoldsCase)
        {
            agent.ChangeState(agent.StateOf<GoingToReceptionForServiceState>());
            return;
        }

        if (agent.Bedroom is { IsFree: true })
        {
            return;
        }

        // The room no longer takes the case: try another free one, else wait with it at the desk.
        if (Helper.GetRandomElement(FillFreeBedrooms(_freeBedrooms)) is { } other)
        {
            agent.SetBedroom(other);
            WalkTo(other.NavigationTarget.Position);
            return;
        }

        agent.SetBedroom(null);
        agent.ChangeState(agent.StateOf<GoingToReceptionForCase>());
    }
}
