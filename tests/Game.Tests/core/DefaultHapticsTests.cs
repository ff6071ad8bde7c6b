using Lanternbay.Game.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Tests.Core;

/// <summary>A game whose host offers no haptic device (a headless one) keeps nothing of the pulses it plays.</summary>
public sealed class DefaultHapticsTests : GameTestBase
{
    [Fact]
    public void Pulses_played_without_a_device_are_kept_nowhere()
    {
        var haptics = GameServices.Haptics;
        haptics.Play(HapticPreset.LightImpact);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            haptics.Play((HapticPreset)(i % 3));
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.IsNotType<RecordingHaptics>(haptics);
        Assert.Same(haptics, GameServices.Haptics);
    }
}
