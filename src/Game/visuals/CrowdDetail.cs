using Lanternbay.Platform.Core;
using Lanternbay.Platform.Rendering;

namespace Lanternbay.Game.Visuals;

/// <summary>
/// The world's one budget for the parts its characters wear. A dozen or two in view fit it in their full parts; a
/// crowd does not, and then those showing smallest put on lighter parts first until it fits, the nearest keeping
/// theirs. The characters in view report during their late steps, and the first of them in the next frame settles
/// the scale that frame's choices are made against.
/// </summary>
public sealed class CrowdDetail
{
    /// <summary>
    /// Triangles of parts worn by every character in view together, about half of them facing the play camera: some
    /// twenty-eight characters fit in their full parts, and a hundred only with most in their light parts and the
    /// smallest in the far ones, about 4,200 triangles handed to the driver, under a millisecond on the software renderer.
    /// </summary>
    public const int Triangles = 8000;

    int _frame;

    public DetailBudget Budget { get; } = new(Triangles, CharacterVisual.DetailMargin);

    public static CrowdDetail For(World world)
    {
        var crowd = world.GetService<CrowdDetail>();
        if (crowd is null)
        {
            crowd = new CrowdDetail();
            world.SetService(crowd);
        }

        return crowd;
    }

    /// <summary>The budget for <paramref name="frame"/>: asked first in a frame, it settles the reports of the frame before.</summary>
    public DetailBudget ForFrame(int frame)
    {
        if (frame != _frame)
        {
            _frame = frame;
            Budget.Settle();
        }

        return Budget;
    }
}
