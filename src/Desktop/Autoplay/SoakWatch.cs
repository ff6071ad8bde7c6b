using System.Globalization;
using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// The invariants a long run must keep: the wallet equals what was paid in minus what was paid out, every heap's
/// counts match the items it lists, the item pool stays bounded, nothing was logged as an error or fault, and no
/// character holds one state longer than a generous bound. The first broken one is described with its values.
/// </summary>
public sealed class SoakWatch
{
    public const int PoolBound = 1000;

    /// <summary>Game seconds a character may keep one state: far beyond any wait the hotel has by design.</summary>
    public const float StateBound = 600f;

    readonly World _world;
    readonly ErrorCounter _errors;
    readonly AutoPlayer? _player;
    readonly List<Heap> _heaps = new();
    readonly List<AIAgentController> _agents = new();
    readonly List<AIAgentController> _gone = new();
    readonly Dictionary<AIAgentController, (long Cell, float Since)> _agentStates = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>An AI character that neither reaches its destination nor moves for the bound is stuck.</summary>
    string? Agents()
    {
        _agents.Clear();
        _world.FindAll(_agents);
        float now = _world.Clock.Time;
        foreach (var agent in _agents)
        {
            var p = agent.Transform.Position;
            long cell = ((long)MathF.Floor(p.X * 2f) << 32) ^ (uint)(int)MathF.Floor(p.Z * 2f);
            if (agent.DestinationReached || !_agentStates.TryGetValue(agent, out var state) || state.Cell != cell)
            {
                _agentStates[agent] = (cell, now);
                continue;
            }

            if (now - state.Since > StateBound)
            {
                return Text($"'{agent.Owner.Name}' has not moved towards its destination for {now - state.Since:0} s at {p}");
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

    static string Place(Heap heap) => (heap.Owner.Transform.Parent?.Object.Name ?? "") + "/" + heap.Owner.Name;

    static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
