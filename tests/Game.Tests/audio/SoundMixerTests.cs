/*
 * Checks the mixer without the game by calling Play and then Render on plain sample arrays. The
 * tests cover voice limits and gaps, exact reproduction of single sounds and music, the limiter,
 * muting and pausing. Most share a mixer with its music off, one fresh for each case, and advance
 * it through RenderFrame; those about music build their own.
 */
using Lanternbay.Game.Audio;

namespace Lanternbay.Game.Tests.Audio;

public sealed class SoundMixerTests
{
    const int FrameSamples = 735;

    static readonly SoundBank s_bank = SoundBank.Create();

    /// <summary>
    /// With the music off the ambience still sounds. It follows the sound volume, so a test that
    /// needs music alone sets SoundVolume to 0.
    /// </summary>
    readonly SoundMixer _mixer = new(s_bank) { MusicVolume = 0f };
    readonly float[] _frame = new float[FrameSamples];

    /// <summary>
    /// Each call moves the mixer on by one frame of samples and overwrites the shared buffer, so
    /// only the returned peak outlasts the next call.
    /// </summary>
    float RenderFrame()
    {
        _mixer.Render(_frame);
        return SoundSynth.Peak(_frame);
    }

    [Fact]
    public void A_hundred_landings_in_one_frame_start_one_voice_and_do_not_clip()
    {
        for (int i = 0; i < 100; i++)
        {
            _mixer.Play(SoundCue.ItemLand);
        }

        // Voices are counted at the time of Play, before anything is rendered.
        Assert.Equal(1, _mixer.ActiveVoices(SoundCue.ItemLand));
        float peak = RenderFrame();
        Assert.InRange(peak, 0.2f, 0.999f);
    }

    [Theory]
    [InlineData(SoundCue.CoinLand)]
    [InlineData(SoundCue.ItemLand)]
    [InlineData(SoundCue.Payment)]
    [InlineData(SoundCue.BuildDone)]
    [InlineData(SoundCue.ButtonPress)]
    public void A_sound_asked_for_every_frame_never_plays_more_voices_than_its_cap_or_closer_than_its_gap(SoundCue cue)
    {
        var rules = s_bank.Rules(cue);
        int starts = 0;
        int frames = 120;
        for (int f = 0; f < frames; f++)
        {
            int before = _mixer.ActiveVoices(cue);
            for (int burst = 0; burst < 20; burst++)
            {
                _mixer.Play(cue);
            }

            int after = _mixer.ActiveVoices(cue);
            Assert.InRange(after, 0, rules.MaxVoices);
            // A start is seen as a rise in the voice count across the burst; rendering, where
            // voices end, happens outside this pair of readings.
            starts += after > before ? 1 : 0;
            Assert.True(RenderFrame() < 1f);
        }

        // Starts are at least one gap apart, and they do happen (the cue is not simply silenced).
        float seconds = frames * FrameSamples / (float)_mixer.SampleRate;
        // The spacing is the gap or one frame, whichever is longer, since sounds are asked for
        // only once a frame. Over two seconds, for example, a gap of 0.05 would allow 40 starts.
        int mostStarts = (int)MathF.Ceiling(seconds / MathF.Max(rules.MinGap, FrameSamples / (float)_mixer.SampleRate));
        Assert.InRange(starts, 2, mostStarts);
    }

    [Fact]
    public void A_second_start_waits_for_the_gap_to_the_sample()
    {
        var rules = s_bank.Rules(SoundCue.LitterSwept);
        int gap = (int)(rules.MinGap * _mixer.SampleRate);
        _mixer.Play(SoundCue.LitterSwept);
        // One sample short of the gap the second request is refused; the single sample rendered
        // below completes it. The first voice must still be sounding then for the count to reach
        // 2.
        _mixer.Render(new float[gap - 1]);
        _mixer.Play(SoundCue.LitterSwept);
        Assert.Equal(1, _mixer.ActiveVoices(SoundCue.LitterSwept));

        _mixer.Render(new float[1]);
        _mixer.Play(SoundCue.LitterSwept);
        Assert.Equal(2, _mixer.ActiveVoices(SoundCue.LitterSwept));
    }

    [Fact]
    public void A_lone_sound_is_played_as_it_was_made_and_then_its_voice_is_free()
    {
        // The build chime has no pitch variation, so the mix must be its samples one for one over the ambience.
        var chime = s_bank.Samples(SoundCue.BuildDone);
        var ambience = s_bank.Ambience;
        var mix = new float[chime.Length + FrameSamples];
        _mixer.Play(SoundCue.BuildDone);
        for (int at = 0; at < mix.Length; at += FrameSamples)
        {
            _mixer.Render(mix.AsSpan(at, Math.Min(FrameSamples, mix.Length - at)));
        }

        for (int i = 0; i < mix.Length; i++)
        {
            // The voice ends one sample before its array does, so from the last chime sample on
            // only the ambience is expected. The ambience repeats, hence the modulo.
            float expected = (i < chime.Length - 1 ? chime[i] : 0f) + ambience[i % ambience.Length];
            Assert.Equal(expected, mix[i], 5);
        }

        Assert.Equal(0, _mixer.ActiveVoices(SoundCue.BuildDone));
    }

    [Fact]
    public void The_music_loops_from_its_end_back_to_its_start()
    {
        var mixer = new SoundMixer(s_bank) { SoundVolume = 0f };
        var music = s_bank.Music;
        // The extra 10,000 samples run past the seam; checking every 97th still puts about a
        // hundred checks after it.
        var mix = new float[music.Length + 10_000];
        mixer.Render(mix);

        // Below the limiter's knee at full volume, the loop is heard sample for sample, twice over at the seam.
        for (int i = 0; i < mix.Length; i += 97)
        {
            Assert.Equal(music[i % music.Length], mix[i], 5);
        }
    }

    [Fact]
    public void Every_sound_at_once_at_full_volume_stays_below_full_scale()
    {
        _mixer.MusicVolume = 1f;
        float peak = 0f;
        for (int f = 0; f < 90; f++)
        {
            foreach (var cue in Enum.GetValues<SoundCue>())
            {
                _mixer.Play(cue);
            }

            peak = MathF.Max(peak, RenderFrame());
        }

        // The lower bound shows that the sum really got up to the limiter's knee at 0.8, so the
        // upper bound is put to the test.
        Assert.InRange(peak, 0.8f, 0.9999f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.8f, -0.8f)]
    public void The_limiter_leaves_ordinary_levels_alone(float input, float expected) =>
        Assert.Equal(expected, SoundMixer.Limit(input), 6);

    /// <summary>
    /// Both values fit 0.8 + 0.199 * tanh((x - 0.8) / 0.2): for 0.9, tanh(0.5) is 0.4621, which
    /// gives 0.89196.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.891961f)]
    [InlineData(1.2f, 0.991841f)]
    public void The_limiter_bends_smoothly_above_its_knee(float input, float expected) =>
        Assert.Equal(expected, SoundMixer.Limit(input), 4);

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    [InlineData(1000f)]
    public void The_limiter_bends_loud_sums_below_full_scale_keeping_their_order_and_sign(float input)
    {
        float bent = SoundMixer.Limit(input);

        Assert.InRange(bent, 0.8f, 0.9999f);
        // Equality is allowed because very loud inputs flatten out: 900 and 1000 can give the same
        // float.
        Assert.True(bent >= SoundMixer.Limit(input * 0.9f));
        Assert.Equal(-bent, SoundMixer.Limit(-input));
    }

    [Fact]
    public void Muted_the_mix_is_silent_whatever_is_asked_for()
    {
        _mixer.SoundVolume = 0f;
        for (int f = 0; f < 30; f++)
        {
            _mixer.Play(SoundCue.Victory);
            _mixer.Play(SoundCue.ItemPop);
            Assert.Equal(0f, RenderFrame());
        }

        // A muted cue takes no voice at all, so none is left to be heard when the volume comes
        // back.
        Assert.Equal(0, _mixer.ActiveVoices(SoundCue.Victory));
    }

    [Fact]
    public void Paused_the_effects_hold_new_cues_are_dropped_and_the_music_plays_softer()
    {
        var music = new SoundMixer(s_bank) { SoundVolume = 0f };
        var loud = new float[FrameSamples * 20];
        music.Render(loud);
        var soft = new float[FrameSamples * 20];
        var pausedMusic = new SoundMixer(s_bank) { SoundVolume = 0f, Paused = true };
        pausedMusic.Render(soft);
        // Both mixers render the same first 20 frames of the music, so their peaks differ only by
        // the pause, which halves the level.
        Assert.Equal(SoundSynth.Peak(loud) / 2f, SoundSynth.Peak(soft), 3);

        _mixer.Play(SoundCue.Victory);
        RenderFrame();
        _mixer.Paused = true;
        _mixer.Play(SoundCue.Loss);
        // Exact silence means the pause stops the ambience as well as the held chime. The chime
        // keeps its voice, while the cue asked for during the pause gets none.
        Assert.Equal(0f, RenderFrame());
        Assert.Equal(0, _mixer.ActiveVoices(SoundCue.Loss));
        Assert.Equal(1, _mixer.ActiveVoices(SoundCue.Victory));

        _mixer.Paused = false;
        Assert.True(RenderFrame() > 0.05f, "the held chime carries on after the pause");
    }
}
