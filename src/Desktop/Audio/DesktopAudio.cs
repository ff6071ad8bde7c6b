using Lanternbay.Game.Audio;
using Lanternbay.Platform.Services;
using Raylib_cs;

namespace Lanternbay.Desktop.Audio;

/// <summary>Feeds the game's mixer to the sound device through one Raylib audio stream, topped up every frame.</summary>
public sealed unsafe class DesktopAudio : IDisposable
{
    public const string NoDevice = "No sound device is available; the game plays silently.";

    // About 23 ms a chunk at 44.1 kHz: short enough to answer a landing at once, long enough to ride out a slow frame.
    const int ChunkFrames = 1024;
    const int MaxChunksPerFrame = 4;

    readonly SoundMixer _mixer;
    readonly float[] _chunk = new float[ChunkFrames];
    readonly AudioStream _stream;

    DesktopAudio(SoundMixer mixer)
    {
        _mixer = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Opens the sound device, or says once in the log that there is none and returns null.</summary>
    public static DesktopAudio? TryOpen(SoundMixer mixer, ILog log)
    {
        if (!SoundDeviceCheck.MayHaveDevice())
        {
            log.Info(NoDevice);
            return null;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info(NoDevice);
            return null;
        }

        return new DesktopAudio(mixer);
    }

    public void Pump()
    {
        for (int i = 0; i < MaxChunksPerFrame && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Render(_chunk);
            fixed (float* samples = _chunk)
            {
                Raylib.UpdateAudioStream(_stream, samples, ChunkFrames);
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
