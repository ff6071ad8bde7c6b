using Lanternbay.Game.Core;

namespace Lanternbay.Game.UI;

/// <summary>Haptic requests of the interface: dropped while the player has vibration switched off.</summary>
public static class MyVibration
{
    public static void Haptic(MyHapticTypes hapticType)
    {
        if (Settings.VibrationEnabled)
        {
            VibrationHandler.Instance.AddVibration(hapticType);
        }
    }
}
