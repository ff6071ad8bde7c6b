using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>A receptionist walks to its place behind the desk, unless a case already waits for it there.</summary>
public sealed class GoingToReceptionForServiceState : ReceptionistState
{
    Reception? _reception;

    public override void Construct()
    {
        var reception = HotelProvider.GetReception();
        _reception = reception;

        // Only a case that has landed (or one in its own hands) sends it to fetch: a case still in flight would
        // bounce it straight back here within the same step. It waits at the desk spot for that case to land.
        if (CaseLiesOn(reception) || HoldsCase)
        {
            Agent.ChangeState(Agent.StateOf<GoingToReceptionForCase>());
            return;
        }

        WalkTo(reception.NavigationTarget.Position);
    }

    public override void UpdateState()
    {
        if (Arrived)
        {
            Agent.ChangeState(Agent.StateOf<WaitUntilHasCaseInReceptionHeapState>());
        }
    }
}
