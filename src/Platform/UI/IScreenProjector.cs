using System.Numerics;

namespace Lanternbay.Platform.UI;

/// <summary>A camera as the interface sees it: world points to screen pixels.</summary>
public interface IScreenProjector
{
    /// <summary>Pixels from the bottom-left corner; z is the depth along the camera's forward axis (negative behind it).</summary>
    Vector3 WorldToScreenPoint(Vector3 world);

    /// <summary>How many pixels one world unit spans, seen face-on, at <paramref name="world"/>.</summary>
    float PixelsPerUnit(Vector3 world);
}
