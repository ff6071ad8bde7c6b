namespace Lanternbay.Desktop.Rendering;

/// <summary>
/// Where one drawn frame's time went, in milliseconds: choosing and merging what to draw, handing the 3D view to the
/// driver, drawing the screen layers, and presenting (where the software renderer fills its pixels); of the handing
/// over, <paramref name="SubmitMerged"/> went to the merged draws of everything that moves.
/// </summary>
public readonly record struct FrameCost(double Plan, double Submit, double Interface, double Present, double SubmitMerged = 0)
{
    public double Total => Plan + Submit + Interface + Present;
}
