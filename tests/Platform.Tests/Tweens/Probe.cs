using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.Tests.Tweens;

/// <summary>A component holding one float for tweens to drive, counting its completion callbacks.</summary>
internal sealed class Probe : Component
{
    public float Value { get; set; }

    public int Completions { get; private set; }

    public void Completed() => Completions++;
}
