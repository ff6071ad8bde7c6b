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
        CompositionRoot.StartGame(world);
        if (options.Autopilot)
        {
            Tallowfen.Lanternbay.Characters.Autopilot.Install(world);
        }

        var host = new HeadlessHost(world, 1f / world.Clock.TargetFrameRate);
        int frames = options.Frames ?? DefaultFrames;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            prefs.Tick(world.Clock.Precise);
        }

        console.Announce($"headless: ran {frames} frames ({world.Clock.Time:0.0} s of game time), {world.FaultCount} faults");
        return world.FaultCount == 0 ? CompositionRoot.ExitOk : 1;
    }
}
