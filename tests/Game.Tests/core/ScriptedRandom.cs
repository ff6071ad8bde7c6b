using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Tests.Core;

/// <summary>A random source that answers every integer draw with a chosen offset from the minimum.</summary>
internal sealed class ScriptedRandom(int offset) : IRandomSource
{
    public int Draws { get; private set; }

    public int LastMaxExclusive { get; private set; }

    public int Range(int min, int maxExclusive)
    {
        Draws++;
        LastMaxExclusive = maxExclusive;
        return min + offset;
    }

    public float Range(float min, float max)
    {
        Draws++;
        return min;
    }

    public float Value
    {
        get
        {
            Draws++;
            return 0f;
        }
    }
}
