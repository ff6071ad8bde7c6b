using System.Runtime.CompilerServices;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Tweens;

namespace Lanternbay.Game.AI.States;

/// <summary>
/// A guest in its room asks for one item of a built producer's kind, raises its hand and waits, however long,
/// until the item lands in its hands; a second later it leaves for the desk.
/// </summary>
public sealed class RequirementState : AgentState
{
    const float TURN_DURATION = 0.35f;

    // A request of one item is a plain value, the same for every guest who asks for that kind: made once per kind.
    static readonly ConditionalWeakTable<PortableObjectData, Requirement> s_oneOf = new();

    PortableObjectCarrier? _carrier;
    Requirement? _requirement;
    Heap? _lightweightHeap;
    Heap? _heavyweightHeap;
    bool _locked = true;
    readonly float _timeout = 1f;
    float _startTime;
    readonly int _animParameterIDHandRising = Animator.StringToHash("Requirement");
    readonly Action _servedCheck;
    readonly Action _linenLanded;
    PortableObject? _linen;
    Tween? _turn;

    public RequirementState()
    {
        _servedCheck = ServedCheck;
        _linenLanded = LinenLanded;
    }

    public override void Construct()
    {
        // The agent keeps this state for its next request: each one starts locked, as a new one would.
        _locked = true;
        _startTime = 0f;
        _linen = null;
        var agent = Agent;
        var requirement = s_oneOf.GetValue(HotelProvider.GetRandomPortableObjectData(), static data => new Requirement(data, 1));
        _requirement = requirement;
        agent.SetRequirement(requirement);
        var hands = agent.Carrier.GetPortableObjectCarrier();
        _carrier = hands;
        if (hands.CheckPortableObjectsByRequirements(requirement))
        {
            agent.RemoveRequirement();
            agent.Bedroom?.ReleaseCustomer();
            agent.ChangeState(agent.StateOf<GoingToReceptionForPaymentState>());
            return;
        }

        _lightweightHeap = hands.LeftHandHeap;
        _heavyweightHeap = hands.RightHandHeap;
        _lightweightHeap.OnAdded += _servedCheck;
        _heavyweightHeap.OnAdded += _servedCheck;
        if (requirement.Data.Type == PortableObjectType.BedLinen)
        {
            agent.Bedroom?.SetDirtyBed();
        }

        PointerVisualization.Instance?.Add(agent.Transform);
        if (agent.Bedroom is { } room)
        {
            _turn = agent.Transform.TweenRotation(room.NavigationTarget.Rotation, TURN_DURATION, _turn);
        }

        agent.Animator?.SetBool(_animParameterIDHandRising, true);
        GameSound.Play(SoundCue.GuestRequest);
    }

    // Leaving by any other way (the roster, another state's switch) must not leave the hands calling back.
    public override void Destruct() => Unsubscribe();

    public override void UpdateState()
    {
        if (_locked || Agent.Clock.Time - _startTime < _timeout)
        {
            return;
        }

        var agent = Agent;
        if (_requirement is { } requirement && _carrier is { } hands
            && hands.GetPortableObject(requirement.Data.Type, out var used))
        {
            used.Destroy();
        }

        agent.Bedroom?.ReleaseCustomer();
        agent.ChangeState(agent.StateOf<GoingToReceptionForPaymentState>());
    }

    void ServedCheck()
    {
        if (_requirement is not { } requirement || _carrier is not { } hands || !hands.CheckPortableObjectsByRequirements(requirement))
        {
            return;
        }

        Unsubscribe();
        var agent = Agent;
        agent.RemoveRequirement();
        agent.PlayHappyEffect();
        agent.Animator?.SetBool(_animParameterIDHandRising, false);
        var kind = requirement.Data.Type;
        agent.AddSalary(HotelProvider.ServiceCost.GetRequirementCostByType(kind));
        PointerVisualization.Instance?.Remove(agent.Transform);
        if (kind != PortableObjectType.BedLinen)
        {
            Unlock();
            return;
        }

        agent.Bedroom?.SetCleanBed();
        if (!hands.GetPortableObject(PortableObjectType.BedLinen, out var linen))
        {
            Unlock();
            return;
        }

        var sleepPoint = agent.Bedroom?.GetSleepPoint() ?? agent.Transform;
        _linen = linen;
        linen.FlyTo(sleepPoint.Position, _linenLanded);
    }

    void LinenLanded()
    {
        var linen = _linen;
        _linen = null;
        Unlock();
        linen?.Destroy();
    }

    void Unlock()
    {
        _startTime = Agent.Clock.Time;
        _locked = false;
    }

    void Unsubscribe()
    {
        if (_lightweightHeap is not null)
        {
            _lightweightHeap.OnAdded -= _servedCheck;
        }

        if (_heavyweightHeap is not null)
        {
            _heavyweightHeap.OnAdded -= _servedCheck;
        }
    }
}
