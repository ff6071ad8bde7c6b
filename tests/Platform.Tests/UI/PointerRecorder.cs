/*
 * Turns pointer callbacks into text lines so that a test can compare a whole event sequence at
 * once. Recorders given the same Log write into one list, which also keeps the order of events
 * between different elements.
 */
using Lanternbay.Platform.Core;
using Lanternbay.Platform.UI;

namespace Lanternbay.Platform.Tests.UI;

/// <summary>Writes every pointer notification it gets as "name:kind" (drags with their delta) into a shared list.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// A recorder starts with a list of its own, so assign the shared one before any events arrive.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public void OnPointerDown(PointerEvent e) => Log.Add($"{Name}:down");

    public void OnPointerUp(PointerEvent e) => Log.Add($"{Name}:up");

    public void OnPointerClick(PointerEvent e) => Log.Add($"{Name}:click");

    public void OnPointerEnter(PointerEvent e) => Log.Add($"{Name}:enter");

    public void OnPointerExit(PointerEvent e) => Log.Add($"{Name}:exit");

    public void OnBeginDrag(PointerEvent e) => Log.Add($"{Name}:begin");

    /// <summary>
    /// A delta of (20, 0) is written as "Card:drag20,0".
    /// </summary>
    public void OnDrag(PointerEvent e) => Log.Add($"{Name}:drag{e.Delta.X},{e.Delta.Y}");

    public void OnEndDrag(PointerEvent e) => Log.Add($"{Name}:end");
}
