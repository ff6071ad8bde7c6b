/*
 * Tracks a room as ready, occupied or dirty and shows the beds, icon and furnishing that match.
 * SetCustomer makes it occupied and ReleaseCustomer makes it dirty; from there swept litter and
 * delivered linen are recorded separately, and whichever is finished last makes the room ready and
 * raises OnCleared. The two triggers turn what a walker carries into progress: a case while the
 * room is ready, linen while it is dirty. An upgrade of a dirty room cleans it at once. Code that
 * reads _currentLevelOption relies on UpdateRoomByLevelIndex having copied the level's entry
 * there.
 */
using System.Collections;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.AI;
using Lanternbay.Game.Core;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.UI;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Routines;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// A guest room. A case carried into it while it is free books it for the guest at the head of the desk's
/// queue; the guest leaves it dirty, with litter on the floor and the bed to make, and it is free again once
/// the litter is swept and fresh linen laid. Every level has its own furnishing, beds and litter.
/// </summary>
public sealed class Bedroom : UpgradeableObject
{
    const float CASE_THROW_HEIGHT = 2f;
    const float UPGRADE_PAUSE = 5f;

    public event Action? OnCharactedEntered;
    public event Action<Bedroom>? OnCharacterWithCaseEntered;
    public event Action? OnCleared;

    readonly BedroomLevelOption[]? _levelOptions = null;
    readonly Trigger? _roomTrigger = null;
    readonly Trigger? _bedTrigger = null;
    readonly Heap? _heap = null;
    readonly SceneObject? _exclamationIcon = null;
    readonly ParticleEffect? _upgradeEffect = null;
    readonly ParticleEffect? _cleaningEffect = null;
    [NotCopied] BedroomLevelOption _currentLevelOption;
    [NotCopied] RoomState _state;
    [NotCopied] bool _bedLinenChanged;
    [NotCopied] int _raisedGargabeObjectsCount;
    /// <summary>
    /// Both handlers are built once in the constructor, so subscribing the litter again for every
    /// guest and throwing linen create no new delegates.
    /// </summary>
    [NotCopied] readonly Action<GarbageObject> _garbageRaised;
    [NotCopied] readonly Action<PortableObject> _linenArrived;

    public Bedroom()
    {
        _garbageRaised = GarbageObjectRaised;
        _linenArrived = LinenArrived;
    }

    public BedroomLevelOption LevelOption => _currentLevelOption;

    public RoomState State => _state;

    /// <summary>
    /// A room at level 0 is not built yet and so is not free, whatever its state says.
    /// </summary>
    public bool IsFree => _state == RoomState.ReadyToMoveIn && _currentLevel > 0;

    public Heap Heap => _heap ?? throw MissingReference.For(this, nameof(_heap));

    BedroomLevelOption[] Options => _levelOptions ?? throw MissingReference.For(this, nameof(_levelOptions));

    public Transform? GetSleepPoint() => _currentLevelOption.BedSleepPoint;

    /// <summary>
    /// With three options, levels 0 and 1 can go up and level 2 cannot. GetUpgradeCost reads the
    /// entry after the current one and would run past the array at the last level.
    /// </summary>
    protected override bool CheckAvailableUpgrade() => _currentLevel < Options.Length - 1;

    protected override int GetUpgradeCost() => Options[_currentLevel + 1].UpgradeCost;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_currentLevel >= 1)
        {
            _state = RoomState.ReadyToMoveIn;
        }
        else
        {
            _buildArea?.SetCount(GetUpgradeCost());
        }

        UpdateState();
        (_roomTrigger ?? throw MissingReference.For(this, nameof(_roomTrigger))).OnEnter += RoomTriggerOnEnter;
        (_bedTrigger ?? throw MissingReference.For(this, nameof(_bedTrigger))).OnEnter += BedTriggerOnEnter;
    }

    /// <summary>
    /// The beds keep the look they had until SetDirtyBed, SetCleanBed or the next UpdateState.
    /// </summary>
    public void SetCustomer(AgentAI agent)
    {
        _state = RoomState.Occupied;
        DisableBuildArea();
    }

    /// <summary>
    /// Starts a cleaning round from zero: no litter counted, no linen laid, the bed zone unlocked.
    /// StartedTutorial calls it too, to give the player a first room to clean.
    /// </summary>
    public void ReleaseCustomer()
    {
        _raisedGargabeObjectsCount = 0;
        _state = RoomState.Dirty;
        foreach (var garbage in _currentLevelOption.GarbageObjects)
        {
            // Removing first keeps a single subscription on a piece that was not swept in an
            // earlier round. A doubled handler would count it twice, and the total could jump past
            // the number CheckConditionsForCleaning compares with.
            garbage.OnRaised -= _garbageRaised;
            garbage.OnRaised += _garbageRaised;
            garbage.Show();
        }

        _bedLinenChanged = false;
        BedZone.Locked = false;
        PointerVisualization.Instance?.Add(NavigationTarget);
        UpdateState();
        CheckAndChangeUpgradeArea();
    }

    public void SetDirtyBed() => ShowBeds(clean: false, dirty: true);

    public void SetCleanBed() => ShowBeds(clean: true, dirty: false);

    /// <summary>
    /// An immediate build skips the effect, the vibration and the OnCleared report; the level, the
    /// save and the furnishing are handled alike.
    /// </summary>
    protected override void Build(bool immediate)
    {
        _currentLevel = 1;
        if (!immediate)
        {
            _upgradeEffect?.Play();
            VibrationHandler.Instance.AddVibration(MyHapticTypes.Selection);
        }

        SaveData();
        DisableBuildArea();
        StartRoutine(DelayAfterUpgrade());
        UpdateObjectByLevel(immediate);

        // A new room is ready like a cleaned one: a receptionist waiting with a case for a free room goes now.
        if (!immediate && IsFree)
        {
            OnCleared?.Invoke();
        }
    }

    protected override void Upgrade()
    {
        base.Upgrade();
        _upgradeEffect?.Play();
        // The upgrade stands in for the cleaning, so everything a finished round would leave
        // behind is set here: ready state, linen laid, pointer removed, OnCleared raised.
        if (_state == RoomState.Dirty)
        {
            _state = RoomState.ReadyToMoveIn;
            _raisedGargabeObjectsCount = 0;
            foreach (var garbage in _currentLevelOption.GarbageObjects)
            {
                // Reset also stops a sweep in flight, so no piece from this round reports itself
                // afterwards.
                garbage.OnRaised -= _garbageRaised;
                garbage.Reset();
            }

            _bedLinenChanged = true;
            BedZone.Locked = false;
            PointerVisualization.Instance?.Remove(NavigationTarget);
            OnCleared?.Invoke();
        }

        // The look is refreshed after the OnCleared handlers have run, so a state they changed is
        // the one shown.
        UpdateRoomByLevelIndex();
        UpdateState();
        StartRoutine(DelayAfterUpgrade());
    }

    protected override void UpdateObjectByLevel(bool immediate)
    {
        UpdateRoomByLevelIndex();
        UpdateState();
    }

    /// <summary>
    /// Leaves only the current level's container active. A level outside the array would hide them
    /// all and keep the option copied before.
    /// </summary>
    void UpdateRoomByLevelIndex()
    {
        var options = Options;
        for (int i = 0; i < options.Length; i++)
        {
            if (i == _currentLevel)
            {
                _currentLevelOption = options[i];
            }

            options[i].Container?.SetActive(i == _currentLevel);
        }
    }

    void UpdateState()
    {
        UpdateRoomByLevelIndex();
        if (_currentLevel == 0)
        {
            _exclamationIcon?.SetActive(false);
            return;
        }

        // An occupied room matches neither test, so both beds are hidden.
        ShowBeds(_state == RoomState.ReadyToMoveIn, _state == RoomState.Dirty);
        _exclamationIcon?.SetActive(_state == RoomState.Dirty);
    }

    void ShowBeds(bool clean, bool dirty)
    {
        _currentLevelOption.CleanBed?.SetActive(clean);
        _currentLevelOption.DirtyBed?.SetActive(dirty);
    }

    /// <summary>
    /// Holds the pay area back for 5 seconds after a build or upgrade. A guest leaving in the
    /// meantime runs the same check sooner, through ReleaseCustomer.
    /// </summary>
    IEnumerator DelayAfterUpgrade()
    {
        DisableBuildArea();
        yield return new WaitSeconds(UPGRADE_PAUSE);
        CheckAndChangeUpgradeArea();
    }

    void RoomTriggerOnEnter(Collider other)
    {
        int layer = other.Owner.Layer;
        ICarrier? carrier = null;
        // The player raises OnCharactedEntered on every entry, even into a dirty room; a
        // receptionist does not. Any other layer leaves the carrier null and ends at the next
        // check.
        if (layer == Constants.LayersIds.CHARACTER_ID)
        {
            OnCharactedEntered?.Invoke();
            carrier = other.Owner.GetComponent<HumanAgentController>();
        }
        else if (layer == Constants.LayersIds.RECEPTIONIST_ID)
        {
            carrier = other.Owner.GetComponent<AIAgentController>();
        }

        if (carrier is null || _state != RoomState.ReadyToMoveIn || _currentLevel < 1 || !SomebodyWaitsToRegister())
        {
            return;
        }

        // Asked last, because success takes the case out of the carrier's hands; every reason to
        // refuse it has to be settled before.
        if (carrier.GetPortableObjectCarrier().GetPortableObject(PortableObjectType.Case, out var suitcase))
        {
            suitcase.FlyToParabolic(Heap, CASE_THROW_HEIGHT);
            OnCharacterWithCaseEntered?.Invoke(this);
        }
    }

    // A case with nobody queued to register would book the room for no one; it stays in the carrier's hands.
    static bool SomebodyWaitsToRegister() =>
        HotelProvider.Instance is not { } hotel || hotel.Reception is not { } desk || desk.CustomersRegistrationQueueExist;

    void BedTriggerOnEnter(Collider other)
    {
        // The linen is requested last for the same reason: a clean room or a wrong visitor must
        // not cost anyone their linen.
        if (_state != RoomState.Dirty || _bedLinenChanged || other.Owner.Layer != Constants.LayersIds.CHARACTER_ID
            || other.Owner.GetComponent<HumanAgentController>() is not { } player
            || !player.GetPortableObjectCarrier().GetPortableObject(PortableObjectType.BedLinen, out var linen))
        {
            return;
        }

        var sleepPoint = GetSleepPoint() ?? Transform;
        linen.FlyToPoint(sleepPoint.Position, _linenArrived);
    }

    void LinenArrived(PortableObject linen)
    {
        // Paying an upgrade while the linen flew has cleaned the room already; the linen is simply used up.
        if (_state != RoomState.Dirty)
        {
            linen.Destroy();
            return;
        }

        BedZone.Locked = true;
        _bedLinenChanged = true;
        SetCleanBed();
        linen.Destroy();
        if (CheckConditionsForCleaning())
        {
            NotifyAboutCleanState();
        }
    }

    /// <summary>
    /// Runs when a sweep ends, just before the piece is put back and hidden. Unsubscribing makes
    /// each piece count once a round.
    /// </summary>
    void GarbageObjectRaised(GarbageObject garbage)
    {
        garbage.OnRaised -= _garbageRaised;
        _raisedGargabeObjectsCount++;
        if (CheckConditionsForCleaning())
        {
            NotifyAboutCleanState();
        }
    }

    /// <summary>
    /// With three pieces of litter, a count of 3 and laid linen give true; a count of 2 gives
    /// false. A level without litter needs only the linen.
    /// </summary>
    bool CheckConditionsForCleaning() =>
        _raisedGargabeObjectsCount == _currentLevelOption.GarbageObjects.Length && _bedLinenChanged;

    /// <summary>
    /// The state changes before OnCleared is raised, so a handler that asks IsFree already finds
    /// the room free.
    /// </summary>
    void NotifyAboutCleanState()
    {
        _state = RoomState.ReadyToMoveIn;
        UpdateState();
        _cleaningEffect?.Play();
        PointerVisualization.Instance?.Remove(NavigationTarget);
        OnCleared?.Invoke();
    }

    Trigger BedZone => _bedTrigger ?? throw MissingReference.For(this, nameof(_bedTrigger));
}
