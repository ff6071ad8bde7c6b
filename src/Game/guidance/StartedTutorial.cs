using System.Collections;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.AI;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Routines;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Guidance;

/// <summary>
/// The opening walkthrough, without a word of text: markers and short camera flights lead a new player once
/// through cleaning the first room, checking a guest in and taking its payment. Completion is saved.
/// </summary>
public sealed partial class StartedTutorial : Component, IStartStep
{
    const float CAMERA_RETURN_INTERVAL = 0.75f;
    const int TUTORIAL_LINEN_MAX = 1;
    const int LINEN_MAX = 3;

    readonly bool _skip;
#pragma warning disable CS0169 // Authored with the tutorial; the sequence reads neither.
    readonly Level? _level;
    readonly AgentAI? _agent;
#pragma warning restore CS0169
    readonly Reception? _reception = null;
    readonly AIManager? _aiManager = null;
    readonly HumanAgentController? _player = null;
    readonly Bedroom? _startBedroom = null;
    readonly Factory? _bedLinenFactory = null;
    readonly Factory? _garbageFactory = null;
    readonly TrashCan? _trashCan = null;
    readonly ArrowHelper? _roomArrow = null;
    readonly ArrowHelper? _garbageFactoryArrow = null;
    readonly ArrowHelper? _trashCanArrow = null;
    readonly ArrowHelper? _bedLinenFactoryArrow = null;
    readonly ArrowHelper? _receptionArrow = null;
    readonly ArrowHelper? _receptionHeapArrow = null;
    [NotCopied] PortableObjectCarrier? _carrier;

    /// <summary>The step now running, 1 to 12; 0 before the first and after the last.</summary>
    public int Step { get; private set; }

    public void OnStart() => StartRoutine(Sequence());

    IEnumerator Sequence()
    {
        // One frame first, so the roster has read the flag on its own first frame whatever order the level starts in;
        // a level replaced within that frame starts nothing.
        yield return null;
        if (Owner.IsDying)
        {
            yield break;
        }

        if (_skip)
        {
            Complete();
            Roster.TryIncreaseCustomers();
        }

        if (IsComplete())
        {
            yield break;
        }

        Prepare();
        var room = Required(_startBedroom, nameof(_startBedroom));
        var reception = Required(_reception, nameof(_reception));

        Step = 1;
        yield return WaitUntilTouched();

        Step = 2;
        Point(_roomArrow, nameof(_roomArrow), true);
        yield return CameraTargetingProcess(room.NavigationTarget);
        yield return WaitUntilAgentEnteredInBedroom(room);

        Step = 3;
        Point(_roomArrow, nameof(_roomArrow), false);
        Point(_garbageFactoryArrow, nameof(_garbageFactoryArrow), true);
        yield return CameraTargetingProcess(Required(_garbageFactory, nameof(_garbageFactory)).NavigationTarget);
        yield return CheckAvailablePortableObjectByType(PortableObjectType.Garbage);

        Step = 4;
        Point(_garbageFactoryArrow, nameof(_garbageFactoryArrow), false);
        Point(_roomArrow, nameof(_roomArrow), true);
        yield return CameraTargetingProcess(room.NavigationTarget);
        yield return WaitUntilCollectGarbageObjects(room);

        Step = 5;
        Point(_roomArrow, nameof(_roomArrow), false);
        Point(_trashCanArrow, nameof(_trashCanArrow), true);
        yield return CameraTargetingProcess(Required(_trashCan, nameof(_trashCan)).NavigationTarget);
        yield return WaitUntilFree();

        Step = 6;
        Point(_trashCanArrow, nameof(_trashCanArrow), false);
        Point(_bedLinenFactoryArrow, nameof(_bedLinenFactoryArrow), true);
        yield return CheckAvailablePortableObjectByType(PortableObjectType.BedLinen);

        Step = 7;
        Point(_bedLinenFactoryArrow, nameof(_bedLinenFactoryArrow), false);
        Point(_roomArrow, nameof(_roomArrow), true);
        yield return CameraTargetingProcess(room.NavigationTarget);
        yield return new WaitUntil(() => room.IsFree);

        Step = 8;
        Point(_roomArrow, nameof(_roomArrow), false);
        var guest = Roster.SpawnCustomer();
        Point(_receptionArrow, nameof(_receptionArrow), true);
        yield return CameraTargetingProcess(reception.NavigationTarget);
        yield return new WaitUntil(() => reception.HasManager);

        // A receptionist may carry the case in before the player does, and a level with more built rooms may see it
        // carried into another one: the guest given a room ends these steps as the tutorial room taken does.
        Step = 9;
        Point(_receptionArrow, nameof(_receptionArrow), false);
        Point(_receptionHeapArrow, nameof(_receptionHeapArrow), true);
        yield return new WaitUntil(() => Hands.CheckPortableObjectByType(PortableObjectType.Case) || !room.IsFree || guest.Bedroom is not null);

        Step = 10;
        Point(_receptionHeapArrow, nameof(_receptionHeapArrow), false);
        Point(_roomArrow, nameof(_roomArrow), true);
        yield return CameraTargetingProcess(room.NavigationTarget);
        yield return new WaitUntil(() => !room.IsFree || guest.Bedroom is not null);

        Step = 11;
        Point(_roomArrow, nameof(_roomArrow), false);
        yield return new WaitUntil(() => reception.CustomersPaymentQueueExist);

        Step = 12;
        Point(_receptionArrow, nameof(_receptionArrow), true);
        yield return CameraTargetingProcess(reception.NavigationTarget);
        yield return new WaitUntil(() => reception.HasManager);

        Finish();
    }

    void Prepare()
    {
        foreach (var room in HotelProvider.GetAllBedrooms())
        {
            room.DisableBuildArea();
        }

        Required(_bedLinenFactory, nameof(_bedLinenFactory)).Heap.SetMax(TUTORIAL_LINEN_MAX);
        _carrier = Required(_player, nameof(_player)).GetPortableObjectCarrier();
        var start = Required(_startBedroom, nameof(_startBedroom));
        start.ReleaseCustomer();
        start.DisableBuildArea();
    }

    void Finish()
    {
        Step = 0;
        Point(_receptionArrow, nameof(_receptionArrow), false);
        Complete();
        Roster.TryIncreaseCustomers();
        Required(_bedLinenFactory, nameof(_bedLinenFactory)).Heap.SetMax(LINEN_MAX);
        foreach (var room in HotelProvider.GetAllBedrooms())
        {
            room.CheckAndChangeUpgradeArea();
        }
    }

    AIManager Roster => Required(_aiManager, nameof(_aiManager));

    PortableObjectCarrier Hands => _carrier ?? throw MissingReference.For(this, nameof(_carrier));

    ArrowHelper Marker(ArrowHelper? marker, string field) => Required(marker, field);

    // Shows or hides a marker together with a screen-edge pointer at it: a place off screen, such as the linen
    // shelf, whose step has no camera flight, is found by the pointer instead of by searching the hotel.
    void Point(ArrowHelper? marker, string field, bool shown)
    {
        var arrow = Marker(marker, field);
        arrow.Enable(shown);
        if (PointerVisualization.Instance is not { } pointers)
        {
            return;
        }

        if (shown)
        {
            pointers.Add(arrow.Transform);
        }
        else
        {
            pointers.Remove(arrow.Transform);
        }
    }

    T Required<T>(T? value, string field)
        where T : class => value ?? throw MissingReference.For(this, field);
}
