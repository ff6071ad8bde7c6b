namespace Lanternbay.Game.Core;

/// <summary>The user's settings, read from and written to the store at each use.</summary>
public static class Settings
{
    const string VIBRATION_KEY = "Vibration";
    const string SOUND_VOLUME_KEY = "SoundVolume";
    const string MUSIC_VOLUME_KEY = "MusicVolume";

    public static bool VibrationEnabled
    {
        get => GameServices.Prefs.GetInt(VIBRATION_KEY, 1) == 1;
        set => GameServices.Prefs.SetInt(VIBRATION_KEY, value ? 1 : 0);
    }

    /// <summary>Effects and ambience, 0 (off) to 1; a damaged stored value is brought into that range.</summary>
    public static float SoundVolume
    {
        get => Volume(GameServices.Prefs.GetFloat(SOUND_VOLUME_KEY, 1f));
        set => GameServices.Prefs.SetFloat(SOUND_VOLUME_KEY, Volume(value));
    }

    public static float MusicVolume
    {
        get => Volume(GameServices.Prefs.GetFloat(MUSIC_VOLUME_KEY, 0.75f));
        set => GameServices.Prefs.SetFloat(MUSIC_VOLUME_KEY, Volume(value));
    }

    /// <summary>The volume steps a tap walks through: full, three quarters, half, a quarter, off, and round again.</summary>
    public static float NextVolumeStep(float volume)
    {
        float step = MathF.Round(volume * 4f) / 4f;
        return step <= 0f ? 1f : step - 0.25f;
    }

    static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}
