using Lanternbay.Game.Audio;

namespace Lanternbay.Desktop.Audio;

/// <summary>The headless test mode of the sound layer: mixes one frame's worth of samples per frame and writes them as WAV.</summary>
public sealed class AudioRecording
{
    readonly SoundMixer _mixer;
    readonly float[] _samples;
    readonly int _perFrame;
    int _written;

    public AudioRecording(SoundMixer mixer, int frames, int frameRate)
    {
        _mixer = mixer;
        _perFrame = mixer.SampleRate / frameRate;
        _samples = new float[_perFrame * frames];
    }

    public void RecordFrame()
    {
        if (_written + _perFrame > _samples.Length)
        {
            return;
        }

        _mixer.FollowSettings();
        _mixer.Render(_samples.AsSpan(_written, _perFrame));
        _written += _perFrame;
    }

    public void Save(string path) => WavFile.Write(path, _samples.AsSpan(0, _written), _mixer.SampleRate);
}
