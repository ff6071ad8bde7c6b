/*
 * Checks the synthesised sounds by their numbers: length, peak, quiet ends, loop seam and a round
 * trip through a wav file. The generator theory feeds each row of Generators through Make, which
 * fixes the pitches, so a row carries just a kind, a length and a peak. The two bank tests build a
 * whole SoundBank at the shared Rate, so a sample count divided by Rate gives seconds. The wav
 * test works at its own lower rate and removes its temporary file in a finally block.
 */
using Lanternbay.Game.Audio;

namespace Lanternbay.Game.Tests.Audio;

public sealed class SoundSynthTests
{
    const int Rate = 44100;

    public static TheoryData<string, float, float> Generators => new()
    {
        { "chime", 0.6f, 0.34f },
        { "pop", 0.09f, 0.42f },
        { "click", 0.045f, 0.3f },
        { "whoosh", 0.32f, 0.3f },
    };

    /// <summary>
    /// A kind without an arm of its own falls through to Whoosh, so a new row in Generators needs a
    /// new arm here as well.
    /// </summary>
    static float[] Make(string kind, float seconds, float peak) => kind switch
    {
        "chime" => SoundSynth.Chime(Rate, [1318.51f, 1046.5f, 880f], 0.1f, 0.3f, seconds, peak),
        "pop" => SoundSynth.Pop(Rate, 320f, 760f, seconds, peak),
        "click" => SoundSynth.Click(Rate, 1750f, seconds, peak, 7),
        _ => SoundSynth.Whoosh(Rate, 600f, 2600f, seconds, peak, 23),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Each_generator_makes_the_length_and_peak_asked_for_and_starts_and_ends_in_silence(string kind, float seconds, float peak)
    {
        var samples = Make(kind, seconds, peak);

        // The cast drops the fraction: 0.045 s of click is 1984.5 samples at 44100, so 1984 are
        // expected.
        Assert.Equal((int)(seconds * Rate), samples.Length);
        Assert.Equal(peak, SoundSynth.Peak(samples), 3);
        Assert.True(Math.Abs(samples[0]) < 0.01f && Math.Abs(samples[^1]) < 0.01f, "a sound must not start or end on a click");
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
    }

    [Fact]
    public void Every_cue_of_the_bank_is_short_audible_and_below_full_scale()
    {
        var bank = SoundBank.Create(Rate);

        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var samples = bank.Samples(cue);
            float seconds = samples.Length / (float)Rate;
            Assert.InRange(seconds, 0.03f, 2.5f);
            Assert.InRange(SoundSynth.Peak(samples), 0.1f, 0.6f);
            Assert.InRange(bank.Rules(cue).MaxVoices, 1, 4);
        }
    }

    [Fact]
    public void The_music_and_the_ambience_loop_without_a_seam_and_stay_quieter_than_the_effects()
    {
        var bank = SoundBank.Create(Rate);

        Assert.Equal((int)(MusicSynth.LoopSeconds * Rate), bank.Music.Length);
        Assert.InRange(MusicSynth.LoopSeconds, 8f, 30f);
        Assert.Equal(8 * Rate, bank.Ambience.Length);
        foreach (var loop in new[] { bank.Music, bank.Ambience })
        {
            // The jump from the last sample back to the first is no bigger than an ordinary step inside the loop.
            float seam = Math.Abs(loop[0] - loop[^1]);
            float largestStep = 0f;
            for (int i = 1; i < loop.Length; i++)
            {
                largestStep = Math.Max(largestStep, Math.Abs(loop[i] - loop[i - 1]));
            }

            Assert.True(seam <= largestStep, $"seam {seam} against steps of up to {largestStep}");
        }

        // Peaks must rise from ambience to music to the Victory cue, which alone stands for the
        // effects here.
        Assert.True(SoundSynth.Peak(bank.Ambience) < SoundSynth.Peak(bank.Music));
        Assert.True(SoundSynth.Peak(bank.Music) < SoundSynth.Peak(bank.Samples(SoundCue.Victory)));
    }

    [Fact]
    public void A_wav_file_keeps_the_samples_and_the_rate()
    {
        string path = Path.Combine(Path.GetTempPath(), $"lanternbay-wav-{Guid.NewGuid():N}.wav");
        var samples = SoundSynth.Pop(22050, 400f, 800f, 0.1f, 0.5f);
        try
        {
            WavFile.Write(path, samples, 22050);
            var back = WavFile.Read(path, out int rate);

            Assert.Equal(22050, rate);
            Assert.Equal(samples.Length, back.Length);
            for (int i = 0; i < samples.Length; i++)
            {
                // Samples are stored as 16-bit integers, so a value may come back up to one step,
                // 1/32767, off in either direction.
                Assert.InRange(back[i] - samples[i], -1f / short.MaxValue, 1f / short.MaxValue);
            }

            // A 44-byte header, then two bytes a sample: 0.1 s at 22050 is 2205 samples, so 4454
            // bytes.
            Assert.Equal(44 + (samples.Length * 2), new FileInfo(path).Length);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
