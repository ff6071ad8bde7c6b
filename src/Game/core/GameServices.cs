using Lanternbay.Game.Audio;
using Lanternbay.Game.Publisher;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Core;

/// <summary>
/// The one seam through which the game's static classes reach the platform. The host sets it up once;
/// tests call <see cref="Reset"/> before each case so that no state leaks between them.
/// </summary>
public static class GameServices
{
    static IPreferenceStore? _prefs;
    static ILog? _log;
    static IRandomSource? _random;
    static IHaptics? _haptics;
    static PublisherServices? _publisher;
    static ILocalTime? _localTime;
    static ISoundOutput? _sound;

    /// <summary>Raised by <see cref="Reset"/> so that static classes can drop what they cached.</summary>
    public static event Action? Resetting;

    public static IPreferenceStore Prefs
    {
        get => _prefs ??= new MemoryPreferenceStore();
        set => _prefs = value;
    }

    public static ILog Log
    {
        get => _log ??= new NullLog();
        set => _log = value;
    }

    public static IRandomSource Random
    {
        get => _random ??= new SeededRandom(0);
        set => _random = value;
    }

    /// <summary>The running world, for one-instance lookups in the loaded scenes; null before the host starts one.</summary>
    public static World? World { get; set; }

    public static IHaptics Haptics
    {
        // Nothing is kept of what is played: a recording kept every pulse of a ten-hour headless game.
        get => _haptics ??= new SilentHaptics();
        set => _haptics = value;
    }

    /// <summary>The device's local date and time.</summary>
    public static ILocalTime LocalTime
    {
        get => _localTime ??= new SystemLocalTime();
        set => _localTime = value;
    }

    /// <summary>Where sound cues go; silent until the host installs a mixer.</summary>
    public static ISoundOutput Sound
    {
        get => _sound ??= SilentSound.Instance;
        set => _sound = value;
    }

    /// <summary>Analytics, advertisements and the rate-us prompt.</summary>
    public static PublisherServices Publisher
    {
        get => _publisher ??= PublisherServices.Offline();
        set => _publisher = value;
    }

    public static void Reset()
    {
        _publisher = null;
        _sound = null;
        World = null;
        _haptics = null;
        _prefs = null;
        _log = null;
        _random = null;
        _localTime = null;
        Resetting?.Invoke();
    }
}
