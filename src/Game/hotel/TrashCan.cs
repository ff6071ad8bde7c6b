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
        _destroyingPortableObjectsRoutine = RestartRoutine(_destroyingPortableObjectsRoutine, DestroyingPortableObjectsRoutine());
    }

    void Trigger_OnExit(Collider other)
    {
        if (ReferenceEquals(other, _playerCollider))
        {
            StopRoutine(_destroyingPortableObjectsRoutine);
        }
    }

    IEnumerator DestroyingPortableObjectsRoutine()
    {
        yield return _intervalBeforeActionWFS;
        if (CurrentHands() is not { } hands)
        {
            yield break;
        }

        // One action per item listed at the start, each on the item on top at that moment. The route follows
        // the item actually taken, so a guest's case is never destroyed because a bag lay above it.
        int actions = hands.CarriedCount;
        for (int i = 0; i < actions; i++)
        {
            if (CurrentHands() is not { } current || !current.GetPortableObject(out var item))
            {
                continue;
            }

            if (item.Data?.Type == PortableObjectType.Case)
            {
                item.FlyToParabolic(ReceptionHeap, CASE_THROW_HEIGHT);
                continue;
            }

            item.FlyTo(Transform.Position, item.DestroyAction);
            yield return _intervalBetweenActionWFS;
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
