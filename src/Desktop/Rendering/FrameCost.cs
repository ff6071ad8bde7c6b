namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// Where one drawn frame's time went, in milliseconds: choosing and merging what to draw, handing the 3D view to the
/// driver, drawing the screen layers, and presenting (where the software renderer fills its pixels).
/// </summary>
public readonly record struct FrameCost(double Plan, double Submit, double Interface, double Present)
{
    public double Total => Plan + Submit + Interface + Present;
}
