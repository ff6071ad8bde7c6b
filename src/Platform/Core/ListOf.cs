namespace Lanternbay.Platform.Core;

/// <summary>List helpers for the registries of components, the engine's and the game's.</summary>
public static class ListOf
{
    /// <summary>
    /// Removes <paramref name="item"/> itself, by reference: components have no equality of their own, and this asks
    /// for no comparer, whose first use for a type makes one.
    /// </summary>
    public static bool RemoveSame<T>(List<T> list, T item)
        where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Raises <paramref name="room"/>, the room promised in <paramref name="list"/> so far, by <paramref name="more"/>,
    /// and makes it: promises add up, and none falls below what the list holds now and <paramref name="slack"/> besides.
    /// </summary>
    public static void Promise<T>(List<T> list, ref int room, int more, int slack = 0)
    {
        if (more <= 0)
        {
            return;
        }

        room = Math.Max(room, list.Count + slack) + more;
        list.EnsureCapacity(room);
    }
}
