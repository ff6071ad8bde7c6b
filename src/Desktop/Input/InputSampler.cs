using System.Diagnostics;
using Lanternbay.Platform.Input;

namespace Lanternbay.Desktop.Input;

/// <summary>
/// Sees the devices between frames. The window library keeps only the state at each poll of the window's events,
/// so a click or key tap that begins and ends between two polls would be lost; the frame therefore waits in
/// short slices, polling after each, and every press and release of the mouse button and every key pressed is
/// kept in order until the next frame reads them.
/// </summary>
public sealed class InputSampler
{
    /// <summary>Keys kept per frame; more than this many in one frame are dropped.</summary>
    public const int MaxKeysPerFrame = 32;

    const double SliceSeconds = 0.001;

    readonly IRawInput _raw;
    readonly int[] _watched;
    readonly bool[] _heldSeen;
    readonly List<PointerEdge> _edges = new();
    readonly List<int> _pressed = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    bool _wasDown;

    /// <param name="watchedKeys">Keys whose holding is asked for with <see cref="WasHeld"/>.</param>
    public InputSampler(IRawInput raw, params int[] watchedKeys)
    {
        _raw = raw;
        _watched = watchedKeys;
        _heldSeen = new bool[watchedKeys.Length];
    }

    /// <summary>Presses and releases of the mouse button since the frame began, oldest first.</summary>
    public IReadOnlyList<PointerEdge> PointerEdges => _edges;

    public bool IsMouseDown => _wasDown;

    /// <summary>Set when button events arrive one by one through <see cref="HearButton"/>; polls then leave the button alone.</summary>
    public bool HearsButtonsDirectly { get; set; }

    /// <summary>A press or release of the mouse button as it happened, at a point in pixels from the top-left.</summary>
    public void HearButton(bool down, System.Numerics.Vector2 topLeft)
    {
        _edges.Add(new PointerEdge(down, new System.Numerics.Vector2(topLeft.X, _raw.ScreenHeight - topLeft.Y)));
        _wasDown = down;
    }

    /// <summary>Reads what the last poll left; call it after every poll, the window library's own ones included.</summary>
    public void Sample()
    {
        bool down = _raw.IsMouseDown;
        if (!HearsButtonsDirectly && down != _wasDown)
        {
            var mouse = _raw.MousePosition;
            _edges.Add(new PointerEdge(down, new System.Numerics.Vector2(mouse.X, _raw.ScreenHeight - mouse.Y)));
            _wasDown = down;
        }

        for (int key = _raw.NextKeyPressed(); key != 0; key = _raw.NextKeyPressed())
        {
            if (_pressed.Count < MaxKeysPerFrame)
            {
                _pressed.Add(key);
            }
        }

        for (int i = 0; i < _watched.Length; i++)
        {
            _heldSeen[i] |= _raw.IsKeyDown(_watched[i]);
        }
    }

    /// <summary>Polls and samples in short slices until <paramref name="seconds"/> have passed.</summary>
    public void WaitPolling(double seconds)
    {
        double end = _clock.Elapsed.TotalSeconds + seconds;
        Sample();
        for (double left = seconds; left > 0; left = end - _clock.Elapsed.TotalSeconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(SliceSeconds, left)));
            _raw.PollEvents();
            Sample();
        }
    }

    /// <summary>Whether the key was pressed since the frame began, however briefly.</summary>
    public bool WasPressed(int key) => _pressed.Contains(key);

    /// <summary>Whether a watched key was down at any poll since the frame began, or pressed in between.</summary>
    public bool WasHeld(int key)
    {
        int i = Array.IndexOf(_watched, key);
        return (i >= 0 && _heldSeen[i]) || WasPressed(key);
    }

    /// <summary>Forgets the frame's presses and releases; keys still down count as held in the next frame.</summary>
    public void BeginFrame()
    {
        _edges.Clear();
        _pressed.Clear();
        for (int i = 0; i < _watched.Length; i++)
        {
            _heldSeen[i] = _raw.IsKeyDown(_watched[i]);
        }
    }
}
