using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Audio;

/// <summary>
/// The game's sound, opened once the first frame is on the screen instead of before it: the sounds are made on
/// a worker meanwhile, and the cues the first frames play are held and played as soon as it opens.
/// </summary>
public sealed class DeferredAudio : IDisposable
{
    readonly Func<SoundBank> _bank;
    readonly ILog _log;
    readonly PendingSound _pending = new();
    SoundMixer? _mixer;
    DesktopAudio? _audio;

    public DeferredAudio(Func<SoundBank> bank, ILog log)
    {
        _bank = bank;
        _log = log;
        GameServices.Sound = _pending;
    }

    public bool IsOpen => _mixer is not null;

    /// <summary>Takes the sounds (waiting for them if they are still being made) and opens the device, once.</summary>
    public void Open()
    {
        if (_mixer is not null)
        {
            return;
        }

        _mixer = new SoundMixer(_bank());
        _audio = DesktopAudio.TryOpen(_mixer, _log);
        if (_audio is not null)
        {
            GameServices.Sound = _mixer;
            _pending.ReplayInto(_mixer);
        }
        else
        {
            // Silent, as the game is wherever there is no device.
            GameServices.Sound = SilentSound.Instance;
        }
    }

    /// <summary>Once a frame: follows the volume settings and the pause, and tops up the device.</summary>
    public void Pump(bool paused)
    {
        if (_mixer is null)
        {
            return;
        }

        _mixer.FollowSettings();
        _mixer.Paused = paused;
        _audio?.Pump();
    }

    public void Dispose() => _audio?.Dispose();
}
