namespace Lanternbay.Platform.Animation;

/// <summary>What a clip state does when playback reaches an end of its clip.</summary>
public enum WrapMode
{
    /// <summary>Stops at the end, holding the last pose.</summary>
    Once = 1,

    /// <summary>Starts again from the other end.</summary>
    Loop = 2,

    /// <summary>Holds the end time and pose and keeps counting as playing.</summary>
    ClampForever = 8,
}
