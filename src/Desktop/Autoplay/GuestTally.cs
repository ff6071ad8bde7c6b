using Lanternbay.Game.AI;
using Lanternbay.Platform.Core;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// Counts the guests served in a run: those who paid at the desk and walked out of the hotel. It listens to every
/// guest of the roster from its first frame in the hotel; a guest only walks out after paying.
/// </summary>
public sealed class GuestTally
{
    readonly HashSet<AgentAI> _watched = new(ReferenceEqualityComparer.Instance);
    readonly List<AgentAI> _gone = new();
    readonly Action<AgentAI> _left;
    AIManager? _roster;

    public GuestTally()
    {
        _left = Left;
    }

    /// <summary>A guest paid and walked out; its body may come back as another guest.</summary>
    public event Action<AgentAI>? GuestLeft;

    /// <summary>Guests who have paid and left.</summary>
    public int Served { get; private set; }

    /// <summary>Starts listening to the guests that came in since the last call.</summary>
    public void Track(World world)
    {
        if (_roster is null || _roster.IsDestroyed)
        {
            _roster = world.FindFirst<AIManager>();
            if (_roster is null)
            {
                return;
            }
        }

        var guests = _roster.Customers;
        for (int i = 0; i < guests.Count; i++)
        {
            if (_watched.Add(guests[i]))
            {
                guests[i].OnLeavedFromHotel += _left;
            }
        }

        // A level that went away took its guests with it.
        if (_watched.Count > (2 * guests.Count) + 16)
        {
            _gone.Clear();
            foreach (var guest in _watched)
            {
                if (guest.IsDestroyed)
                {
                    _gone.Add(guest);
                }
            }

            foreach (var guest in _gone)
            {
                _watched.Remove(guest);
            }
        }
    }

    void Left(AgentAI guest)
    {
        guest.OnLeavedFromHotel -= _left;
        _watched.Remove(guest);
        Served++;
        GuestLeft?.Invoke(guest);
    }
}
