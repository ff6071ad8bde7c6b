using System.Numerics;

namespace Lanternbay.Platform.Input;

/// <summary>One press (<see cref="Down"/>) or release of the pointer, where it happened, in pixels from the bottom-left.</summary>
public readonly record struct PointerEdge(bool Down, Vector2 Position);
