using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Services;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.AI;

/// <summary>
/// The brain of an AI character: its current state, what a guest wants and will pay, the room its work
/// concerns, the sign over its head and its two moods.
/// </summary>
public sealed class AgentAI : Component, IUpdateStep
{
    // The roster listens to every guest, and whatever else watches the guests listens as well: a list, not a
    // delegate combined anew at every arrival.
    [NotCopied] readonly HandlerList<AgentAI> _leaved = new();

    public event Action<AgentAI>? OnLeavedFromHotel
    {
        add => _leaved.Add(value);
        remove => _leaved.Remove(value);
    }

    readonly Collider? _interactionTrigger = null;
    [NotCopied] AIAgentController? _ai;
    [NotCopied] ICarrier? _carrier;
    [NotCopied] AgentState? _state;

    // One of each kind of state the agent has been in, entered again in place of a new one: a receptionist's
    // loop and a guest moving up its queue come back to the same steps all the time, and a reused guest body
    // keeps them for its next visit.
    [NotCopied, KeptOnReuse] readonly List<AgentState> _states = new(8);
    [NotCopied] Bedroom? _bedroom;
    readonly Bubble? _bubble = null;
    readonly Animator? _animator = null;
    [NotCopied] Requirement? _requirement;

    // Requirements are plain values a guest may share with others, so a request is told from the next by its number,
    // taken from one count for every agent: a holder from before a body's reuse never mistakes a new request for its old one.
    static long s_lastRequest;
    [NotCopied] long _requestNumber;
    [NotCopied] int _salary;
    readonly ParticleEffect? _happySmileEffect = null;
    readonly ParticleEffect? _sadSmileEffect = null;

    public AIAgentController Agent => _ai ??= GetComponent<AIAgentController>()
        ?? throw new InvalidOperationException($"'{Name}' has no mover for its agent.");

    public ICarrier Carrier => _carrier ??= GetComponent<AIAgentController>()
        ?? throw new InvalidOperationException($"'{Name}' has no hands for its agent.");

    public Bedroom? Bedroom => _bedroom;

    public bool HasRequirement => _requirement is not null;

    public Requirement? Requirement => _requirement;

    /// <summary>A number of the current request's own, different for every request any agent is given; 0 before the first.</summary>
    public long RequestNumber => _requestNumber;

    public int Salary => _salary;

    public Animator? Animator => _animator;

    /// <summary>The current state; none before the first switch.</summary>
    public AgentState? State => _state;

    protected override void OnCreate()
    {
        _ai = GetComponent<AIAgentController>();
        _carrier = _ai;
        _bubble?.Enable(false);
    }

    public void OnUpdate() => _state?.UpdateState();

    /// <summary>
    /// The agent's own state of that kind, made at its first use; each state sets itself up anew when entered,
    /// so handing it to <see cref="ChangeState"/> again starts it afresh.
    /// </summary>
    public T StateOf<T>()
        where T : AgentState, new()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i] is T kept && kept.GetType() == typeof(T))
            {
                return kept;
            }
        }

        var made = new T();
        _states.Add(made);
        return made;
    }

    public void AddSalary(int amount) => _salary += amount;

    public void SetRequirement(Requirement requirement)
    {
        _requirement = requirement;
        _requestNumber = Interlocked.Increment(ref s_lastRequest);
        var bubble = _bubble ?? throw MissingReference.For(this, nameof(_bubble));
        bubble.Init(requirement);
        bubble.Enable(true);
    }

    public void RemoveRequirement()
    {
        _requirement = null;
        (_bubble ?? throw MissingReference.For(this, nameof(_bubble))).Enable(false);
    }

    public void PlayHappyEffect() => (_happySmileEffect ?? throw MissingReference.For(this, nameof(_happySmileEffect))).Play();

    public void PlaySadEffect() => (_sadSmileEffect ?? throw MissingReference.For(this, nameof(_sadSmileEffect))).Play();

    /// <summary>Leaves the current state and enters <paramref name="state"/>; switching to the very same state does nothing.</summary>
    public void ChangeState(AgentState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (ReferenceEquals(_state, state))
        {
            return;
        }

        GameServices.Log.Info(state.Name);
        _state?.Destruct();
        _state = state;
        state.Owner = this;

        // Read again: a state that switches on entry hands the agent on from inside this call.
        _state.Construct();
    }

    public void EnableInteractionTrigger(bool enabled)
    {
        var trigger = _interactionTrigger ?? throw MissingReference.For(this, nameof(_interactionTrigger));
        if (trigger.Enabled != enabled)
        {
            trigger.Enabled = enabled;
        }
    }

    public void SetBedroom(Bedroom? room) => _bedroom = room;

    public void NotifyAboutLeaveFromHotel() => _leaved.Invoke(this);
}
