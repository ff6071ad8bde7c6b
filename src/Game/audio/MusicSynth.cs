/*
 * Builds two mono sample loops from sine tones and filtered noise. CalmLoop adds chords, a bass
 * note under each and a sparse melody into one buffer through Pad and Pluck, which wrap past its
 * end, so late notes ring on over its start. Ambience closes its seam with a crossfade instead.
 * Both finish in Scale and start from fixed noise states, so equal arguments give equal samples.
 */
namespace Lanternbay.Game.Audio;

/// <summary>The calm music loop and the lobby's ambience, made in code; both loop without a seam.</summary>
public static class MusicSynth
{
    const float BeatSeconds = 60f / 72f;
    const int BeatsPerChord = 4;

    /// <summary>
    /// The row count sets the loop's length: 4 rows of 4 beats at 0.833 s make 13.33 s. CalmLoop
    /// halves the first frequency of each row for the bass, so the order within a row matters.
    /// </summary>
    static readonly float[][] s_chords =
    [
        [130.81f, 164.81f, 196.00f, 246.94f],
        [110.00f, 130.81f, 164.81f, 196.00f],
        [87.31f, 110.00f, 130.81f, 164.81f],
        [98.00f, 123.47f, 146.83f, 164.81f],
    ];

    static readonly float[] s_melody = [523.25f, 587.33f, 659.25f, 783.99f, 880.00f];

    public static float LoopSeconds => s_chords.Length * BeatsPerChord * BeatSeconds;

    public static float[] CalmLoop(int sampleRate, float peak)
    {
        var loop = new float[SoundSynth.Length(sampleRate, LoopSeconds)];
        float chordSeconds = BeatsPerChord * BeatSeconds;
        for (int c = 0; c < s_chords.Length; c++)
        {
            float start = c * chordSeconds;
            foreach (float hz in s_chords[c])
            {
                Pad(loop, sampleRate, hz, start, chordSeconds, 0.18f);
            }

            Pluck(loop, sampleRate, s_chords[c][0] / 2f, start, 2.5f, 0.35f);
        }

        uint state = 0x9E3779B9u;
        int beats = s_chords.Length * BeatsPerChord;
        for (int b = 0; b < beats; b++)
        {
            // Leave some beats empty so the line breathes.
            if (SoundSynth.Noise(ref state) < -0.2f)
            {
                // Values below -0.2 fill 0.8 of the noise range's width of 2, so about 40% of the
                // beats stay silent.
                continue;
            }

            // Maps [-1, 1) to an index: 0.3 gives 0.65 * 5 = 3.25, so note 3, 783.99 Hz. The
            // remainder keeps the index in range should rounding bring the noise up to 1.
            int pick = (int)((SoundSynth.Noise(ref state) + 1f) * 0.5f * s_melody.Length) % s_melody.Length;
            Pluck(loop, sampleRate, s_melody[pick], b * BeatSeconds, 1.1f, 0.22f);
        }

        return Scale(loop, peak);
    }

    /// <summary>A soft low rumble of a room full of air, slowly breathing.</summary>
    public static float[] Ambience(int sampleRate, float seconds, float peak)
    {
        int length = SoundSynth.Length(sampleRate, seconds);
        int fade = sampleRate;
        var raw = new float[length + fade];
        uint state = 0x2545F491u;
        float low = 0f;
        float lower = 0f;
        float a = 1f - MathF.Exp(-MathF.Tau * 320f / sampleRate);
        for (int i = 0; i < raw.Length; i++)
        {
            low += a * (SoundSynth.Noise(ref state) - low);
            lower += a * (low - lower);
            float t = i / (float)sampleRate;
            // The swell between 0.5 and 1 has a period of exactly the loop's length, so the extra
            // second is at the same loudness as the head it blends with.
            raw[i] = lower * (0.75f + (0.25f * MathF.Sin(MathF.Tau * t / seconds)));
        }

        // The tail fades into the head, so the end meets the start.
        var loop = new float[length];
        for (int i = 0; i < length; i++)
        {
            loop[i] = raw[i];
        }

        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            // At i = 0 this is raw[length], the sample that follows the loop's last one; by the
            // end of the second it has become plain raw[i]. The loop must last at least one
            // second, or this index runs past it.
            loop[i] = (raw[i] * k) + (raw[length + i] * (1f - k));
        }

        return Scale(loop, peak);
    }

    static void Pad(float[] loop, int sampleRate, float hz, float start, float length, float gain)
    {
        const float attack = 0.8f;
        const float release = 1.4f;
        int first = (int)(start * sampleRate);
        int count = (int)((length + release) * sampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float env = t < attack ? t / attack : t < length ? 1f : 1f - ((t - length) / release);
            float tone = MathF.Sin(MathF.Tau * hz * t) + (0.5f * MathF.Sin(MathF.Tau * hz * 1.003f * t));
            // The last chord starts at 10 s and sounds for 4.73 s, so its 1.4 s release lands on
            // the loop's first 1.4 s.
            loop[(first + i) % loop.Length] += tone * env * gain;
        }
    }

    static void Pluck(float[] loop, int sampleRate, float hz, float start, float ring, float gain)
    {
        int first = (int)(start * sampleRate);
        // After three ring times the decay is down to about 5%, where the note is cut.
        int count = (int)(ring * 3f * sampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float phase = MathF.Tau * hz * t;
            float tone = MathF.Sin(phase) + (0.2f * MathF.Sin(2f * phase));
            float env = MathF.Exp(-t / ring) * (t < 0.01f ? t / 0.01f : 1f);
            loop[(first + i) % loop.Length] += tone * env * gain;
        }
    }

    /// <summary>
    /// Works in place and leaves silence as it is, since its peak of zero cannot be divided by.
    /// SoundSynth.Finish would also fade both ends, which would be heard as a dip at each repeat.
    /// </summary>
    static float[] Scale(float[] samples, float peak)
    {
        float max = SoundSynth.Peak(samples);
        if (max > 0f)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= peak / max;
            }
        }

        return samples;
    }
}
