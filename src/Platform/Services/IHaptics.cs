namespace Lanternbay.Platform.Services;

public enum HapticPreset
{
    LightImpact,
    Selection,
    Failure,
}

/// <summary>Plays a short preset pulse; on the desktop a host-chosen stand-in (rumble, a tiny shake).</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}

/// <summary>Plays nothing: the default where the host offers no device, as a headless game does.</summary>
public sealed class SilentHaptics : IHaptics
{
    public void Play(HapticPreset preset)
    {
    }
}

/// <summary>Records pulses instead of playing them, every one for good: for tests that look at what was played.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPreset> Played { get; } = new();

    public void Play(HapticPreset preset) => Played.Add(preset);
}
