using Lanternbay.Game.Core;

namespace Lanternbay.Game.Flow;

/// <summary>
/// A shuffled bag of the indices 0 to count − 1: every cycle hands out each index once, and a cycle never
/// begins with the index that ended the one before.
/// </summary>
public sealed class RandomNoRepeate
{
    readonly List<int> available = new();
    int count;
    int last;
    int iteration;
    int requestNum;

    public void Init(int value)
    {
        iteration = 0;
        count = value;
        Reset();
    }

    /// <summary>The next index of the bag; −1 for an empty bag.</summary>
    public int GetAvailable()
    {
        CheckAvailableIds();
        int i = GameServices.Random.Range(0, available.Count);
        return GetAvailableAtId(i);
    }

    int GetAvailableAtId(int i)
    {
        if (i < 0 || i >= count)
        {
            return -1;
        }

        CheckAvailableIds();
        if (available.Count <= i)
        {
            Reset();
        }

        int value = available[i];
        available.RemoveAt(i);
        if (requestNum == 0 && iteration >= 2 && count >= 2)
        {
            // The index withheld at the start of this cycle may come out again from its second draw on.
            available.Add(last);
        }

        requestNum++;
        last = value;
        return value;
    }

    void Reset()
    {
        available.Clear();
        requestNum = 0;
        for (int i = 0; i < count; i++)
        {
            available.Add(i);
        }

        iteration++;
        if (count > 1 && iteration >= 2)
        {
            available.Remove(last);
        }
    }

    void CheckAvailableIds()
    {
        if (available.Count == 0)
        {
            Reset();
        }
    }
}
