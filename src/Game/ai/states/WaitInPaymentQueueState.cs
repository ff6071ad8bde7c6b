/*
 * Sorts arriving guests by queue index: index 0 goes on to PaymentState within Construct, while
 * the others listen for a queue change and then walk to their point again through
 * GoingToReceptionForPaymentState. The listener must be gone once the guest leaves this state.
 */
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest at its payment point: the head turns to the desk and pays, the others wait for the queue to move.</summary>
public sealed class WaitInPaymentQueueState : AgentState
{
    const float TURN_DURATION = 0.25f;

    Reception? _reception;
    readonly Action _queueChanged;
    Tween? _turn;

    public WaitInPaymentQueueState()
    {
        _queueChanged = QueueChanged;
    }

    public override void Construct()
    {
        var agent = Agent;
        _reception = HotelProvider.GetReception();
        if (_reception.CheckCustomerIndexInPaymentQueue(agent) != 0)
        {
            _reception.OnPaymentQueueChanged += _queueChanged;
            return;
        }

        _turn = agent.Transform.TweenRotation(_reception.GetPointInPaymentQueue(agent).Rotation, TURN_DURATION, _turn);
        agent.ChangeState(agent.StateOf<PaymentState>());
    }

    public override void Destruct() => Unsubscribe();

    void QueueChanged()
    {
        // Dropped before the switch, so a later queue change cannot pull the guest out of its next
        // state.
        Unsubscribe();
        Agent.ChangeState(Agent.StateOf<GoingToReceptionForPaymentState>());
    }

    void Unsubscribe()
    {
        // The reception is null until the first Construct; for a head that did not subscribe, the
        // removal does nothing.
        if (_reception is not null)
        {
            _reception.OnPaymentQueueChanged -= _queueChanged;
        }
    }
}
