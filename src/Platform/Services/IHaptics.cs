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

/// <summary>Records pulses instead of playing them; the default where the host offers none.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public List<HapticPreset> Played { get; } = new();

    public void Play(HapticPreset preset) => Played.Add(preset);
}
