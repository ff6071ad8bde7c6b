using System.Numerics;

namespace Lanternbay.Platform.UI;

/// <summary>One graphic to draw: its box in its own frame, the matrix to screen pixels, and its final opacity.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, Matrix3x2 ToScreen, float Opacity);
