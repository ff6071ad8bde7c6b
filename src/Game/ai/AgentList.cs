using System.Collections;

namespace Lanternbay.Game.AI;

/// <summary>
/// A read-only view of the roster's characters. A foreach over it takes the list's own enumerator, so the
/// lookups run every frame allocate nothing, as a foreach over the interface would.
/// </summary>
public readonly struct AgentList : IReadOnlyList<AgentAI>
{
    readonly List<AgentAI> _list;

    public AgentList(List<AgentAI> list) => _list = list;

    public int Count => _list.Count;

    public AgentAI this[int index] => _list[index];

    public List<AgentAI>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<AgentAI> IEnumerable<AgentAI>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
