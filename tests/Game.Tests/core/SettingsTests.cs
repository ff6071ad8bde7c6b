/*
 * Checks that Settings.VibrationEnabled maps to an int under the "Vibration" key when read and
 * when written.
 */
using Lanternbay.Game.Core;

namespace Lanternbay.Game.Tests.Core;

public sealed class SettingsTests : GameTestBase
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Vibration_is_on_only_for_a_stored_1(int stored, bool expected)
    {
        Prefs.SetInt("Vibration", stored);

        Assert.Equal(expected, Settings.VibrationEnabled);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_setter_stores_1_or_0_without_flushing(bool enabled, int stored)
    {
        // Starts from 5, which is neither result, so both cases pass only if the setter really
        // writes.
        Prefs.SetInt("Vibration", 5);

        Settings.VibrationEnabled = enabled;

        Assert.Equal(stored, Prefs.GetInt("Vibration", -1));
        Assert.Equal(enabled, Settings.VibrationEnabled);
        Assert.Equal(0, Prefs.FlushCount);
    }
}
