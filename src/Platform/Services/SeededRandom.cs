namespace Lanternbay.Platform.Services;

/// <summary>A random source over <see cref="System.Random"/> with a fixed seed, so runs can be repeated.</summary>
public sealed class SeededRandom : IRandomSource
{
    readonly Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    public float Range(float min, float max)
    {
        var value = min + ((max - min) * Value);
        // Rounding may step just past the far end; keep the result inside the closed range.
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    public float Value => _random.NextSingle();
}
