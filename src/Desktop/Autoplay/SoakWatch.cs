using System.Globalization;
using Game.Scripts.Gameplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.AI.States;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// The invariants a long run must keep: the wallet equals what was paid in minus what was paid out, every heap's
/// counts match the items it lists, the item pool stays bounded, nothing was logged as an error or fault, the worker
/// gets on with its goals, and no guest or receptionist holds one state longer than a generous bound. The first
/// broken one is described with its values.
/// </summary>
public sealed class SoakWatch
{
    public const int PoolBound = 1000;

    /// <summary>Game seconds the worker may keep one goal without getting on: far beyond any wait the hotel has.</summary>
    public const float StateBound = 600f;

    /// <summary>Game seconds an AI character may keep a walk or a timed step; a walk across a level takes well under a minute.</summary>
    public const float WalkBound = 120f;

    /// <summary>Game seconds an AI character may wait for the worker (or a receptionist) by design.</summary>
    public const float WaitBound = 600f;

    readonly World _world;
    readonly ErrorCounter _errors;
    readonly AutoPlayer? _player;
    readonly List<Heap> _heaps = new();
    readonly List<AgentAI> _agents = new();
    readonly List<AgentAI> _gone = new();
    readonly Dictionary<AgentAI, (AgentState State, float Since)> _agentStates = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, float> _longest = new(StringComparer.Ordinal);
    readonly int _startBalance;
    long _paidIn;
    long _paidOut;

    public SoakWatch(World world, ErrorCounter errors, AutoPlayer? player)
    {
        _world = world;
        _errors = errors;
        _player = player;
        _startBalance = MoneyHandler.MoneyData.Value;
        MoneyHandler.OnValueAdded += amount => _paidIn += amount;
        MoneyHandler.OnValueSubtracted += amount => _paidOut += amount;
    }

    public long PaidIn => _paidIn;

    public long PaidOut => _paidOut;

    /// <summary>Null while every invariant holds; otherwise what is broken, with its values.</summary>
    public string? Check()
    {
        return Wallet() ?? Faults() ?? Heaps() ?? Pool() ?? Worker() ?? Agents();
    }

    string? Wallet()
    {
        long expected = _startBalance + _paidIn - _paidOut;
        int balance = MoneyHandler.MoneyData.Value;
        return balance == expected
            ? null
            : Text($"wallet {balance} differs from start {_startBalance} + paid in {_paidIn} - paid out {_paidOut} = {expected}");
    }

    string? Faults() =>
        _world.FaultCount == 0 && _errors.Errors == 0
            ? null
            : Text($"{_world.FaultCount} faults and {_errors.Errors} error lines logged; first: {_errors.FirstError}");

    string? Heaps()
    {
        _heaps.Clear();
        _world.FindAll(_heaps);
        foreach (var heap in _heaps)
        {
            var items = heap.GetAllPortableObjects();
            if (heap.RealCount != items.Count || heap.RealCount < 0 || heap.GoalCount < heap.RealCount)
            {
                return Text($"heap '{Place(heap)}' counts {heap.RealCount} resting, goal {heap.GoalCount}, but lists {items.Count} items");
            }

            foreach (var item in items)
            {
                if (item.Owner.IsDestroyed || !item.Owner.ActiveSelf || item.Transform.Parent != heap.Transform)
                {
                    return Text($"heap '{Place(heap)}' lists '{item.Owner.Name}', which is parked, gone or elsewhere");
                }
            }
        }

        return null;
    }

    string? Pool()
    {
        int count = _world.FindFirst<PortableObjectPool>()?.AllPortableObjects.Count ?? 0;
        return count <= PoolBound ? null : Text($"the item pool holds {count} items, more than {PoolBound}");
    }

    string? Worker()
    {
        if (_player?.CurrentGoal is not { } goal)
        {
            return null;
        }

        float held = _world.Clock.Time - _player.GoalSince;
        return held <= StateBound ? null : Text($"the worker has kept the goal '{goal.Name}' for {held:0} s without getting on");
    }

    /// <summary>
    /// An AI character that keeps one state past its bound is stuck. Walks and timed steps get
    /// <see cref="WalkBound"/>; the states that wait for the worker by design (a guest asking for an item, queueing
    /// to register or to pay, a receptionist waiting for a case and a free room) get <see cref="WaitBound"/>, since
    /// the built-in player serves them and a long wait is then a fault of the hotel or of the player.
    /// </summary>
    string? Agents()
    {
        _agents.Clear();
        _world.FindAll(_agents);
        float now = _world.Clock.Time;
        foreach (var agent in _agents)
        {
            if (agent.State is not { } state)
            {
                continue;
            }

            if (!_agentStates.TryGetValue(agent, out var seen) || !ReferenceEquals(seen.State, state))
            {
                _agentStates[agent] = (state, now);
                continue;
            }

            float held = now - seen.Since;
            string name = state.GetType().Name;
            if (!_longest.TryGetValue(name, out float longest) || held > longest)
            {
                _longest[name] = held;
            }

            float bound = WaitsForThePlayer(state) ? WaitBound : WalkBound;
            if (held > bound)
            {
                return Text($"'{agent.Owner.Name}' has kept the state {name} for {held:0} s (bound {bound:0} s) at {agent.Transform.Position}");
            }
        }

        // Guests leave and are replaced all day; forget those that have gone.
        if (_agentStates.Count > (2 * _agents.Count) + 16)
        {
            _gone.Clear();
            foreach (var agent in _agentStates.Keys)
            {
                if (agent.IsDestroyed)
                {
                    _gone.Add(agent);
                }
            }

            foreach (var agent in _gone)
            {
                _agentStates.Remove(agent);
            }
        }

        return null;
    }

    /// <summary>The longest stay seen so far in each state, in game seconds, for the log.</summary>
    public string DescribeLongestStays()
    {
        var names = new List<string>(_longest.Keys);
        names.Sort(StringComparer.Ordinal);
        var line = new System.Text.StringBuilder();
        foreach (var name in names)
        {
            line.Append(line.Length == 0 ? "" : ", ").Append(Text($"{name} {_longest[name]:0} s"));
        }

        return line.ToString();
    }

    static bool WaitsForThePlayer(AgentState state) =>
        state is RequirementState or IdleState or WaitInRegistrationQueueState or WaitInPaymentQueueState or PaymentState
            or WaitUntilHasCaseInReceptionHeapState;

    static string Place(Heap heap) => (heap.Owner.Transform.Parent?.Object.Name ?? "") + "/" + heap.Owner.Name;

    static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
