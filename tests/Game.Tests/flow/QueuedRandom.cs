using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Tests.Flow;

/// <summary>Answers integer draws with the queued offsets from the minimum, repeating the last one when the queue runs out.</summary>
internal sealed class QueuedRandom(params int[] offsets) : IRandomSource
{
    int _next;

    public int Range(int min, int maxExclusive)
    {
        int offset = offsets[Math.Min(_next++, offsets.Length - 1)];
        return Math.Min(min + offset, maxExclusive - 1);
    }

    public float Range(float min, float max) => min;

    public float Value => 0f;
}
