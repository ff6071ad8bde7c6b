/*
 * Prepares a profile folder with preferences, runs the game on it and checks the recorded WAV
 * file, the preferences left behind, the log and a screenshot. Save and Saved open the store only
 * for the length of one call, before or after a run, so the test is not holding it while the game
 * uses the same folder. Record does a headless run and returns the samples of its mix.
 */
using Lanternbay.Game.Audio;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.Tests.App;

/// <summary>The built game run as a player would: the headless sound recording, and a window that reopens as it was left.</summary>
public sealed class RecordingAndWindowTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("lanternbay-sound-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    void Save(Action<FilePreferenceStore> write)
    {
        using var prefs = new FilePreferenceStore(_folder, new NullLog());
        write(prefs);
        // The values must be on disk before the game starts, as it reads them from there in
        // another process.
        prefs.Flush();
    }

    T Saved<T>(Func<FilePreferenceStore, T> read)
    {
        // A new store for each read sees what the last run wrote, not values loaded earlier.
        using var prefs = new FilePreferenceStore(_folder, new NullLog());
        return read(prefs);
    }

    float[] Record(int frames, out int rate)
    {
        string wav = Path.Combine(_folder, "mix.wav");
        var result = GameProcess.Run(["--headless", "--frames", frames.ToString(), "--seed", "5", "--profile", _folder, "--record-audio", wav], underVirtualDisplay: false);
        Assert.Equal(0, result.ExitCode);
        return WavFile.Read(wav, out rate);
    }

    [Fact]
    public void A_headless_run_records_seconds_of_mix_that_is_heard_and_never_clips()
    {
        var mix = Record(240, out int rate);

        Assert.Equal(SoundBank.DefaultSampleRate, rate);
        // The game runs 60 frames to the second, so 240 frames give 4 seconds, with one sample for
        // each tick of the rate.
        Assert.Equal(4 * rate, mix.Length);
        Assert.InRange(SoundSynth.Peak(mix), 0.2f, 0.9999f);

        // Every quarter second carries sound: the music under the level's start and the shelves being stocked.
        for (int at = 0; at + (rate / 4) <= mix.Length; at += rate / 4)
        {
            // A window is rate / 4 samples long, so the 4 seconds are checked in 16 pieces and a
            // gap in any of them is reported with its start time.
            Assert.True(SoundSynth.Peak(mix.AsSpan(at, rate / 4)) > 0.02f, $"silent at {at / (float)rate:0.00} s");
        }
    }

    [Fact]
    public void With_sound_and_music_set_to_off_the_recording_is_silent()
    {
        Save(p =>
        {
            p.SetFloat("SoundVolume", 0f);
            p.SetFloat("MusicVolume", 0f);
        });

        var mix = Record(180, out int rate);

        Assert.Equal(3 * rate, mix.Length);
        // Exactly 0 is asked for, so even faint noise left in the mix would fail.
        Assert.All(mix, s => Assert.Equal(0f, s));
    }

    [WindowFact]
    public void The_window_reopens_at_its_saved_size_and_keeps_it_and_its_full_screen_choice()
    {
        GameProcess.CanShowWindow(out bool virtualDisplay, out _);
        Save(p =>
        {
            p.SetInt("Desktop WindowX", 120);
            p.SetInt("Desktop WindowY", 48);
            p.SetInt("Desktop WindowWidth", 960);
            p.SetInt("Desktop WindowHeight", 600);
            p.SetInt("Desktop FrameCap", 1);
        });

        var windowed = GameProcess.Run(["--frames", "5", "--profile", _folder], virtualDisplay);

        Assert.Equal(0, windowed.ExitCode);
        Assert.Contains("window 960x600, frame cap Fps120", windowed.Output + windowed.Errors);
        // Nothing moved the window during the run, so closing it must write back the same place
        // and size.
        Assert.Equal((120, 48, 960, 600), Saved(p => (p.GetInt("Desktop WindowX"), p.GetInt("Desktop WindowY"), p.GetInt("Desktop WindowWidth"), p.GetInt("Desktop WindowHeight"))));
        Assert.Contains(DesktopAudioLine, File.ReadAllText(Path.Combine(_folder, "lanternbay.log")));

        Save(p => p.SetInt("Desktop FullScreen", 1));
        string shot = Path.Combine(_folder, "full.png");
        var full = GameProcess.Run(["--frames", "10", "--profile", _folder, "--screenshot", shot], virtualDisplay);

        Assert.Equal(0, full.ExitCode);
        var picture = PngImage.Read(shot);
        Assert.True(picture.Width > 960 && picture.Height > 600, $"full screen drew {picture.Width}x{picture.Height}");
        // The picture above is larger than 960x600, yet the saved size must not change: full
        // screen may not overwrite the size the window returns to.
        Assert.Equal((960, 600, 1), Saved(p => (p.GetInt("Desktop WindowWidth"), p.GetInt("Desktop WindowHeight"), p.GetInt("Desktop FullScreen"))));
    }

    /// <summary>
    /// On Linux with no sound device the log must hold the NoDevice message. The device check runs
    /// in the test process, on the same machine as the game.
    /// </summary>
    static string DesktopAudioLine => OperatingSystem.IsLinux() && !Desktop.Audio.SoundDeviceCheck.MayHaveDevice()
        ? Desktop.Audio.DesktopAudio.NoDevice
        : "";
}
