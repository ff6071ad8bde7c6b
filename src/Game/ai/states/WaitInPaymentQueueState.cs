using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Game.AI.States;

/// <summary>A guest at its payment point: the head turns to the desk and pays, the others wait for the queue to move.</summary>
public sealed class WaitInPaymentQueueState : AgentState
{
    const float TURN_DURATION = 0.25f;

    Reception? _reception;

    public override void Construct()
    {
        var agent = Agent;
        _reception = HotelProvider.GetReception();
        if (_reception.CheckCustomerIndexInPaymentQueue(agent) != 0)
        {
            _reception.OnPaymentQueueChanged += QueueChanged;
            return;
        }

        agent.Transform.TweenRotation(_reception.GetPointInPaymentQueue(agent).Rotation, TURN_DURATION);
        agent.ChangeState(new PaymentState());
    }

    public override void Destruct() => Unsubscribe();

    void QueueChanged()
    {
        Unsubscribe();
        Agent.ChangeState(new GoingToReceptionForPaymentState());
    }

    void Unsubscribe()
    {
        if (_reception is not null)
        {
            _reception.OnPaymentQueueChanged -= QueueChanged;
        }
    }
}
