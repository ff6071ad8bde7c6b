/*
 * Draws one frame from start to present on each Run: background, 3D view if the world has a main
 * camera, then the layers in list order, a pending screenshot, and the buffer swap. Timings and
 * allocation counts are overwritten each time, so they describe the latest finished frame and are
 * read after DrawFrame returns. A capture request waits in a field until the next frame takes it.
 */
using System.Diagnostics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;
using Lanternbay.Platform.Services;
using Raylib_cs;
using CameraComponent = Lanternbay.Platform.Camera.Camera;

namespace Lanternbay.Desktop.Rendering;

/// <summary>Draws a whole frame in the world's render phase: the 3D view, then the screen layers in order, then presents it.</summary>
public sealed class FrameDrawer : IFrameSystem
{
    readonly WorldRenderer _world;
    readonly ILog _log;
    string? _capturePath;
    bool _firstWorldFrameLogged;

    public FrameDrawer(WorldRenderer world, ILog log)
    {
        _world = world;
        _log = log;
    }

    public List<IScreenLayer> Layers { get; } = new();

    public int FramesDrawn { get; private set; }

    /// <summary>Saves the next frame drawn as a PNG at <paramref name="path"/>.</summary>
    public void CaptureNext(string path) => _capturePath = path;

    public bool LastCaptureSucceeded { get; private set; }

    /// <summary>Whether a frame with the world in it has been drawn yet (the frames before have no camera).</summary>
    public bool WorldFrameDrawn => _firstWorldFrameLogged;

    public FrameCost LastCost { get; private set; }

    /// <summary>Bytes the last frame's drawing and presenting allocated on this thread (a screenshot's included).</summary>
    public long LastAllocatedBytes { get; private set; }

    public void Run(World world) => DrawFrame(world);

    public void DrawFrame(World world)
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colors.ToRaylib(SceneLighting.For(world).Background));
        var camera = CameraComponent.FindMain(world);
        double plan = 0;
        double submit = 0;
        double merged = 0;
        // Without a camera the three timings stay 0, so the cost doesn't repeat the renderer's
        // figures from an earlier frame.
        if (camera is not null)
        {
            _world.Draw(world, camera);
            plan = _world.LastPlanMs;
            submit = _world.LastSubmitMs;
            merged = _world.LastMergedSubmitMs;
        }

        long layers = Stopwatch.GetTimestamp();
        for (int i = 0; i < Layers.Count; i++)
        {
            Layers[i].Draw(world);
        }

        // The picture is taken after the layers, so they appear in it, and before EndDrawing swaps
        // the buffers. Its time falls into the Interface share, because presenting is only stamped
        // afterwards.
        if (_capturePath is not null)
        {
            Capture(_capturePath);
            _capturePath = null;
        }

        long presenting = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastCost = new FrameCost(plan, submit, Stopwatch.GetElapsedTime(layers, presenting).TotalMilliseconds, Stopwatch.GetElapsedTime(presenting).TotalMilliseconds, merged);
        // Read before the one-time log below, so the strings made there aren't counted.
        LastAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        FramesDrawn++;
        if (camera is not null && !_firstWorldFrameLogged)
        {
            _firstWorldFrameLogged = true;
            // Process.StartTime is local time, so it is subtracted from Now, not UtcNow.
            var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
            _log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "First world frame drawn {0:0} ms after the start", since.TotalMilliseconds));
        }
    }

    void Capture(string path)
    {
        // Raylib queues 2D shapes and text; without this flush, those still queued would be absent
        // from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // Resolving the full path first gives a bare file name such as "shot.png" the current
            // directory as its folder.
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            LastCaptureSucceeded = Raylib.ExportImage(image, path);
            if (!LastCaptureSucceeded)
            {
                _log.Error("Could not write the screenshot to " + path);
            }
        }
        catch (IOException e)
        {
            _log.Error("Could not write the screenshot: " + e.Message);
        }
        catch (UnauthorizedAccessException e)
        {
            _log.Error("Could not write the screenshot: " + e.Message);
        }
        finally
        {
            // The pixels are native memory that the garbage collector doesn't free, so they are
            // released even when writing throws.
            Raylib.UnloadImage(image);
        }
    }
}
