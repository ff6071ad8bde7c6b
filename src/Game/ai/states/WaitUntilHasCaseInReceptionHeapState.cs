using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Game.AI.States;

/// <summary>
/// A receptionist stands behind the desk until a room is free and there is a case to carry; only a cleaned room
/// or an item landing on the desk heap wakes it.
/// </summary>
public sealed class WaitUntilHasCaseInReceptionHeapState : ReceptionistState
{
    const float TURN_DURATION = 0.25f;

    Reception? _reception;
    List<Bedroom>? _allBedrooms;
    readonly Action _wake;
    bool _subscribed;
    Tween? _turn;

    public WaitUntilHasCaseInReceptionHeapState()
    {
        _wake = Wake;
    }

    public override void Construct()
    {
        var agent = Agent;
        var reception = HotelProvider.GetReception();
        _reception = reception;
        _turn = agent.Transform.TweenRotation(reception.NavigationTarget.Rotation, TURN_DURATION, _turn);
        if (CanGo())
        {
            agent.ChangeState(agent.StateOf<GoingToReceptionForCase>());
            return;
        }

        _allBedrooms = HotelProvider.GetAllBedrooms();
        foreach (var room in _allBedrooms)
        {
            room.OnCleared += _wake;
        }

        reception.Heap.OnAdded += _wake;
        _subscribed = true;
    }

    // Switched away by anything else, it must not be woken later.
    public override void Destruct() => Unsubscribe();

    // Standing behind the desk it may already have picked the case up from the heap into its own hands.
    bool CanGo() => AnyFreeBedroom() && (CaseLiesOn(_reception!) || HoldsCase);

    void Wake()
    {
        if (!_subscribed || !CanGo())
        {
            return;
        }

        Unsubscribe();
        Agent.ChangeState(Agent.StateOf<GoingToReceptionForCase>());
    }

    void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        if (_allBedrooms is not null)
        {
            foreach (var room in _allBedrooms)
            {
                room.OnCleared -= _wake;
            }
        }

        if (_reception is not null)
        {
            _reception.Heap.OnAdded -= _wake;
        }
    }
}
