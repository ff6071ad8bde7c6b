using System.Numerics;
using Lanternbay.Platform.Core;

namespace Lanternbay.Platform.UI;

/// <summary>What a pointer notification carries. One instance is reused for every notification; copy what you keep.</summary>
public sealed class PointerEvent
{
    /// <summary>Pixels from the bottom-left corner of the screen.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Pixels moved since the previous drag notification (for the first, since the press).</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>0 for the mouse or the first touch.</summary>
    public int PointerId { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The object the press went to, if a press is in progress.</summary>
    public SceneObject? PressedObject { get; internal set; }
}
