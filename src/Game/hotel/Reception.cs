using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// The hotel's desk. Guests queue here twice, to register with their case and to pay, in the order they set
/// out; somebody behind the desk lets the head hand its case onto the desk, and a case carried into a free
/// room sends the head of the registration queue there.
/// </summary>
public sealed class Reception : BaseObject
{
    const float CASE_THROW_HEIGHT = 2f;

    // Every guest waiting in a queue listens until it reaches the head: kept in lists, not delegates combined anew
    // at each guest.
    [NotCopied] readonly HandlerList _registrationQueueChanged = new();
    [NotCopied] readonly HandlerList _paymentQueueChanged = new();

    public event Action? OnRegistrationQueueChanged
    {
        add => _registrationQueueChanged.Add(value);
        remove => _registrationQueueChanged.Remove(value);
    }

    public event Action? OnPaymentQueueChanged
    {
        add => _paymentQueueChanged.Add(value);
        remove => _paymentQueueChanged.Remove(value);
    }

    readonly Heap? _heap = null;
    readonly Trigger? _managerZone = null;
    readonly Transform[]? _registrationQueuePoints = null;
    readonly Transform[]? _paymentQueuePoints = null;
    [NotCopied] readonly List<AgentAI> _customersRegistrationQueue = new();
    [NotCopied] readonly List<AgentAI> _customersPaymentQueue = new();

    public bool HasManager => !ManagerZone.IsUnoccupied;

    public Heap Heap => _heap ?? throw MissingReference.For(this, nameof(_heap));

    public bool CustomersRegistrationQueueExist => _customersRegistrationQueue.Count > 0;

    public bool CustomersPaymentQueueExist => _customersPaymentQueue.Count > 0;

    Trigger ManagerZone => _managerZone ?? throw MissingReference.For(this, nameof(_managerZone));

    Transform[] RegistrationPoints => _registrationQueuePoints ?? throw MissingReference.For(this, nameof(_registrationQueuePoints));

    Transform[] PaymentPoints => _paymentQueuePoints ?? throw MissingReference.For(this, nameof(_paymentQueuePoints));

    protected override void OnCreate()
    {
        ManagerZone.OnEnter += ManagerZoneOnEnter;
        ManagerZone.OnExit += ManagerZoneOnExit;
        var rooms = HotelProvider.GetAllBedrooms();
        CheckPoints(RegistrationPoints, nameof(_registrationQueuePoints), rooms.Count);
        CheckPoints(PaymentPoints, nameof(_paymentQueuePoints), rooms.Count);
        foreach (var room in rooms)
        {
            room.OnCharacterWithCaseEntered += BedroomOnCharacterWithCaseEntered;
        }
    }

    public int CheckCustomerIndexInRegistrationQueue(AgentAI agent) => _customersRegistrationQueue.IndexOf(agent);

    public int CheckCustomerIndexInPaymentQueue(AgentAI agent) => _customersPaymentQueue.IndexOf(agent);

    public Transform GetPointInRegistrationQueue(AgentAI agent) => PointIn(_customersRegistrationQueue, RegistrationPoints, agent);

    public Transform GetPointInPaymentQueue(AgentAI agent) => PointIn(_customersPaymentQueue, PaymentPoints, agent);

    public void CustomerIsHere(AgentAI agent) => TryTakeHeadCase();

    public void NotifyAboutLeaving(AgentAI agent)
    {
        if (_customersPaymentQueue.Contains(agent))
        {
            _customersPaymentQueue.RemoveAt(0);
        }

        _paymentQueueChanged.Invoke();
    }

    // One guest per room, so the rooms bound both queues; a level with fewer points would send guests to no place.
    void CheckPoints(Transform[] points, string field, int rooms)
    {
        if (points.Length < Math.Max(1, rooms))
        {
            throw new InvalidOperationException(
                $"{this}: {field} holds {points.Length} points for {rooms} guest rooms; every room needs its point in the queue.");
        }
    }

    // Past the last point (only reachable with more guests than rooms) the last point is shared.
    static Transform PointIn(List<AgentAI> queue, Transform[] points, AgentAI agent)
    {
        int place = queue.IndexOf(agent);
        if (place < 0)
        {
            queue.Add(agent);
            place = queue.Count - 1;
        }

        return points[Math.Min(place, points.Length - 1)];
    }

    void ManagerZoneOnEnter(Collider other) => TryTakeHeadCase();

    void ManagerZoneOnExit(Collider other)
    {
    }

    void TryTakeHeadCase()
    {
        if (!HasManager || _customersRegistrationQueue.Count == 0)
        {
            return;
        }

        var head = _customersRegistrationQueue[0];
        if (head.Agent.DestinationReached
            && head.Carrier.GetPortableObjectCarrier().GetPortableObject(PortableObjectType.Case, out var suitcase))
        {
            suitcase.FlyToParabolic(Heap, CASE_THROW_HEIGHT);
        }
    }

    void BedroomOnCharacterWithCaseEntered(Bedroom room)
    {
        // Rooms refuse a case while nobody waits; a report that slips through still books no one.
        if (_customersRegistrationQueue.Count == 0)
        {
            return;
        }

        var head = _customersRegistrationQueue[0];
        _customersRegistrationQueue.RemoveAt(0);
        head.SetBedroom(room);
        head.ChangeState(head.StateOf<GoingToBedroomState>());
        room.SetCustomer(head);
        _registrationQueueChanged.Invoke();
    }
}
