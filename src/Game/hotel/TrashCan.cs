using System.Collections;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Routines;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// Where the player gets rid of what it carries: cases are thrown onto the reception desk's heap, everything
/// else into the can, one by one.
/// </summary>
public sealed class TrashCan : BaseObject
{
    const float CASE_THROW_HEIGHT = 2f;

    [AuthoredRange(0)]
    readonly float _intervalBeforeAction = 1f;
    [AuthoredRange(0)]
    readonly float _intervalBetweenAction = 0.35f;
    readonly Trigger? _trigger = null;
    readonly Heap? _receptionHeap = null;
    [NotCopied] Collider? _playerCollider;
    [NotCopied] ICarrier? _carrier;
    [NotCopied] WaitSeconds? _intervalBeforeActionWFS;
    [NotCopied] WaitSeconds? _intervalBetweenActionWFS;
    // Kept after a stop, so the next visit runs on the same routine instead of a new one.
    [NotCopied] Routine? _destroyingPortableObjectsRoutine;
    [NotCopied] Emptying? _emptying;

    protected override void OnCreate()
    {
        base.OnCreate();
        _intervalBeforeActionWFS = new WaitSeconds(_intervalBeforeAction);
        _intervalBetweenActionWFS = new WaitSeconds(_intervalBetweenAction);
        var trigger = _trigger ?? throw MissingReference.For(this, nameof(_trigger));
        trigger.OnEnter += Trigger_OnEnter;
        trigger.OnExit += Trigger_OnExit;
    }

    void Trigger_OnEnter(Collider other)
    {
        _carrier = other.Owner.GetComponentInParent<ICarrier>();
        if (_carrier is null)
        {
            return;
        }

        _playerCollider ??= other;

        // A character admitted through two colliders enters twice; one pass at a time keeps the pace and
        // leaves no pass that its exit cannot stop.
        StopRoutine(_destroyingPortableObjectsRoutine);
        _destroyingPortableObjectsRoutine = RestartRoutine(_destroyingPortableObjectsRoutine, (_emptying ??= new Emptying(this)).Arm());
    }

    void Trigger_OnExit(Collider other)
    {
        if (ReferenceEquals(other, _playerCollider))
        {
            StopRoutine(_destroyingPortableObjectsRoutine);
        }
    }

    /// <summary>
    /// The body of the can's routine, armed again at every visit so that walking in makes no iterator. It yields
    /// what the routine written as an iterator did: the wait before the first action, then after each item thrown
    /// into the can the wait between actions. One action per item listed at the start, each on the item on top at
    /// that moment; the route follows the item actually taken, so a guest's case is never destroyed because a bag
    /// lay above it.
    /// </summary>
    sealed class Emptying : IEnumerator
    {
        readonly TrashCan _can;
        int _step;
        int _actions;
        int _done;

        public Emptying(TrashCan can)
        {
            _can = can;
        }

        public object? Current { get; private set; }

        public Emptying Arm()
        {
            _step = 0;
            _actions = 0;
            _done = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            var can = _can;
            if (_step == 0)
            {
                _step = 1;
                Current = can._intervalBeforeActionWFS;
                return true;
            }

            if (_step == 1)
            {
                if (can.CurrentHands() is not { } hands)
                {
                    return End();
                }

                _actions = hands.CarriedCount;
                _step = 2;
            }

            while (_done < _actions)
            {
                _done++;
                if (can.CurrentHands() is not { } current || !current.GetPortableObject(out var item))
                {
                    continue;
                }

                if (item.Data?.Type == PortableObjectType.Case)
                {
                    item.FlyToParabolic(can.ReceptionHeap, CASE_THROW_HEIGHT);
                    continue;
                }

                item.FlyTo(can.Transform.Position, item.DestroyAction);
                Current = can._intervalBetweenActionWFS;
                return true;
            }

            return End();
        }

        public void Reset() => throw new NotSupportedException("The can's routine is armed again through the can.");

        bool End()
        {
            _step = 3;
            Current = null;
            return false;
        }
    }

    /// <summary>The hands of the character that entered last, unless it has gone.</summary>
    PortableObjectCarrier? CurrentHands()
    {
        if (_carrier is Component component && !IsAlive(component))
        {
            return null;
        }

        return _carrier?.GetPortableObjectCarrier();
    }

    Heap ReceptionHeap => _receptionHeap ?? throw MissingReference.For(this, nameof(_receptionHeap));
}
