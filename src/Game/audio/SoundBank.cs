/*
 * Synthesises and holds the game's sound data. Create is the way to get a bank, as the constructor
 * is private: it fills two arrays, samples and rules, both indexed by the cue's numeric value,
 * then adds the two background loops, all at one sample rate. SoundMixer reads the rules to decide
 * whether a cue may start and the samples to render it.
 */
namespace Lanternbay.Game.Audio;

/// <summary>Every cue's samples and rules, plus the music loop and the ambience, all made at start-up.</summary>
public sealed class SoundBank
{
    public const int DefaultSampleRate = 44100;

    readonly float[][] _samples;
    readonly CueRules[] _rules;

    SoundBank(int sampleRate, float[][] samples, CueRules[] rules, float[] music, float[] ambience)
    {
        SampleRate = sampleRate;
        _samples = samples;
        _rules = rules;
        Music = music;
        Ambience = ambience;
    }

    /// <summary>
    /// Used as an array size for indexing by cue, so the enum's values must run from 0 without
    /// gaps.
    /// </summary>
    public static int CueCount { get; } = Enum.GetValues<SoundCue>().Length;

    public int SampleRate { get; }

    public float[] Music { get; }

    public float[] Ambience { get; }

    /// <summary>
    /// Hands out the bank's own array, which every voice of the cue reads, so callers must not
    /// write to it.
    /// </summary>
    public float[] Samples(SoundCue cue) => _samples[(int)cue];

    public CueRules Rules(SoundCue cue) => _rules[(int)cue];

    public static SoundBank Create(int sampleRate = DefaultSampleRate)
    {
        int r = sampleRate;
        var samples = new float[CueCount][];
        var rules = new CueRules[CueCount];

        // Each cue needs one call. Without it the cue keeps default rules with MaxVoices 0, and
        // the mixer drops it before touching its null samples.
        void Set(SoundCue cue, float[] sound, int voices, float gap, float pitch)
        {
            samples[(int)cue] = sound;
            rules[(int)cue] = new CueRules(voices, gap, pitch);
        }

        Set(SoundCue.ItemPop, SoundSynth.Pop(r, 320f, 760f, 0.09f, 0.42f), 3, 0.05f, 0.08f);
        Set(SoundCue.ItemLand, SoundSynth.Pop(r, 980f, 520f, 0.055f, 0.3f), 4, 0.035f, 0.14f);
        Set(SoundCue.CoinFly, SoundSynth.Whoosh(r, 1800f, 4200f, 0.16f, 0.16f, 11), 3, 0.05f, 0.1f);
        Set(SoundCue.CoinLand, SoundSynth.Chime(r, [1567.98f, 2093f], 0.045f, 0.06f, 0.26f, 0.26f), 4, 0.04f, 0.06f);
        Set(SoundCue.BuildFill, SoundSynth.Click(r, 1320f, 0.06f, 0.22f, 5), 3, 0.05f, 0.05f);
        // With no pitch variation the notes play exactly as tuned. One voice is allowed, so a
        // repeat is dropped until the 1.1 s chime has ended, well after the 0.3 s gap.
        Set(SoundCue.BuildDone, SoundSynth.Chime(r, [523.25f, 659.25f, 783.99f, 1046.5f], 0.09f, 0.35f, 1.1f, 0.5f), 1, 0.3f, 0f);
        Set(SoundCue.Upgrade, SoundSynth.Chime(r, [392f, 493.88f, 587.33f, 783.99f, 987.77f], 0.07f, 0.3f, 1f, 0.48f), 1, 0.3f, 0f);
        Set(SoundCue.DoorOpen, Door(r), 2, 0.15f, 0.06f);
        Set(SoundCue.LitterSwept, SoundSynth.Whoosh(r, 600f, 2600f, 0.32f, 0.3f, 23), 2, 0.12f, 0.1f);
        Set(SoundCue.GuestRequest, SoundSynth.Chime(r, [1318.51f, 1046.5f], 0.16f, 0.2f, 0.6f, 0.34f), 2, 0.25f, 0f);
        Set(SoundCue.Payment, SoundSynth.Chime(r, [2093f, 2637f, 3135.96f], 0.06f, 0.12f, 0.55f, 0.36f), 2, 0.12f, 0.03f);
        Set(SoundCue.ButtonPress, SoundSynth.Click(r, 1750f, 0.045f, 0.3f, 7), 2, 0.04f, 0.02f);
        Set(SoundCue.LevelBanner, SoundSynth.Chime(r, [659.25f, 783.99f, 987.77f], 0.12f, 0.5f, 1.4f, 0.4f), 1, 0.5f, 0f);
        Set(SoundCue.Victory, SoundSynth.Chime(r, [523.25f, 659.25f, 783.99f, 1046.5f, 1318.51f, 1567.98f], 0.11f, 0.45f, 2f, 0.55f), 1, 1f, 0f);
        Set(SoundCue.Loss, SoundSynth.Chime(r, [493.88f, 440f, 349.23f, 293.66f], 0.22f, 0.45f, 1.8f, 0.45f), 1, 1f, 0f);

        // The loops peak at 0.3 and 0.12, while the cues above peak between 0.16 and 0.55.
        return new SoundBank(r, samples, rules, MusicSynth.CalmLoop(r, 0.3f), MusicSynth.Ambience(r, 8f, 0.12f));
    }

    static float[] Door(int r)
    {
        var door = SoundSynth.Whoosh(r, 220f, 700f, 0.36f, 0.25f, 31);
        // Layer adds in place and drops whatever passes the end of the target. This pop runs from
        // 0.2 s to 0.34 s, so it fits in the 0.36 s whoosh.
        SoundSynth.Layer(door, SoundSynth.Pop(r, 190f, 120f, 0.14f, 0.2f), r, 0.2f, 1f);

        // The latch clicks at once, so the door is heard the moment it starts to swing.
        SoundSynth.Layer(door, SoundSynth.Click(r, 900f, 0.035f, 0.3f, 37), r, 0f, 1f);
        // The layers add up to an unknown peak, so the sum is scaled again to bring the whole door
        // to 0.34.
        return SoundSynth.Finish(door, r, 0.34f);
    }
}
