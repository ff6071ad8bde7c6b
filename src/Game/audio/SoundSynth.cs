namespace Lanternbay.Game.Audio;

/// <summary>
/// Small generators for the game's sounds: chimes, pops, clicks and whooshes as mono samples in [-1, 1].
/// Every generator scales its result to the peak asked for, so no sound can clip on its own.
/// </summary>
public static class SoundSynth
{
    // A few milliseconds of fade at both ends keep the start and end of every sound free of clicks.
    const float EdgeSeconds = 0.004f;

    /// <summary>Bell-like notes, each starting <paramref name="spacing"/> seconds after the last, each decaying.</summary>
    public static float[] Chime(int sampleRate, float[] notes, float spacing, float ring, float duration, float peak)
    {
        var samples = new float[Length(sampleRate, duration)];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * spacing * sampleRate);
            for (int i = start; i < samples.Length; i++)
            {
                float t = (i - start) / (float)sampleRate;
                float phase = MathF.Tau * notes[n] * t;
                float tone = MathF.Sin(phase) + (0.35f * MathF.Sin(2f * phase)) + (0.12f * MathF.Sin(3.01f * phase));
                samples[i] += tone * MathF.Exp(-t / ring) * Attack(t, 0.003f);
            }
        }

        return Finish(samples, sampleRate, peak);
    }

    /// <summary>A round sine whose pitch glides from one frequency to another as it dies away.</summary>
    public static float[] Pop(int sampleRate, float fromHz, float toHz, float duration, float peak)
    {
        var samples = new float[Length(sampleRate, duration)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float k = i / (float)samples.Length;
            float hz = fromHz * MathF.Pow(toHz / fromHz, k);
            phase += MathF.Tau * hz / sampleRate;
            float t = i / (float)sampleRate;
            samples[i] = (float)Math.Sin(phase) * (1f - k) * (1f - k) * Attack(t, 0.002f);
        }

        return Finish(samples, sampleRate, peak);
    }

    /// <summary>A short bright tick: a fast-decaying tone with a breath of noise.</summary>
    public static float[] Click(int sampleRate, float hz, float duration, float peak, uint seed)
    {
        var samples = new float[Length(sampleRate, duration)];
        uint state = seed | 1;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)sampleRate;
            float decay = MathF.Exp(-t / (duration * 0.25f));
            samples[i] = ((MathF.Sin(MathF.Tau * hz * t) * 0.8f) + (Noise(ref state) * 0.25f)) * decay;
        }

        return Finish(samples, sampleRate, peak);
    }

    /// <summary>Filtered noise that swells and fades, its brightness moving from one cutoff to another.</summary>
    public static float[] Whoosh(int sampleRate, float fromHz, float toHz, float duration, float peak, uint seed)
    {
        var samples = new float[Length(sampleRate, duration)];
        uint state = seed | 1;
        float low = 0f;
        float lower = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float k = i / (float)samples.Length;
            float cutoff = fromHz + ((toHz - fromHz) * k);
            float a = 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
            low += a * (Noise(ref state) - low);
            lower += a * (low - lower);
            samples[i] = lower * MathF.Sin(MathF.PI * k);
        }

        return Finish(samples, sampleRate, peak);
    }

    /// <summary>Adds <paramref name="sound"/> into <paramref name="into"/> at <paramref name="at"/> seconds, scaled.</summary>
    public static float[] Layer(float[] into, float[] sound, int sampleRate, float at, float gain)
    {
        int start = (int)(at * sampleRate);
        for (int i = 0; i < sound.Length && start + i < into.Length; i++)
        {
            into[start + i] += sound[i] * gain;
        }

        return into;
    }

    /// <summary>Scales to <paramref name="peak"/> and fades both ends.</summary>
    public static float[] Finish(float[] samples, int sampleRate, float peak)
    {
        int edge = Math.Min(samples.Length / 2, (int)(EdgeSeconds * sampleRate));
        for (int i = 0; i < edge; i++)
        {
            float g = i / (float)edge;
            samples[i] *= g;
            samples[samples.Length - 1 - i] *= g;
        }

        float max = Peak(samples);
        if (max > 0f)
        {
            float scale = peak / max;
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= scale;
            }
        }

        return samples;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        return max;
    }

    /// <summary>A uniform value in [-1, 1) from a xorshift state.</summary>
    internal static float Noise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state / (float)uint.MaxValue * 2f) - 1f;
    }

    internal static int Length(int sampleRate, float seconds) => Math.Max(1, (int)(seconds * sampleRate));

    static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;
}
