using System.Numerics;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Game.Guidance;

/// <summary>The screen-edge pointer layer: one indicator per tracked target, made from a template.</summary>
public sealed class PointerVisualization : Singleton<PointerVisualization>, ILateUpdateStep
{
    readonly PointerVisualElement? _indicatorTemplate;
    readonly RectTransform? canvasRect;

    // The interface corners (money, settings) an indicator must not sit under.
    readonly RectTransform[]? _keepClearOf = null;

    [NotCopied]
    readonly Dictionary<Transform, PointerVisualElement> _pointerVisualElements = new();

    // Indicators whose targets went, handed to the next targets in place of new copies of the template.
    [NotCopied]
    readonly List<SceneObject> _removed = new();

    // Targets closer than this in the world are one place to the player: a room's walkthrough marker hangs 3 from the
    // spot its own pointer tracks, and neighbouring rooms stand 6.7 apart.
    const float SamePlace = 3.5f;

    // The indicators in the order they were added: an older one keeps its spot and a newer one makes room beside it.
    [NotCopied]
    readonly List<PointerVisualElement> _inOrder = new();

    // Where this frame's shown indicators want to stand, and where their targets are in the world.
    [NotCopied]
    Vector2[] _placed = new Vector2[8];

    [NotCopied]
    Vector3[] _placedAt = new Vector3[8];

    public int Count => _pointerVisualElements.Count;

    PointerVisualElement Template => _indicatorTemplate ?? throw new InvalidOperationException($"Pointer layer '{Name}' has no indicator template.");

    RectTransform CanvasRect => canvasRect ?? throw new InvalidOperationException($"Pointer layer '{Name}' has no canvas rectangle.");

    /// <summary>
    /// Makes indicators aside until there are <paramref name="count"/> in all, for as many targets as may be pointed
    /// at together (every guest asking at once), so that none is copied from the template in play.
    /// </summary>
    public void PrepareIndicators(int count)
    {
        TemplateReuse.Prepare(Template.Owner);
        int made = 0;
        while (_removed.Count + _pointerVisualElements.Count < count)
        {
            var indicator = TemplateCopier.Copy(Template.Owner);
            TemplateReuse.PrepareAhead(indicator, World);
            _removed.Add(indicator);
            made++;
        }

        World.Reserve(Template.Owner, made);
        _inOrder.EnsureCapacity(count);
        GrowPlaced(count);
    }

    /// <summary>Starts pointing at <paramref name="target"/>; nothing happens when it already has an indicator.</summary>
    public void Add(Transform target)
    {
        if (_pointerVisualElements.ContainsKey(target))
        {
            return;
        }

        var made = TemplateReuse.TakeReady(_removed) is { } body ? World.Reinstantiate(Template.Owner, body, Transform) : World.Instantiate(Template.Owner, Transform);
        var copy = made.GetComponent<PointerVisualElement>() ?? throw new InvalidOperationException("The indicator template lost its pointer.");
        copy.Init(CanvasRect, target);
        copy.KeepClearOf = _keepClearOf;
        _pointerVisualElements.Add(target, copy);
        _inOrder.Add(copy);
        GrowPlaced(_inOrder.Count);
    }

    /// <summary>Stops pointing at <paramref name="target"/>; nothing happens when it has no indicator.</summary>
    public void Remove(Transform target)
    {
        if (!_pointerVisualElements.TryGetValue(target, out var indicator))
        {
            return;
        }

        indicator.Enable(false, -1f, -1f);
        indicator.Locked = true;
        _pointerVisualElements.Remove(target);
        ListOf.RemoveSame(_inOrder, indicator);
        World.Destroy(indicator.Owner);
        _removed.Add(indicator.Owner);
    }

    /// <summary>The indicator of <paramref name="target"/>, or none.</summary>
    public PointerVisualElement? IndicatorOf(Transform target) => _pointerVisualElements.GetValueOrDefault(target);

    /// <summary>
    /// Once every indicator has placed itself, those shown for different places on the same stretch of edge (two rooms
    /// off screen in the same direction) are set side by side instead of one over the other, and those for one place
    /// share a spot.
    /// </summary>
    public void OnLateUpdate()
    {
        int placed = 0;
        for (int i = 0; i < _inOrder.Count; i++)
        {
            var indicator = _inOrder[i];
            if (indicator.Locked || !indicator.IsVisible || indicator.Target is not { } target)
            {
                continue;
            }

            // Two pointers at one place (a walkthrough marker over a dirty room) show as one, not as two places.
            var at = target.Position;
            Vector2? wanted = null;
            for (int j = 0; j < placed; j++)
            {
                if (Vector3.DistanceSquared(at, _placedAt[j]) < SamePlace * SamePlace)
                {
                    wanted = _placed[j];
                    break;
                }
            }

            var spot = wanted ?? indicator.RoomMade(_placed.AsSpan(0, placed));
            indicator.Settle(spot);
            _placed[placed] = spot;
            _placedAt[placed++] = at;
        }
    }

    void GrowPlaced(int count)
    {
        if (_placed.Length < count)
        {
            int size = Math.Max(count, _placed.Length * 2);
            Array.Resize(ref _placed, size);
            Array.Resize(ref _placedAt, size);
        }
    }
}
