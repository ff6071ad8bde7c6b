namespace Lanternbay.Game.Core;

/// <summary>The user's settings, read from and written to the store at each use.</summary>
public static class Settings
{
    const string VIBRATION_KEY = "Vibration";

    public static bool VibrationEnabled
    {
        get => GameServices.Prefs.GetInt(VIBRATION_KEY, 1) == 1;
        set => GameServices.Prefs.SetInt(VIBRATION_KEY, value ? 1 : 0);
    }
}
