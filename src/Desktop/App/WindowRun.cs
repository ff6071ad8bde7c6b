using Lanternbay.Desktop.Audio;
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

/// <summary>Opens the window where it was last left and runs the frame loop at the player's frame-rate cap, with sound when a device is there.</summary>
public static class WindowRun
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Lanternbay";

    /// <summary>Frames drawn before the picture is taken when --screenshot comes without --frames.</summary>
    public const int ScreenshotFrames = 90;

    /// <summary>Frames after which the frame cap and the sound come even if no world frame was drawn yet.</summary>
    const int SettleFrames = 10;

    // How long the start's timeline keeps marking frames while no world has been drawn.
    const int StartupWatchFrames = 60;

    public static int Execute(WindowStart start, LaunchOptions options, FilePreferenceStore prefs, ILog log, FileLog file, ConsoleLog console, string content)
    {
        NativeLog.Install(file);
        var display = new WindowDisplay(new DesktopSettings(prefs));
        var size = display.Initial(Width, Height);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.Width, size.Height, Title);
        start.Timeline.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            // A content error is named first, as when the content was read before the window.
            if (!start.Work.TryTakeContent(file, out _))
            {
                Raylib.CloseWindow();
                return CompositionRoot.ExitContent;
            }

            Console.Error.WriteLine(DisplayCheck.WindowFailed);
            return CompositionRoot.ExitNoDisplay;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(WindowBounds.MinWidth, WindowBounds.MinHeight);
            display.Restore();

            // The frames before the world is drawn only stand between the start and the picture: not held to the cap.
            Raylib.SetTargetFPS(0);
            int? code = null;
            try
            {
                code = RunOpen(start, options, prefs, log, file, console, content, display);
                return code.Value;
            }
            finally
            {
                // A start ended by a content error leaves the saves as a start that never opened the window.
                if (code != CompositionRoot.ExitContent)
                {
                    display.Save();
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int RunOpen(WindowStart start, LaunchOptions options, FilePreferenceStore prefs, ILog log, FileLog file, ConsoleLog console, string content, WindowDisplay display)
    {
        var startup = start.Timeline;
        using var renderer = new WorldRenderer();
        startup.Mark("renderer");
        using var fonts = new FontLibrary(content);
        using var sprites = new SpriteTextures(content);
        startup.Mark("textures");
        fonts.Preload();
        startup.Mark("fonts");
        if (!start.Work.TryTakeContent(file, out var library))
        {
            return CompositionRoot.ExitContent;
        }

        if (!fonts.HasFont)
        {
            log.Warning("The game font was not found under the content folder; using the built-in one.");
        }

        var world = start.CreateWorld(library);
        startup.Mark("world");
        var haptics = DesktopHaptics.WithGamepad();
        GameServices.Haptics = haptics;
        var sampler = new InputSampler(new RaylibRawInput(), DesktopInput.StickKeys);
        if (!MouseButtonHook.TryInstall(sampler, out string unheard))
        {
            log.Info("Mouse buttons are read from the state at each poll: " + unheard);
        }

        var input = new DesktopInput(world.RequireService<InputState>(), sampler);
        var drawer = new FrameDrawer(renderer, log);
        var menu = new PauseMenu(display);
        world.SetService(fonts);
        world.SetService(sprites);
        world.SetService(drawer);
        world.AddSystem(FramePhase.Input, input);
        world.AddSystem(FramePhase.Input, haptics);
        world.AddSystem(FramePhase.Render, drawer);
        var autoplay = options.Autoplay && !options.Benchmark ? Autoplay.AutoplaySession.Install(world, prefs, options.Seed ?? Environment.TickCount) : null;
        startup.Mark("input");
        CompositionRoot.StartGame(world);
        startup.Mark("level");

        drawer.Layers.Add(new Ui.UiRenderer(fonts, sprites));
        drawer.Layers.Add(new JoystickLayer());
        drawer.Layers.Add(Ui.SaveFailureNotice.Watch(prefs, fonts));
        drawer.Layers.Add(new PauseMenuLayer(fonts, menu));
        console.Announce($"Lanternbay: window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, frame cap {display.FrameCap}");

        if (options.Benchmark)
        {
            while (fonts.PreloadNext())
            {
            }

            BenchmarkRun.Execute(world, drawer, renderer, options.BenchmarkCrowd, options.Screenshot);
            return options.Screenshot is null || drawer.LastCaptureSucceeded ? CompositionRoot.ExitOk : 1;
        }

        int? limit = options.Frames ?? (options.Screenshot is not null ? ScreenshotFrames : null);
        using var sound = new DeferredAudio(start.Work.TakeSounds, log);

        var timer = new FrameTimer();
        int frames = 0;
        bool loadingFonts = true;
        bool startupLogged = false;
        while (!Raylib.WindowShouldClose())
        {
            if (options.Screenshot is not null && limit is { } last && frames == last - 1)
            {
                drawer.CaptureNext(options.Screenshot);
            }

            // The window's events were last polled at the end of the previous frame's drawing.
            sampler.Sample();
            bool menuWasOpen = menu.IsOpen;
            if (menu.Update(DesktopInput.ReadMenu(sampler), world))
            {
                break;
            }

            if (menuWasOpen && !menu.IsOpen)
            {
                input.LeaveMenu();
            }

            input.Blocked = menu.IsOpen;
            if (menu.IsOpen)
            {
                // Before the drawing, whose poll of the window brings the next frame's events.
                sampler.BeginFrame();
                drawer.DrawFrame(world);
            }
            else
            {
                int target = DesktopSettings.TargetFps(display.FrameCap);
                world.Step(timer.Next(Raylib.GetFrameTime(), target > 0 ? target : world.Clock.TargetFrameRate));
            }

            display.Follow();
            sound.Pump(menu.IsOpen);
            if (autoplay is null)
            {
                prefs.Tick(Raylib.GetTime());
            }
            else
            {
                autoplay.Monitor.TickStore(Raylib.GetTime());
            }

            frames++;
            if (!startupLogged)
            {
                startup.Mark("frame " + frames);
                if (drawer.WorldFrameDrawn)
                {
                    startupLogged = true;
                    log.Info(startup.Describe("first drawn world frame"));
                }
                else if (frames >= StartupWatchFrames)
                {
                    // Content without a camera never draws a world; the start is told once and the marks stop.
                    startupLogged = true;
                    log.Info(startup.Describe($"frame {StartupWatchFrames}, with no world drawn"));
                }
            }

            // Once the world is on the screen (or a few frames in, for content without a camera to draw it):
            // the frame cap, and the sound.
            if (!sound.IsOpen && (drawer.WorldFrameDrawn || frames >= SettleFrames))
            {
                display.ApplyFrameCap();
                sound.Open();
            }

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

        if (autoplay?.Monitor.Violation is not null)
        {
            return Autoplay.AutoplayRun.ExitInvariant;
        }

        return world.FaultCount == 0 ? CompositionRoot.ExitOk : 1;
    }
}
