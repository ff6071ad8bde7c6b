using Lanternbay.Platform.Input;

namespace Lanternbay.Desktop.Input;

/// <summary>
/// Sees the devices between frames. The window library keeps only the state at each poll of the window's events,
/// so a click that begins and ends between two polls would be lost: every press and release of the mouse button
/// (heard as it arrives, see <see cref="HearButton"/>, or else told from the state at each poll) and every key
/// from the library's queue of presses is kept in order until the next frame reads them.
/// </summary>
public sealed class InputSampler
{
    /// <summary>Keys kept per frame; more than this many in one frame are dropped.</summary>
    public const int MaxKeysPerFrame = 32;

    readonly IRawInput _raw;
    readonly int[] _watched;
    readonly bool[] _heldSeen;
    readonly List<PointerEdge> _edges = new();
    readonly List<int> _pressed = new();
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

    /// <summary>Keys pressed since the frame began, in order.</summary>
    public IReadOnlyList<int> KeysPressed => _pressed;

    /// <summary>Whether the mouse button went down at least once since the frame began.</summary>
    public bool WasPointerPressed
    {
        get
        {
            for (int i = 0; i < _edges.Count; i++)
            {
                if (_edges[i].Down)
                {
                    return true;
                }
            }

            return false;
        }
    }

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
