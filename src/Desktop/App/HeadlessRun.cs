/*
 * Starts the game on a world already built, steps it through a counted loop, optionally recording
 * the sound mix, and turns the world's fault count into the exit code.
 */
using Lanternbay.Desktop.Audio;
using Lanternbay.Game.Audio;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Hosting;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.App;

/// <summary>Runs the game without a window at a fixed frame time, for a set number of frames.</summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 600;

    public static int Execute(World world, LaunchOptions options, FilePreferenceStore prefs, ConsoleLog console)
    {
        int frames = options.Frames ?? DefaultFrames;
        AudioRecording? recording = null;
        if (options.RecordAudio is not null)
        {
            var mixer = new SoundMixer(SoundBank.Create());
            // Set before the game starts, so that sounds played during the start already reach the
            // mixer.
            GameServices.Sound = mixer;
            recording = new AudioRecording(mixer, frames, world.Clock.TargetFrameRate);
        }

        CompositionRoot.StartGame(world);

        var host = new HeadlessHost(world, 1f / world.Clock.TargetFrameRate);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            // Follows the step, so each recorded slice holds the sounds that frame set off.
            recording?.RecordFrame();
            prefs.Tick(world.Clock.Precise);
        }

        if (recording is not null && options.RecordAudio is { } path)
        {
            recording.Save(path);
        }

        console.Announce($"headless: ran {frames} frames ({world.Clock.Time:0.0} s of game time), {world.FaultCount} faults");
        // The world logs faults and carries on, so a run that reached its last frame still fails
        // here if it had even one.
        return world.FaultCount == 0 ? CompositionRoot.ExitOk : 1;
    }
}
