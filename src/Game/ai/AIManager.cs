using System.Collections;
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Routines;

namespace Lanternbay.Game.AI;

/// <summary>
/// The hotel's roster: one guest for every built room, each leaving guest replaced at once, and a
/// receptionist whenever the hiring point asks; every newcomer starts at the spawn point in its role's first state.
/// </summary>
public sealed class AIManager : Component, IStartStep
{
    const float SPAWN_INTERVAL = 1f;

    readonly AgentAI? _customerAIPrefab = null;
    readonly AgentAI? _receptionistAIPrefab = null;
    readonly Transform? _customerSpawnPoint = null;
    readonly Transform? _aiContainer = null;
    [NotCopied] readonly List<AgentAI> _customers = new();
    [NotCopied] readonly List<AgentAI> _assistants = new();
    [NotCopied] int _startFreeRoomCount;
    [NotCopied] readonly Action<AgentAI> _leaveHandler;

    // Bodies of guests who left, handed to the next arrivals in place of new copies of the template.
    [NotCopied] readonly List<SceneObject> _leftBodies = new();

    // Receptionists' bodies made with the level, one for each hiring point, for the hires to come.
    [NotCopied] readonly List<SceneObject> _staffBodies = new();

    public AIManager()
    {
        _leaveHandler = CustomerLeaved;
    }

    public AgentList Customers => new(_customers);

    public AgentList Assistants => new(_assistants);

    /// <summary>Whether a leaving guest's body is kept for the next arrival; a new copy each time when off.</summary>
    public bool ReusesGuestBodies { get; set; } = true;

    /// <summary>Whether a receptionist's body is made with the level for each hiring point, instead of copied as one is hired.</summary>
    public bool PreparesStaffBodies { get; set; } = true;

    /// <summary>How many guests the roster keeps in the hotel.</summary>
    public int KeptCustomerCount => _startFreeRoomCount;

    public void OnStart()
    {
        // Every outfit the roster's people can come in is built with the level, not in the frame someone first wears it.
        PrepareLooks(_customerAIPrefab);
        PrepareLooks(_receptionistAIPrefab);
        if (ReusesGuestBodies && _customerAIPrefab is { } template)
        {
            // Made with the level and kept aside, so that no arrival in play copies the template: a body for the
            // guest of every room the level has, built or not, and one more for a guest arriving while the one it
            // replaces is still on its way out. Their creation waits for the guests.
            int bodies = Math.Max(1, HotelProvider.Instance?.RoomCount ?? 0) + 1;
            MakeBodies(template, bodies, _leftBodies, static guest =>
            {
                guest.StateOf<GoingToReceptionForRegistrationState>();
                guest.StateOf<WaitInRegistrationQueueState>();
                guest.StateOf<WaitUntilRegistrationState>();
                guest.StateOf<GoingToBedroomState>();
                guest.StateOf<RoomAccommodationState>();
                guest.StateOf<RequirementState>();
                guest.StateOf<GoingToReceptionForPaymentState>();
                guest.StateOf<WaitInPaymentQueueState>();
                guest.StateOf<PaymentState>();
                guest.StateOf<GoingToExitFromHotelState>();
                guest.StateOf<IdleState>();
            });

            // Every guest in a room may ask for something at once, each pointed at.
            PointerVisualization.Instance?.PrepareIndicators(bodies - 1);
        }

        if (PreparesStaffBodies && _receptionistAIPrefab is { } staff)
        {
            MakeBodies(staff, HiringPoints(), _staffBodies, static receptionist =>
            {
                receptionist.StateOf<GoingToReceptionForServiceState>();
                receptionist.StateOf<WaitUntilHasCaseInReceptionHeapState>();
                receptionist.StateOf<GoingToReceptionForCase>();
                receptionist.StateOf<TakeCaseToFreeBedroomState>();
            });
        }

        StartRoutine(FirstSpawnRoutine());
    }

    /// <summary>
    /// Copies <paramref name="count"/> bodies of <paramref name="template"/> into <paramref name="into"/>, each made
    /// ready for its first arrival instead of making it then: what its components' first use makes, its visual's
    /// parts, and the states of its round (<paramref name="states"/>). With all of them in the hotel at once, the
    /// world's lists hold them without growing.
    /// </summary>
    void MakeBodies(AgentAI template, int count, List<SceneObject> into, Action<AgentAI> states)
    {
        TemplateReuse.Prepare(template.Owner);
        for (int i = 0; i < count; i++)
        {
            var body = TemplateCopier.Copy(template.Owner);
            TemplateReuse.PrepareAhead(body, World);
            body.GetComponentInChildren<CharacterVisual>(includeInactive: true)?.PrepareParts();
            if (body.GetComponent<AgentAI>() is { } agent)
            {
                states(agent);
            }

            into.Add(body);
        }

        World.Reserve(template.Owner, count, _aiContainer);
    }

    // The hiring points of the level this roster belongs to, built or not.
    int HiringPoints()
    {
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var points = new List<ReceptionistFactory>();
        root.Object.GetComponentsInChildren(points, includeInactive: true);
        return points.Count;
    }

    static void PrepareLooks(AgentAI? template)
    {
        if (template?.Owner.GetComponentInChildren<CharacterVisual>(includeInactive: true) is { } visual)
        {
            visual.PrepareLooks();
        }
    }

    public AgentAI SpawnCustomer()
    {
        var guest = Spawn(_customerAIPrefab ?? throw MissingReference.For(this, nameof(_customerAIPrefab)), ReusesGuestBodies ? _leftBodies : null);
        _customers.Add(guest);
        guest.ChangeState(guest.StateOf<GoingToReceptionForRegistrationState>());
        guest.OnLeavedFromHotel += _leaveHandler;
        return guest;
    }

    /// <summary>Brings in a receptionist, who starts by walking behind the desk; receptionists never leave.</summary>
    public AgentAI SpawnReceptionist()
    {
        var receptionist = Spawn(_receptionistAIPrefab ?? throw MissingReference.For(this, nameof(_receptionistAIPrefab)), PreparesStaffBodies ? _staffBodies : null);
        _assistants.Add(receptionist);
        receptionist.ChangeState(receptionist.StateOf<GoingToReceptionForServiceState>());
        return receptionist;
    }

    /// <summary>Raises the kept number to the built rooms and brings in the guests missing for it, all at once.</summary>
    public void TryIncreaseCustomers()
    {
        int built = HotelProvider.CountBuiltRooms();
        if (built > _startFreeRoomCount)
        {
            _startFreeRoomCount = built;
        }

        // Counted against the guests really present, so the tutorial's own guest and a skipped tutorial
        // never bring the hotel above one guest per room, whatever order the level's parts start in.
        int missing = _startFreeRoomCount - _customers.Count;
        for (int i = 0; i < missing; i++)
        {
            SpawnCustomer();
        }
    }

    IEnumerator FirstSpawnRoutine()
    {
        if (!StartedTutorial.IsComplete())
        {
            _startFreeRoomCount = Math.Max(_startFreeRoomCount, 1);
            yield break;
        }

        _startFreeRoomCount = Math.Max(_startFreeRoomCount, HotelProvider.CountBuiltRooms());
        var wait = new WaitSeconds(SPAWN_INTERVAL);
        while (_customers.Count < _startFreeRoomCount)
        {
            yield return wait;
            if (_customers.Count < _startFreeRoomCount)
            {
                SpawnCustomer();
            }
        }
    }

    void CustomerLeaved(AgentAI guest)
    {
        guest.OnLeavedFromHotel -= _leaveHandler;
        int built = HotelProvider.CountBuiltRooms();
        if (built > _startFreeRoomCount)
        {
            _startFreeRoomCount = built;
        }

        _customers.Remove(guest);
        World.Destroy(guest.Owner);
        if (ReusesGuestBodies)
        {
            _leftBodies.Add(guest.Owner);
        }

        TryIncreaseCustomers();
    }

    AgentAI Spawn(AgentAI template, List<SceneObject>? leftBodies)
    {
        var spawn = _customerSpawnPoint ?? throw MissingReference.For(this, nameof(_customerSpawnPoint));
        var copy = leftBodies is not null && TemplateReuse.TakeReady(leftBodies) is { } body
            ? World.Reinstantiate(template.Owner, body, spawn.Position, spawn.Rotation, _aiContainer)
            : World.Instantiate(template.Owner, spawn.Position, spawn.Rotation, _aiContainer);
        return copy.GetComponent<AgentAI>() ?? throw new InvalidOperationException($"{this}: the template lost its agent.");
    }
}
