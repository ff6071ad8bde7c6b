using System.Collections;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.AI;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Routines;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>
/// Everything a character does by walking into things: after a short delay it loads its hands from a heap,
/// drops items at a producer, hands a guest what it asked for, pays for a build area or sweeps litter into
/// the bag it carries. Each transfer runs while the character stays and stops when it walks away.
/// </summary>
public sealed class AgentInteractionHandler : Component, ITriggerListener
{
    const int MAX_PAY_STEPS = 8;

    PortableObjectCarrier? _carrier;
    readonly float _interactionDelay = 0.3f;
    readonly float _takeInterval = 0.5f;
    readonly float _payDuration = 0.6f;

    // A receptionist's hands: they take only cases from heaps and never pay, serve, drop or sweep, so walking
    // past a producer or a build area neither fills its hands for good nor spends the player's money.
    readonly bool _onlyCases;
    [NotCopied] WaitSeconds? _interactionDelayWFS;
    [NotCopied] WaitSeconds? _takeIntervalWFS;
    [NotCopied] readonly Dictionary<Collider, Routine> _interactionProcesses = new();

    // Ended transfers, started again on the next stay instead of new routines.
    [NotCopied] readonly Stack<Routine> _endedProcesses = new();
    [NotCopied] readonly Stack<Transfer> _endedTransfers = new();
    [NotCopied] readonly Dictionary<Routine, Transfer> _transferOf = new(ReferenceEqualityComparer.Instance);
    [NotCopied] readonly WaitSeconds?[] _payStepWaits = new WaitSeconds?[MAX_PAY_STEPS];

    PortableObjectCarrier Hands => _carrier ?? throw MissingReference.For(this, nameof(_carrier));

    protected override void OnCreate()
    {
        _carrier ??= GetComponent<PortableObjectCarrier>();
        _interactionDelayWFS = new WaitSeconds(_interactionDelay);
        _takeIntervalWFS = new WaitSeconds(_takeInterval);
    }

    public void OnTriggerEnter(Collider other)
    {
        StopProcess(other);
        var target = other.Owner;
        Routine? started = null;
        if (_onlyCases)
        {
            if (target.GetComponent<Factory>() is null && target.GetComponent<Heap>() is { } caseHeap)
            {
                _interactionProcesses[other] = Begin(Transfer.Kind.FromHeap, caseHeap);
            }

            return;
        }

        if (target.GetComponent<Factory>() is { } producer)
        {
            if (producer.InputObjectData is { } input)
            {
                started = Begin(Transfer.Kind.ToHeap, producer.Heap, input.Type);
            }
        }
        else if (target.GetComponent<Heap>() is { } heap)
        {
            started = Begin(Transfer.Kind.FromHeap, heap);
        }
        else if (target.GetComponent<Area>() is { } area)
        {
            started = Begin(Transfer.Kind.ToArea, area);
        }
        else if (target.GetComponent<AgentAI>() is { } agent)
        {
            started = Begin(Transfer.Kind.ToCustomer, agent);
        }
        else if (target.GetComponent<GarbageObject>() is { } garbage && Hands.CheckPortableObjectByType(PortableObjectType.Garbage))
        {
            garbage.Raise(Hands.GetHeapByWeightCategory(PortableObjectWeightCategory.Heavy).Transform);
        }

        if (started is not null)
        {
            _interactionProcesses[other] = started;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (StopProcess(other) && other.Owner.GetComponent<Area>() is { } area && IsAlive(area))
        {
            area.ShowResidual();
        }
    }

    bool StopProcess(Collider other)
    {
        if (!_interactionProcesses.Remove(other, out var running))
        {
            return false;
        }

        StopRoutine(running);
        _endedProcesses.Push(running);
        if (_transferOf.Remove(running, out var body))
        {
            _endedTransfers.Push(body);
        }

        return true;
    }

    Routine Begin(Transfer.Kind kind, Component target, PortableObjectType type = default)
    {
        // A body still inside its step (stopped by what that step set off) is left to finish it and used later.
        var body = _endedTransfers.Count > 0 && !_endedTransfers.Peek().Stepping ? _endedTransfers.Pop() : new Transfer(this);
        body.Arm(kind, target, type);
        var routine = RestartRoutine(_endedProcesses.Count > 0 ? _endedProcesses.Pop() : null, body);
        _transferOf[routine] = body;
        return routine;
    }

    /// <summary>
    /// The body of one transfer, kept and armed again for the next stay so that walking into a zone makes no
    /// iterator. Each kind yields exactly what a routine written as an iterator would: the delay on arrival,
    /// then a frame or the take interval (or the pay step wait) between its moves.
    /// </summary>
    sealed class Transfer : IEnumerator
    {
        public enum Kind
        {
            FromHeap,
            ToHeap,
            ToCustomer,
            ToArea,
        }

        readonly AgentInteractionHandler _hands;
        Kind _kind;
        Heap? _heap;
        AgentAI? _agent;
        Area? _area;
        PortableObjectType _type;
        int _state;

        // The number of the guest's request served so far, and how many of its items were given.
        long _served;
        int _given;

        // A payment under way: its price, its coins and the coin reached.
        int _residual;
        int _steps;
        int _step;
        WaitSeconds? _stepWait;

        public Transfer(AgentInteractionHandler hands)
        {
            _hands = hands;
        }

        public bool Stepping { get; private set; }

        public object? Current { get; private set; }

        public void Arm(Kind kind, Component target, PortableObjectType type)
        {
            _kind = kind;
            _heap = target as Heap;
            _agent = target as AgentAI;
            _area = target as Area;
            _type = type;
            _state = 0;
            _served = 0;
            _given = 0;
            _residual = 0;
            _steps = 0;
            _step = 0;
            _stepWait = null;
            Current = null;
        }

        public void Reset() => throw new NotSupportedException();

        public bool MoveNext()
        {
            Stepping = true;
            try
            {
                if (_state < 0)
                {
                    return false;
                }

                if (_state == 0)
                {
                    _state = 1;
                    return Yield(_hands._interactionDelayWFS);
                }

                bool more = _kind switch
                {
                    Kind.FromHeap => FromHeap(),
                    Kind.ToHeap => ToHeap(),
                    Kind.ToCustomer => ToCustomer(),
                    _ => ToArea(),
                };
                if (!more)
                {
                    End();
                }

                return more;
            }
            catch
            {
                End();
                throw;
            }
            finally
            {
                Stepping = false;
            }
        }

        void End()
        {
            _state = -1;
            Current = null;
            _heap = null;
            _agent = null;
            _area = null;
            _served = 0;
        }

        bool Yield(object? wait)
        {
            Current = wait;
            return true;
        }

        // After the delay, one frame, then: wait a frame while nothing can be taken, else the take interval, a take
        // and a frame.
        bool FromHeap()
        {
            var heap = _heap!;
            var hands = _hands.Hands;
            switch (_state)
            {
                case 1:
                    _state = 2;
                    return Yield(null);
                case 2:
                    if (heap.IsEmpty || !heap.ShowLastPortableObject(out var top)
                        || (_hands._onlyCases && top.Data?.Type != PortableObjectType.Case)
                        || !hands.GetHeapByWeightCategory(top.Data?.WeightCategory ?? PortableObjectWeightCategory.Light).CanBeFilled)
                    {
                        return Yield(null);
                    }

                    _state = 3;
                    return Yield(_hands._takeIntervalWFS);
                default:
                    if (_hands._onlyCases ? heap.GetPortableObject(PortableObjectType.Case, out var taken) : heap.GetPortableObject(out taken))
                    {
                        taken.FlyTo(hands.GetHeapByWeightCategory(taken.Data?.WeightCategory ?? PortableObjectWeightCategory.Light));
                    }

                    _state = 2;
                    return Yield(null);
            }
        }

        bool ToHeap()
        {
            if (_hands.Hands.GetPortableObject(_type, out var item))
            {
                item.FlyTo(_heap!);
            }

            return Yield(_hands._takeIntervalWFS);
        }

        // A guest within reach is served whenever it asks while the character stays, not only when the two meet:
        // a guest often walks up to a worker already standing in its room. Each request gets its amount once.
        bool ToCustomer()
        {
            var agent = _agent;
            if (!IsAlive(agent))
            {
                return false;
            }

            if (agent!.Requirement is not { } requirement)
            {
                return Yield(null);
            }

            if (agent.RequestNumber != _served)
            {
                _served = agent.RequestNumber;
                _given = 0;
            }

            var hands = _hands.Hands;
            if (_given >= requirement.Amount || !hands.GetPortableObject(requirement.Data.Type, out var item))
            {
                return Yield(null);
            }

            var guestHands = agent.Carrier.GetPortableObjectCarrier();
            item.FlyTo(guestHands.GetHeapByWeightCategory(item.Data?.WeightCategory ?? PortableObjectWeightCategory.Light));
            _given++;
            return Yield(_hands._takeIntervalWFS);
        }

        // The price counts down on the pad before the whole of it is taken at once; walking off first pays nothing.
        // A worker who stays on the pad while he cannot pay keeps waiting there: money that comes in meanwhile (a
        // guest paying, the developer panel) pays the price as soon as it covers it, as a player standing on it
        // expects. State 1 is the wait for the price, state 2 the wait after a coin.
        bool ToArea()
        {
            var area = _area!;
            while (true)
            {
                if (_state == 2)
                {
                    if (!CanPay(area, _residual))
                    {
                        area.ShowResidual();
                        _state = 1;
                        continue;
                    }

                    area.ShowRemaining(_residual - (_residual * _step / _steps));
                    _step++;
                    if (_step <= _steps)
                    {
                        _hands.FlyCoin(area);
                        return Yield(_stepWait);
                    }

                    MoneyHandler.SubtractMoney(_residual);
                    MoneyHandler.SaveMoneyData();
                    area.ProcessCleared();
                    return false;
                }

                if (!IsAlive(area))
                {
                    return false;
                }

                _residual = area.Residual;
                if (!CanPay(area, _residual))
                {
                    return Yield(null);
                }

                _steps = Math.Clamp(_residual, 1, MAX_PAY_STEPS);
                _stepWait = _hands.PayStepWait(_steps);
                _step = 1;
                _hands.FlyCoin(area);
                _state = 2;
                return Yield(_stepWait);
            }
        }
    }

    /// <summary>The wait between two coins of a payment in <paramref name="steps"/> coins, made once for each count.</summary>
    WaitSeconds PayStepWait(int steps) => _payStepWaits[steps - 1] ??= new WaitSeconds(_payDuration / steps);

    static bool CanPay(Area area, int residual) =>
        IsAlive(area) && area.Owner.ActiveInScene && MoneyHandler.MoneyData.Value >= residual && residual == area.Residual;

    void FlyCoin(Area area)
    {
        if (PortableObjectPool.Instance is not { } pool)
        {
            return;
        }

        var coin = pool.Get(PortableObjectType.Money);
        coin.CachedTransform.Position = Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        coin.FlyTo(area.Transform.Position, coin.DestroyAction);
    }
}
