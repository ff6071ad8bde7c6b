using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest stands at its registration point; behind the head it waits for the queue to move.</summary>
public sealed class WaitInRegistrationQueueState : AgentState
{
    Reception? _reception;
    readonly Action _queueChanged;

    public WaitInRegistrationQueueState()
    {
        _queueChanged = QueueChanged;
    }

    public override void Construct()
    {
        var agent = Agent;
        _reception = HotelProvider.GetReception();
        _reception.CustomerIsHere(agent);
        if (_reception.CheckCustomerIndexInRegistrationQueue(agent) != 0)
        {
            _reception.OnRegistrationQueueChanged += _queueChanged;
            return;
        }

        agent.ChangeState(agent.StateOf<WaitUntilRegistrationState>());
    }

    // A guest the desk sent to a room from here must not keep listening to the queue it has left.
    public override void Destruct() => Unsubscribe();

    void QueueChanged()
    {
        Unsubscribe();
        Agent.ChangeState(Agent.StateOf<GoingToReceptionForRegistrationState>());
    }

    void Unsubscribe()
    {
        if (_reception is not null)
        {
            _reception.OnRegistrationQueueChanged -= _queueChanged;
        }
    }
}
