using Lanternbay.Game.Core;

namespace Lanternbay.Game.Audio;

/// <summary>
/// Mixes the cues asked for with the music loop and the ambience into mono samples. A cue is dropped when as
/// many of it play as its rules allow or when the last one started less than its gap ago, so a burst of events
/// stays a pleasant patter; a soft limiter keeps the sum below full scale. Its clock is the samples it has mixed.
/// </summary>
public sealed class SoundMixer : ISoundOutput
{
    public const int MaxVoices = 24;

    // Above this level the limiter bends the sum smoothly towards (but never onto) full scale.
    const float LimiterKnee = 0.8f;
    const float PausedMusicLevel = 0.5f;

    readonly SoundBank _bank;
    readonly Voice[] _voices = new Voice[MaxVoices];
    readonly long[] _lastStart;
    uint _random = 0x1234567u;
    int _musicAt;
    int _ambienceAt;

    public SoundMixer(SoundBank bank)
    {
        _bank = bank;
        _lastStart = new long[SoundBank.CueCount];
        Array.Fill(_lastStart, long.MinValue / 2);
    }

    public int SampleRate => _bank.SampleRate;

    /// <summary>Effects and ambience, 0 to 1.</summary>
    public float SoundVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    /// <summary>While true, effects and ambience hold where they are, new cues are dropped and the music plays softer.</summary>
    public bool Paused { get; set; }

    /// <summary>Samples mixed so far.</summary>
    public long Clock { get; private set; }

    /// <summary>Takes the player's volumes from the settings; hosts call it once a frame.</summary>
    public void FollowSettings()
    {
        SoundVolume = Settings.SoundVolume;
        MusicVolume = Settings.MusicVolume;
    }

    public void Play(SoundCue cue)
    {
        if (Paused || SoundVolume <= 0f)
        {
            return;
        }

        int index = (int)cue;
        var rules = _bank.Rules(cue);
        if (Clock - _lastStart[index] < (long)(rules.MinGap * SampleRate) || ActiveVoices(cue) >= rules.MaxVoices)
        {
            return;
        }

        for (int v = 0; v < _voices.Length; v++)
        {
            if (!_voices[v].Active)
            {
                float rate = 1f + (rules.PitchVariation * SoundSynth.Noise(ref _random));
                _voices[v] = new Voice(index, rate);
                _lastStart[index] = Clock;
                return;
            }
        }
    }

    public int ActiveVoices(SoundCue cue)
    {
        int count = 0;
        for (int v = 0; v < _voices.Length; v++)
        {
            if (_voices[v].Active && _voices[v].Cue == (int)cue)
            {
                count++;
            }
        }

        return count;
    }

    public void Render(Span<float> output)
    {
        output.Clear();
        float effects = Loudness(SoundVolume);
        if (!Paused)
        {
            for (int v = 0; v < _voices.Length; v++)
            {
                if (_voices[v].Active)
                {
                    MixVoice(ref _voices[v], output, effects);
                }
            }

            _ambienceAt = MixLoop(_bank.Ambience, _ambienceAt, output, effects);
        }

        float music = Loudness(MusicVolume) * (Paused ? PausedMusicLevel : 1f);
        _musicAt = MixLoop(_bank.Music, _musicAt, output, music);
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = Limit(output[i]);
        }

        Clock += output.Length;
    }

    /// <summary>The limiter's curve: unchanged below the knee, always strictly inside (-1, 1).</summary>
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= LimiterKnee)
        {
            return x;
        }

        float bent = LimiterKnee + ((1f - LimiterKnee) * 0.995f * MathF.Tanh((a - LimiterKnee) / (1f - LimiterKnee)));
        return MathF.CopySign(bent, x);
    }

    // Volume sliders feel even when the gain follows the square of the setting.
    static float Loudness(float volume)
    {
        float v = Math.Clamp(volume, 0f, 1f);
        return v * v;
    }

    void MixVoice(ref Voice voice, Span<float> output, float gain)
    {
        var samples = _bank.Samples((SoundCue)voice.Cue);
        double at = voice.Position;
        for (int i = 0; i < output.Length; i++)
        {
            int k = (int)at;
            if (k + 1 >= samples.Length)
            {
                voice.Active = false;
                return;
            }

            float f = (float)(at - k);
            output[i] += (samples[k] + ((samples[k + 1] - samples[k]) * f)) * gain;
            at += voice.Rate;
        }

        voice.Position = at;
    }

    static int MixLoop(float[] loop, int at, Span<float> output, float gain)
    {
        if (loop.Length == 0)
        {
            return 0;
        }

        for (int i = 0; i < output.Length; i++)
        {
            output[i] += loop[at] * gain;
            at++;
            if (at == loop.Length)
            {
                at = 0;
            }
        }

        return at;
    }

    struct Voice
    {
        public Voice(int cue, float rate)
        {
            Cue = cue;
            Rate = rate;
            Active = true;
        }

        public int Cue;
        public float Rate;
        public double Position;
        public bool Active;
    }
}
