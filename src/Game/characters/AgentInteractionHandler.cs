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
                _interactionProcesses[other] = Begin(FromHeapLoadingRoutine(caseHeap));
            }

            return;
        }

        if (target.GetComponent<Factory>() is { } producer)
        {
            if (producer.InputObjectData is { } input)
            {
                started = Begin(ToHeapUnloadingRoutine(input.Type, producer.Heap));
            }
        }
        else if (target.GetComponent<Heap>() is { } heap)
        {
            started = Begin(FromHeapLoadingRoutine(heap));
        }
        else if (target.GetComponent<Area>() is { } area)
        {
            started = Begin(ToAreaUnloadingCoroutine(area));
        }
        else if (target.GetComponent<AgentAI>() is { } agent)
        {
            started = Begin(ToCustomerUnloadingRoutine(agent));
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
        return true;
    }

    Routine Begin(IEnumerator process) => RestartRoutine(_endedProcesses.Count > 0 ? _endedProcesses.Pop() : null, process);

    IEnumerator FromHeapLoadingRoutine(Heap heap)
    {
        yield return _interactionDelayWFS;
        yield return null;
        while (true)
        {
            if (heap.IsEmpty || !heap.ShowLastPortableObject(out var top)
                || (_onlyCases && top.Data?.Type != PortableObjectType.Case)
                || !Hands.GetHeapByWeightCategory(top.Data?.WeightCategory ?? PortableObjectWeightCategory.Light).CanBeFilled)
            {
                yield return null;
                continue;
            }

            yield return _takeIntervalWFS;
            if (_onlyCases ? heap.GetPortableObject(PortableObjectType.Case, out var taken) : heap.GetPortableObject(out taken))
            {
                taken.FlyTo(Hands.GetHeapByWeightCategory(taken.Data?.WeightCategory ?? PortableObjectWeightCategory.Light));
            }

            yield return null;
        }
    }

    IEnumerator ToHeapUnloadingRoutine(PortableObjectType type, Heap heap)
    {
        yield return _interactionDelayWFS;
        while (true)
        {
            if (Hands.GetPortableObject(type, out var item))
            {
                item.FlyTo(heap);
            }

            yield return _takeIntervalWFS;
        }
    }

    // A guest within reach is served whenever it asks while the character stays, not only when the two meet:
    // a guest often walks up to a worker already standing in its room. Each request gets its amount once.
    IEnumerator ToCustomerUnloadingRoutine(AgentAI agent)
    {
        yield return _interactionDelayWFS;
        Requirement? served = null;
        int given = 0;
        while (IsAlive(agent))
        {
            if (agent.Requirement is not { } requirement)
            {
                yield return null;
                continue;
            }

            if (!ReferenceEquals(requirement, served))
            {
                served = requirement;
                given = 0;
            }

            if (given >= requirement.Amount || !Hands.GetPortableObject(requirement.Data.Type, out var item))
            {
                yield return null;
                continue;
            }

            var guestHands = agent.Carrier.GetPortableObjectCarrier();
            item.FlyTo(guestHands.GetHeapByWeightCategory(item.Data?.WeightCategory ?? PortableObjectWeightCategory.Light));
            given++;
            yield return _takeIntervalWFS;
        }
    }

    // The price counts down on the pad before the whole of it is taken at once; walking off first pays nothing.
    // A worker who stays on the pad while he cannot pay keeps waiting there: money that comes in meanwhile (a guest
    // paying, the developer panel) pays the price as soon as it covers it, as a player standing on it expects.
    IEnumerator ToAreaUnloadingCoroutine(Area area)
    {
        yield return _interactionDelayWFS;
        while (IsAlive(area))
        {
            int residual = area.Residual;
            if (!CanPay(area, residual))
            {
                yield return null;
                continue;
            }

            int steps = Math.Clamp(residual, 1, MAX_PAY_STEPS);
            var stepWait = PayStepWait(steps);
            bool interrupted = false;
            for (int step = 1; step <= steps; step++)
            {
                FlyCoin(area);
                yield return stepWait;
                if (!CanPay(area, residual))
                {
                    area.ShowResidual();
                    interrupted = true;
                    break;
                }

                area.ShowRemaining(residual - (residual * step / steps));
            }

            if (interrupted)
            {
                continue;
            }

            MoneyHandler.SubtractMoney(residual);
            MoneyHandler.SaveMoneyData();
            area.ProcessCleared();
            yield break;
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
