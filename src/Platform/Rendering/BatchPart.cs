namespace Lanternbay.Platform.Rendering;

/// <summary>One member's run of indices inside a merged batch, and the box around it in the world.</summary>
public readonly record struct BatchPart(int FirstIndex, int IndexCount, Bounds Bounds);
