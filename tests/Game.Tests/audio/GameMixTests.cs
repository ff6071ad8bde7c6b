/*
 * Runs the shipped game without a window, steered by a scripted stick, and judges it by the cues
 * it asked for, the samples it mixed and a text of its final state. Play sets up world, services
 * and seed, then for each frame steps the world and renders that frame's share of the mix. The
 * game keeps state in statics such as GameServices and Settings, so a test that plays more than
 * once calls FreshStart between runs.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Audio;

/// <summary>The shipped game run headless with its mix rendered frame by frame, as the recording mode does.</summary>
public sealed class GameMixTests : GameTestBase
{
    const int FrameRate = 60;
    static readonly SoundBank s_bank = SoundBank.Create();

    sealed class Run
    {
        public required TestWorld Test { get; init; }

        public required CueLog Cues { get; init; }

        public required float[] Mix { get; init; }

        /// <summary>
        /// Text taken when the run ends, so it can still be compared after a later run has replaced
        /// the static state.
        /// </summary>
        public required string State { get; init; }
    }

    /// <summary>Plays the first level for <paramref name="seconds"/>, the worker walking up, then right, by the keyboard.</summary>
    static Run Play(ISoundOutput output, SoundMixer? mixer, float seconds)
    {
        var test = new TestWorld(1f / FrameRate);
        var input = new InputState();
        test.World.SetService(input);
        var keys = new KeyboardScript(input);
        test.World.AddSystem(FramePhase.Input, keys);
        var content = ShippedContent.Open();
        test.World.SetService(content);
        GameServices.World = test.World;
        // The fixed seed gives each run the same draws, without which their states could not be
        // compared. It is set before the game starts, as is the cue log, so that neither misses
        // anything from the start.
        GameServices.Random = new SeededRandom(11);
        var cues = new CueLog(test.World, output);
        GameServices.Sound = cues;
        GameSetup.Start(test.World, content);

        int frames = (int)(seconds * FrameRate);
        // Whole samples per frame; a rate of 44100, for example, gives 735.
        int perFrame = s_bank.SampleRate / FrameRate;
        var mix = new float[frames * perFrame];
        for (int f = 0; f < frames; f++)
        {
            // Of the 360 frames in six seconds, 0 to 119 walk up, 120 to 239 walk right and the
            // rest stand still.
            keys.Stick = f < frames / 3 ? Vector2.UnitY : f < 2 * frames / 3 ? Vector2.UnitX : Vector2.Zero;
            test.Step();
            // Rendering comes after the step, so a cue asked for in a frame is heard from that
            // frame's own slice. Without a mixer the samples stay zero.
            if (mixer is not null)
            {
                mixer.FollowSettings();
                mixer.Render(mix.AsSpan(f * perFrame, perFrame));
            }
        }

        return new Run { Test = test, Cues = cues, Mix = mix, State = Describe(test.World) };
    }

    // Where everything stands and what the game will draw next: two runs that agree here played alike.
    static string Describe(World world)
    {
        var text = new StringBuilder();
        foreach (var scene in world.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                Append(text, root.Transform);
            }
        }

        // Drawing a number moves the generator on, so this belongs at the very end of a run. With
        // equal seeds, a run that had drawn more or fewer numbers would almost surely show a
        // different one here.
        text.Append("money ").Append(MoneyHandler.MoneyData.Value).Append(" next ").Append(GameServices.Random.Range(0, 1_000_000));
        return text.ToString();
    }

    static void Append(StringBuilder text, Transform t)
    {
        // Positions are rounded to four decimals in a fixed culture, and children follow their
        // parent in order, so equal scenes give equal text.
        text.Append(t.Object.Name).Append(' ').Append(t.Object.ActiveInScene).Append(' ')
            .Append(t.Position.ToString("F4", CultureInfo.InvariantCulture)).Append('\n');
        for (int i = 0; i < t.ChildCount; i++)
        {
            Append(text, t.GetChild(i));
        }
    }

    void FreshStart()
    {
        Restart();
        // An empty store keeps preferences saved by the run before out of the next one.
        GameServices.Prefs = new MemoryPreferenceStore();
    }

    [Fact]
    public void A_recorded_run_is_heard_at_every_event_and_never_clips()
    {
        // With the music off only the ambience lies under the cues, which gives the loudness check
        // below a steady floor.
        Settings.MusicVolume = 0f;
        var mixer = new SoundMixer(s_bank);
        var run = Play(mixer, mixer, 6f);

        var asked = run.Cues.Played.Select(p => p.Cue).ToHashSet();
        Assert.Contains(SoundCue.LevelBanner, asked);
        Assert.Contains(SoundCue.ItemPop, asked);
        float ambience = SoundSynth.Peak(s_bank.Ambience);
        int perFrame = s_bank.SampleRate / FrameRate;
        foreach (var (frame, cue) in run.Cues.Played)
        {
            // The first step is logged as frame 1 and fills the slice at sample 0, hence the minus
            // one. The window of four frames is cut short at the end of the mix.
            int from = (frame - 1) * perFrame;
            var after = run.Mix.AsSpan(from, Math.Min(perFrame * 4, run.Mix.Length - from));
            Assert.True(SoundSynth.Peak(after) > 1.5f * ambience, $"{cue} at frame {frame} is not heard over the ambience");
        }

        // The lower bound rules out a mix that is nearly silent, the upper one a mix that reaches
        // full scale.
        Assert.InRange(SoundSynth.Peak(run.Mix), 0.2f, 0.9999f);
    }

    [Fact]
    public void Muted_the_same_run_asks_for_its_sounds_but_the_mix_is_silent()
    {
        Settings.MusicVolume = 0f;
        Settings.SoundVolume = 0f;
        var mixer = new SoundMixer(s_bank);
        var run = Play(mixer, mixer, 4f);

        Assert.NotEmpty(run.Cues.Played);
        Assert.All(run.Mix, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Without_a_sound_device_the_game_plays_exactly_as_with_sound_off_and_with_sound_on()
    {
        var silent = Play(SilentSound.Instance, null, 5f);

        FreshStart();
        Settings.SoundVolume = 0f;
        Settings.MusicVolume = 0f;
        var offMixer = new SoundMixer(s_bank);
        var off = Play(offMixer, offMixer, 5f);

        FreshStart();
        var onMixer = new SoundMixer(s_bank);
        var on = Play(onMixer, onMixer, 5f);

        Assert.Equal(silent.State, off.State);
        Assert.Equal(silent.State, on.State);
        // Compares frame and cue together, so a sound asked for one frame later would fail.
        Assert.Equal(silent.Cues.Played, on.Cues.Played);
        Assert.True(SoundSynth.Peak(on.Mix) > 0.2f);
        // Guards the comparisons above: two empty descriptions would be equal too.
        Assert.Contains("Player", silent.State);
    }

    sealed class KeyboardScript : IFrameSystem
    {
        readonly InputState _input;

        public KeyboardScript(InputState input)
        {
            _input = input;
        }

        public Vector2 Stick { get; set; }

        public void Run(World world)
        {
            // The frame is opened first, then given its stick value. As this runs in the input
            // phase, the value set before a step counts in that same step.
            _input.BeginFrame();
            _input.KeyboardStick = Stick;
        }
    }
}
