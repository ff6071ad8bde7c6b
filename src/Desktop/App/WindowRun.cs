using Lanternbay.Desktop.Haptics;
using Lanternbay.Desktop.Input;
using Lanternbay.Desktop.Native;
using Lanternbay.Desktop.Rendering;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Services;
using Raylib_cs;

namespace Lanternbay.Desktop.App;

/// <summary>Opens the window and runs the frame loop, capped at the world's target frame rate with vsync off.</summary>
public static class WindowRun
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Lanternbay";

    /// <summary>Frames drawn before the picture is taken when --screenshot comes without --frames.</summary>
    public const int ScreenshotFrames = 90;

    public static int Execute(World world, LaunchOptions options, FilePreferenceStore prefs, ILog log, FileLog file, ConsoleLog console, string content)
    {
        NativeLog.Install(file);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.WindowFailed);
            return CompositionRoot.ExitNoDisplay;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(640, 360);
            return RunOpen(world, options, prefs, log, console, content);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int RunOpen(World world, LaunchOptions options, FilePreferenceStore prefs, ILog log, ConsoleLog console, string content)
    {
        using var renderer = new WorldRenderer();
        using var fonts = new FontLibrary(content);
        using var sprites = new SpriteTextures(content);
        if (!fonts.HasFont)
        {
            log.Warning("The game font was not found under the content folder; using the built-in one.");
        }

        fonts.Preload();
        var haptics = DesktopHaptics.WithGamepad();
        GameServices.Haptics = haptics;
        var input = new DesktopInput(world.RequireService<InputState>());
        var drawer = new FrameDrawer(renderer, log);
        var prompt = new QuitPrompt(fonts);
        world.SetService(fonts);
        world.SetService(sprites);
        world.SetService(drawer);
        world.AddSystem(FramePhase.Input, input);
        world.AddSystem(FramePhase.Input, haptics);
        world.AddSystem(FramePhase.Render, drawer);
        CompositionRoot.StartGame(world);

        drawer.Layers.Add(new Ui.UiRenderer(fonts, sprites));
        drawer.Layers.Add(new JoystickLayer());
        drawer.Layers.Add(prompt);
        console.Announce($"Lanternbay: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, target {world.Clock.TargetFrameRate} fps");

        if (options.Benchmark)
        {
            while (fonts.PreloadNext())
            {
            }

            BenchmarkRun.Execute(world, drawer, renderer, options.BenchmarkCrowd, options.Screenshot);
            return options.Screenshot is null || drawer.LastCaptureSucceeded ? CompositionRoot.ExitOk : 1;
        }

        int? limit = options.Frames ?? (options.Screenshot is not null ? ScreenshotFrames : null);
        var timer = new FrameTimer();
        int target = 0;
        int frames = 0;
        bool loadingFonts = true;
        while (!Raylib.WindowShouldClose())
        {
            if (target != world.Clock.TargetFrameRate)
            {
                target = world.Clock.TargetFrameRate;
                Raylib.SetTargetFPS(target);
            }

            if (options.Screenshot is not null && limit is { } last && frames == last - 1)
            {
                drawer.CaptureNext(options.Screenshot);
            }

            if (prompt.Update())
            {
                break;
            }

            input.Blocked = prompt.IsOpen;
            if (prompt.IsOpen)
            {
                drawer.DrawFrame(world);
            }
            else
            {
                world.Step(timer.Next(Raylib.GetFrameTime(), target));
            }

            prefs.Tick(Raylib.GetTime());
            frames++;
            if (loadingFonts && drawer.FramesDrawn > 1)
            {
                loadingFonts = fonts.PreloadNext();
            }

            if (limit is { } stop && frames >= stop)
            {
                break;
            }
        }

        if (options.Screenshot is not null && !drawer.LastCaptureSucceeded)
        {
            Console.Error.WriteLine("No screenshot was written (the window closed before the last frame).");
            return 1;
        }

        return world.FaultCount == 0 ? CompositionRoot.ExitOk : 1;
    }
}
