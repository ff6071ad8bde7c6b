using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.UI;

namespace Lanternbay.Desktop.Ui;

/// <summary>
/// Wires the interface into a desktop world: the Raylib input feed and the interface event system in the input
/// phase (feed first), and a renderer for the frame's drawing. Create it after the window is open.
/// </summary>
public sealed class DesktopUi : IDisposable
{
    DesktopUi(World world, InputFeed feed, UiEventSystem events, UiRenderer renderer)
    {
        World = world;
        Feed = feed;
        Events = events;
        Renderer = renderer;
    }

    public World World { get; }

    public InputFeed Feed { get; }

    public UiEventSystem Events { get; }

    public UiRenderer Renderer { get; }

    public UiSprites Sprites => Renderer.Sprites;

    /// <param name="fontPath">The game's TrueType font; Raylib's default font is used when it is null or missing.</param>
    public static DesktopUi Install(World world, string? fontPath)
    {
        if (world.GetService<InputState>() is null)
        {
            world.SetService(new InputState());
        }

        var feed = new InputFeed();
        world.AddSystem(FramePhase.Input, feed);
        var events = UiEventSystem.Install(world);
        var renderer = new UiRenderer(UiFont.Load(fontPath), new UiSprites());
        return new DesktopUi(world, feed, events, renderer);
    }

    /// <summary>Draws the interface; call after the 3D pass, between BeginDrawing and EndDrawing.</summary>
    public void Draw() => Renderer.Draw(World);

    public void Dispose() => Renderer.Dispose();
}
