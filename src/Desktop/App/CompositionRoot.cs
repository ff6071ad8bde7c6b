using Lanternbay.Desktop.Demo;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.App;

/// <summary>Wires the desktop pieces together: options, profile folders, logs, preferences, the world, and a host to run it.</summary>
public static class CompositionRoot
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitNative = 4;

    public static int Run(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }

        if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplay);
            return ExitNoDisplay;
        }

        ProfilePaths paths;
        try
        {
            paths = ProfileFolders.Resolve(options.Profile, ProfileEnvironment.FromCurrentProcess());
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }

        var console = new ConsoleLog(LogLevel.Warning);
        using var file = new FileLog(paths.StateFolder, new SystemLocalTime());
        var log = new CompositeLog(file, console);
        using var prefs = new FilePreferenceStore(paths.ConfigFolder, log);
        int seed = options.Seed ?? Environment.TickCount;
        file.Info($"Lanternbay starting: profile {paths.ConfigFolder}, logs {paths.StateFolder}, seed {seed}");

        var world = new World(log) { Faults = FaultPolicy.LogAndContinue };
        world.SetService(new InputState());
        GameServices.Reset();
        GameServices.Log = log;
        GameServices.Prefs = prefs;
        GameServices.Random = new SeededRandom(seed);
        GameServices.World = world;
        var content = ContentFolder(options.Content);
        world.Clock.TargetFrameRate = 60;

        try
        {
            int code = options.Headless
                ? HeadlessRun.Execute(world, options, prefs, console)
                : WindowRun.Execute(world, options, prefs, log, file, console, content);
            prefs.Flush();
            return code;
        }
        catch (DllNotFoundException e)
        {
            file.Error(e.ToString());
            Console.Error.WriteLine("Lanternbay could not load its graphics library (" + e.Message.Split('\n')[0] + "). Run with --headless to play without a window.");
            return ExitNative;
        }
        finally
        {
            GameServices.World = null;
        }
    }

    /// <summary>The content folder from the option, else the one shipped beside the executable.</summary>
    static string? ContentFolder(string? option)
    {
        if (option is not null)
        {
            return Path.GetFullPath(option);
        }

        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        return Directory.Exists(beside) ? beside : null;
    }

    /// <summary>Until the game's scenes are wired in, the desktop shows the demo hotel.</summary>
    internal static void BuildScene(World world, bool dense) => DemoScene.Build(world, dense);
}
