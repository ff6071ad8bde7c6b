/*
 * Feeds queued pointer edges and the current position to handlers on scene objects, once per frame
 * from Run. Each edge, and then the resting position, goes through HitAt for the graphic
 * underneath, UpdateHover for enter and exit, and the press methods. BeginPress picks the objects
 * for press, click and drag, UpdateDrag works on that choice, and EndPress closes it and clears
 * it. One PointerEvent instance is rewritten for every notification, so its values hold only
 * during the call.
 */
using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;

namespace Lanternbay.Platform.UI;

/// <summary>
/// Turns the input state into pointer notifications for the interface, in the input phase of each frame, and
/// answers whether the pointer is over the interface. The mouse and the first touch are one pointer.
/// </summary>
public sealed class UiEventSystem : IFrameSystem, IPointerOverUi
{
    readonly World _world;
    readonly UiRaycaster _raycaster = new();
    readonly PointerEvent _event = new();
    /// <summary>
    /// Both chains run from the hit object up to its root. They swap roles after each hover update,
    /// so no list is made per frame.
    /// </summary>
    List<SceneObject> _hoverChain = new();
    List<SceneObject> _nextChain = new();
    /// <summary>
    /// The three targets are chosen at press time and kept until release. They can differ, because
    /// each is the nearest object upwards that handles its own kind of event: a button may take the
    /// click while a panel around it takes the drag.
    /// </summary>
    SceneObject? _pressObject;
    SceneObject? _clickObject;
    SceneObject? _dragObject;
    bool _pressActive;
    bool _dragging;
    Vector2 _lastDragPosition;
    int _hitFrame = -1;
    Vector2 _hitPosition;
    Graphic? _hit;

    UiEventSystem(World world)
    {
        _world = world;
    }

    /// <summary>Pixels the held pointer must travel before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public Vector2 ScreenSize => UiScreen.Size(_world);

    /// <summary>The topmost graphic under the pointer this frame, or null.</summary>
    public Graphic? HoveredGraphic => _hit;

    /// <summary>Adds the event system to the world's input phase and registers it as the pointer-over-interface service.</summary>
    public static UiEventSystem Install(World world)
    {
        // A second call returns the first system; another one in the input phase would send each
        // notification twice.
        var existing = world.GetService<UiEventSystem>();
        if (existing is not null)
        {
            return existing;
        }

        var system = new UiEventSystem(world);
        world.AddSystem(FramePhase.Input, system);
        world.SetService(system);
        world.SetService<IPointerOverUi>(system);
        return system;
    }

    /// <summary>The topmost graphic that takes hits at <paramref name="screenPoint"/>, in pixels from the bottom-left.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => _raycaster.Raycast(_world, screenPoint);

    public bool IsPointerOverUi()
    {
        var input = _world.GetService<InputState>();
        return input is not null && HitAt(input.PointerPosition) is not null;
    }

    public bool IsPointerOverUi(Vector2 screenPoint) => HitAt(screenPoint) is not null;

    public void Run(World world)
    {
        var input = world.GetService<InputState>();
        if (input is null)
        {
            return;
        }

        SyncScreenCanvases();
        // Drops the cached hit, so an answer given earlier under the same frame number is not
        // reused after the canvases were synced.
        _hitFrame = -1;
        _event.PointerId = 0;

        // Every press and release since the last frame, in order, where it happened: a quick tap whose press
        // and release fall between two frames is still a click.
        int edges = input.PointerEdgeCount;
        for (int i = 0; i < edges; i++)
        {
            var edge = input.GetPointerEdge(i);
            var at = HitAt(edge.Position);
            _event.Position = edge.Position;
            // Hover moves before the press or release is sent, so an object gets its enter before
            // its pointer-down.
            UpdateHover(at?.Owner);
            if (edge.Down)
            {
                BeginPress(at?.Owner, edge.Position);
            }
            else if (_pressActive)
            {
                // The release position counts as movement first, so a fast swipe that begins and
                // ends between two frames still becomes a drag before EndPress decides about the
                // click.
                UpdateDrag(edge.Position);
                EndPress(at?.Owner);
            }
        }

        // The pointer may have moved on since the last edge, so hover and drag are brought up to
        // where it is now.
        var position = input.PointerPosition;
        var hit = HitAt(position);
        _event.Position = position;
        UpdateHover(hit?.Owner);
        if (_pressActive)
        {
            UpdateDrag(position);
        }
    }

    Graphic? HitAt(Vector2 position)
    {
        // The cache holds one point for one frame; a question about another position replaces it
        // and costs a new raycast.
        if (_hitFrame != _world.Clock.Frame || _hitPosition != position)
        {
            _hit = _raycaster.Raycast(_world, position);
            _hitFrame = _world.Clock.Frame;
            _hitPosition = position;
        }

        return _hit;
    }

    void SyncScreenCanvases()
    {
        var canvases = CanvasRegistry.Of(_world).All;
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].SyncScreenTransform();
        }
    }

    void UpdateHover(SceneObject? hit)
    {
        _nextChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            _nextChain.Add(t.Object);
        }

        // Exits go innermost first and enters outermost first. Moving between two children of one
        // panel leaves the panel in both chains, so it hears neither.
        foreach (var obj in _hoverChain)
        {
            if (!_nextChain.Contains(obj) && IsLive(obj))
            {
                SendAll<IPointerExitHandler>(obj, static (h, e) => h.OnPointerExit(e));
            }
        }

        for (int i = _nextChain.Count - 1; i >= 0; i--)
        {
            var obj = _nextChain[i];
            if (!_hoverChain.Contains(obj) && IsLive(obj))
            {
                SendAll<IPointerEnterHandler>(obj, static (h, e) => h.OnPointerEnter(e));
            }
        }

        (_hoverChain, _nextChain) = (_nextChain, _hoverChain);
    }

    void BeginPress(SceneObject? hit, Vector2 position)
    {
        _pressActive = true;
        _dragging = false;
        _event.PressPosition = position;
        _event.Dragging = false;
        _event.Delta = Vector2.Zero;
        _lastDragPosition = position;
        _pressObject = HandlerOf<IPointerDownHandler>(hit);
        _clickObject = HandlerOf<IPointerClickHandler>(hit);
        // An object that handles dragging wins, even when one that only handles the start of a
        // drag lies nearer to the hit.
        _dragObject = HandlerOf<IDragHandler>(hit) ?? HandlerOf<IBeginDragHandler>(hit);
        _event.PressedObject = _pressObject;
        if (_pressObject is not null)
        {
            SendAll<IPointerDownHandler>(_pressObject, static (h, e) => h.OnPointerDown(e));
        }
    }

    void UpdateDrag(Vector2 position)
    {
        if (_dragObject is null || !IsLive(_dragObject))
        {
            return;
        }

        if (!_dragging)
        {
            // Travel is measured from the press, and the first delta carries all of it, so the
            // deltas add up to the whole movement. With a threshold of 10 and a press at x = 100,
            // x = 106 sends nothing, x = 112 begins the drag with a delta of 12, and x = 115 sends
            // 3.
            var travelled = position - _event.PressPosition;
            if (travelled.Length() < DragThreshold)
            {
                return;
            }

            _dragging = true;
            _event.Dragging = true;
            _event.Delta = travelled;
            _lastDragPosition = position;
            SendAll<IBeginDragHandler>(_dragObject, static (h, e) => h.OnBeginDrag(e));
            SendAll<IDragHandler>(_dragObject, static (h, e) => h.OnDrag(e));
            return;
        }

        var delta = position - _lastDragPosition;
        if (delta == Vector2.Zero)
        {
            return;
        }

        _lastDragPosition = position;
        _event.Delta = delta;
        SendAll<IDragHandler>(_dragObject, static (h, e) => h.OnDrag(e));
    }

    void EndPress(SceneObject? hit)
    {
        _event.Delta = Vector2.Zero;
        if (_pressObject is not null && IsLive(_pressObject))
        {
            SendAll<IPointerUpHandler>(_pressObject, static (h, e) => h.OnPointerUp(e));
        }

        bool dragged = _dragging;
        if (dragged && _dragObject is not null && IsLive(_dragObject))
        {
            SendAll<IEndDragHandler>(_dragObject, static (h, e) => h.OnEndDrag(e));
        }

        var clickNow = HandlerOf<IPointerClickHandler>(hit);
        // A click needs the release to find the same click object as the press. A drag cancels it
        // only when that object was also the one dragged.
        if (_clickObject is not null && clickNow == _clickObject && !(dragged && _dragObject == _clickObject))
        {
            SendAll<IPointerClickHandler>(_clickObject, static (h, e) => h.OnPointerClick(e));
        }

        // Cleared after the last notification, because handlers read the dragging flag and the
        // pressed object from the event.
        _pressActive = false;
        _dragging = false;
        _event.Dragging = false;
        _pressObject = null;
        _clickObject = null;
        _dragObject = null;
        _event.PressedObject = null;
    }

    /// <summary>The first object from <paramref name="from"/> up whose live components include a handler of this kind.</summary>
    static SceneObject? HandlerOf<T>(SceneObject? from)
        where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Disabled handlers are passed over, so the search continues to the parents.
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.Object;
                }
            }
        }

        return null;
    }

    void SendAll<T>(SceneObject target, Action<T, PointerEvent> call)
        where T : class
    {
        var components = target.Components;
        int count = components.Count;
        // A handler may change the component list during the call: components appended by it are
        // not called this time, and the second test keeps the index inside a list that has shrunk.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, _event);
                }
                catch (Exception e)
                {
                    // An exception is reported against its component and the loop goes on, so one
                    // failing handler stops neither the others nor the press bookkeeping.
                    _world.Report(e, component);
                }
            }
        }
    }

    /// <summary>
    /// Chains and press targets outlive a frame, and a handler can destroy or deactivate an object
    /// midway, so callers ask this before sending to one they have kept.
    /// </summary>
    static bool IsLive(SceneObject obj) => !obj.IsDestroyed && obj.ActiveInScene;
}
