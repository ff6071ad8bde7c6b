using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.UI;

namespace Lanternbay.TestKit;

/// <summary>
/// Plays a scripted pointer into a test world the way the desktop input feed does: the pointer state is applied
/// at the start of each frame, so presses and releases are edges of exactly one frame however the test steps.
/// Construct it before anything else installs the interface event system, so the feed runs first.
/// </summary>
public sealed class PointerDriver : IFrameSystem
{
    readonly TestWorld _test;
    readonly List<PointerEdge> _pending = new();
    Vector2 _target;
    bool _held;
    bool _developerKey;

    public PointerDriver(TestWorld test, float screenWidth = 1920f, float screenHeight = 1080f)
    {
        _test = test;
        Input = test.World.GetService<InputState>() ?? new InputState();
        Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        test.World.SetService(Input);
        test.World.AddSystem(FramePhase.Input, this);
        Events = UiEventSystem.Install(test.World);
    }

    public InputState Input { get; }

    public UiEventSystem Events { get; }

    public Vector2 Position => _target;

    public void Down(float x, float y) => Down(new Vector2(x, y));

    public void Down(Vector2 position)
    {
        _target = position;
        _held = true;
        _test.Step();
    }

    /// <summary>Moves in a straight line over <paramref name="frames"/> frames, held or not.</summary>
    public void Move(float x, float y, int frames = 1) => Move(new Vector2(x, y), frames);

    public void Move(Vector2 position, int frames = 1)
    {
        var from = _target;
        for (int i = 1; i <= frames; i++)
        {
            _target = Vector2.Lerp(from, position, i / (float)frames);
            _test.Step();
        }
    }

    public void Up()
    {
        _held = false;
        _test.Step();
    }

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up();
    }

    /// <summary>Taps at a point with press and release both between two frames, as a quick touchpad tap does; one frame.</summary>
    public void TapWithinFrame(float x, float y, int taps = 1)
    {
        var at = new Vector2(x, y);
        for (int i = 0; i < taps; i++)
        {
            _pending.Add(new PointerEdge(true, at));
            _pending.Add(new PointerEdge(false, at));
        }

        _target = at;
        _held = false;
        _test.Step();
    }

    /// <summary>Lets go and presses again at another point between two frames; one frame, held afterwards.</summary>
    public void ReleaseAndPressWithinFrame(float x, float y)
    {
        _pending.Add(new PointerEdge(false, _target));
        _target = new Vector2(x, y);
        _pending.Add(new PointerEdge(true, _target));
        _held = true;
        _test.Step();
    }

    /// <summary>Presses the developer panel's key for one frame.</summary>
    public void PressDeveloperKey()
    {
        _developerKey = true;
        _test.Step();
    }

    public void Resize(float width, float height) => Input.ScreenSize = new Vector2(width, height);

    void IFrameSystem.Run(World world)
    {
        bool was = Input.PointerHeld;
        var last = Input.PointerPosition;
        Input.BeginFrame();
        Input.PointerPosition = _target;
        Input.PointerDelta = _target - last;
        Input.PointerHeld = _held;
        Input.DeveloperKeyPressed = _developerKey;
        _developerKey = false;
        if (_pending.Count > 0)
        {
            foreach (var edge in _pending)
            {
                Input.AddPointerEdge(edge.Down, edge.Position);
            }

            _pending.Clear();
            return;
        }

        Input.PointerPressed = _held && !was;
        Input.PointerReleased = !_held && was;
    }
}
