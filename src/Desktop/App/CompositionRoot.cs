/*
 * Run takes the process from its arguments to an exit code. Checks that need no files of the
 * profile come first, then the profile is locked, logs and preferences are opened, and content
 * starts loading in the background. The world is built by the local function CreateWorld only once
 * that content is taken, by the headless branch here or by the windowed run through the delegate
 * it is handed. GameServices is static state that CreateWorld fills for the game, and its World is
 * cleared when the run ends.
 */
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Publisher;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Services;

namespace Lanternbay.Desktop.App;

/// <summary>Wires the desktop pieces together: options, profile folders, logs, preferences, the world, and a host to run it.</summary>
public static class CompositionRoot
{
    /// <summary>
    /// These numbers are also spelled out in LaunchOptions.Usage, so the two must change together.
    /// Code 1, for faults in a run, has no constant here; HeadlessRun returns it directly.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitNative = 4;
    public const int ExitContent = 5;
    public const int ExitProfileUnusable = 6;
    public const int ExitProfileInUse = 7;

    public static int Run(string[] args, StartupTimeline startup)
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

        // Checked now so that a bad target is reported before a whole run has been spent on it.
        if (options.Screenshot is not null && ScreenshotTarget.Problem(options.Screenshot) is { } screenshotProblem)
        {
            Console.Error.WriteLine(screenshotProblem);
            return ExitUsage;
        }

        if (!options.Headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplay);
            return ExitNoDisplay;
        }

        ProfilePaths paths;
        try
        {
            // A profile folder that cannot be worked out is answered as a mistake in the options,
            // not as an unusable profile.
            paths = ProfileFolders.Resolve(options.Profile, ProfileEnvironment.FromCurrentProcess());
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return ExitUsage;
        }

        // The lock is taken before the log and preference files are opened, so a second copy on
        // the same profile leaves before it writes to them.
        var taken = ProfileLock.TryAcquire(paths, out var profileLock, out string profileProblem);
        if (taken != ProfileLockResult.Held)
        {
            Console.Error.WriteLine(profileProblem);
            return taken == ProfileLockResult.InUse ? ExitProfileInUse : ExitProfileUnusable;
        }

        // Using declarations are disposed in reverse order, so the preferences and the log file
        // close first and the lock is let go last, after the final write to the profile.
        using var heldProfile = profileLock;
        var console = new ConsoleLog(LogLevel.Warning);
        using var file = new FileLog(paths.StateFolder, new SystemLocalTime());
        var log = new CompositeLog(file, console);
        using var prefs = new FilePreferenceStore(paths.ConfigFolder, log);
        // An explicit --seed wins, even with --benchmark; next comes the benchmark's fixed seed,
        // and otherwise the tick count. The log line below records the choice, so a run's seed can
        // be given again.
        int seed = options.Seed ?? (options.Benchmark ? BenchmarkRun.Seed : Environment.TickCount);
        file.Info($"Lanternbay starting: profile {paths.ConfigFolder}, logs {paths.StateFolder}, seed {seed}");

        var contentFolder = ContentFolder(options.Content);
        // Tested before StartupWork begins, so a missing folder ends the run with no background
        // loading under way.
        if (!Directory.Exists(contentFolder))
        {
            string missing = $"Lanternbay cannot start: the content folder '{contentFolder}' does not exist.";
            file.Error(missing);
            Console.Error.WriteLine(missing);
            return ExitContent;
        }

        startup.Mark("profile");

        // Read while the window opens; the game itself is built on this thread once the content is taken.
        var work = StartupWork.Begin(contentFolder, window: !options.Headless, sounds: !options.Headless && !options.Benchmark, startup);
        // Handed on as a delegate because a windowed run has its content only later. It captures
        // the log, the preferences and the seed chosen above.
        World CreateWorld(ContentLibrary content)
        {
            var world = new World(log) { Faults = FaultPolicy.LogAndContinue };
            world.SetService(content);
            world.SetService(new InputState());
            // Must come before the assignments below, which it would otherwise undo.
            GameServices.Reset();
            GameServices.Log = log;
            // The benchmark starts from a fresh hotel every run and leaves the player's saves alone.
            GameServices.Prefs = options.Benchmark ? new MemoryPreferenceStore() : prefs;
            GameServices.Random = new SeededRandom(seed);
            GameServices.World = world;
            GameServices.Publisher = PublisherServices.Offline(new JsonLinesAnalytics(paths.StateFolder, new SystemLocalTime(), log));
            // HeadlessRun derives its fixed step from this rate, 1/60 s, and sizes its sound
            // recording by it.
            world.Clock.TargetFrameRate = 60;
            return world;
        }

        try
        {
            int code;
            if (options.Headless)
            {
                // False means the content could not be used, and the run ends with the content
                // exit code before a world exists.
                if (!work.TryTakeContent(file, out var content))
                {
                    return ExitContent;
                }

                var world = CreateWorld(content);
                code = options.Autoplay
                    ? Autoplay.AutoplayRun.Execute(world, options, prefs, console, seed)
                    : HeadlessRun.Execute(world, options, prefs, console);
            }
            else
            {
                code = WindowRun.Execute(new WindowStart(work, CreateWorld, startup), options, prefs, log, file, console, contentFolder);
            }

            // Reached when a run returns normally, whatever its code, and done while the profile
            // lock is still held.
            prefs.Flush();
            return code;
        }
        catch (DllNotFoundException e)
        {
            // A content error is named first, as when the content was read before the window.
            if (!work.TryTakeContent(file, out _))
            {
                return ExitContent;
            }

            // The log file gets the whole exception; the console gets only the first line of its
            // message, since loader messages can run over several lines.
            file.Error(e.ToString());
            Console.Error.WriteLine("Lanternbay could not load its graphics library (" + e.Message.Split('\n')[0] + "). Run with --headless to play without a window.");
            return ExitNative;
        }
        finally
        {
            // Runs on each way out of the try block, so the static field does not keep a finished
            // world reachable.
            GameServices.World = null;
        }
    }

    /// <summary>The content folder from the option, else the one shipped beside the executable.</summary>
    static string ContentFolder(string? option) =>
        Path.GetFullPath(option ?? Path.Combine(AppContext.BaseDirectory, Platform.Content.ContentFolder.DefaultName));

    /// <summary>Starts the game from the start-up scene of the content the world was given.</summary>
    internal static void StartGame(World world) => GameSetup.Start(world, world.RequireService<ContentLibrary>());
}
