using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Tests.AI;

/// <summary>A random source whose draws in [0, 1] all read <paramref name="value"/>; integer draws take the lowest.</summary>
internal sealed class AskingRandom(float value) : IRandomSource
{
    public int Range(int min, int maxExclusive) => min;

    public float Range(float min, float max) => min + ((max - min) * value);

    public float Value => value;
}
