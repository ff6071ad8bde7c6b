/*
 * Scans the build areas for the smallest residual that the wallet covers in full at the moment of
 * picking. The target ends when the area is cleared or inactive, or the money runs out.
 */
using Lanternbay.Game.Hotel;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>Stands on the open build area with the smallest amount left to pay that the wallet covers.</summary>
public sealed class PayCheapestAreaGoal : AutoplayGoal
{
    public override string Name => "pay into a build area";

    public override bool TryPick(AutoplayView view, out AutoplayTarget target)
    {
        target = default;
        int money = view.Money;
        int best = int.MaxValue;
        for (int i = 0; i < view.Areas.Count; i++)
        {
            var area = view.Areas[i];
            if (!area.IsActiveAndEnabled || area.IsCleared || view.IsCoolingDown(area))
            {
                continue;
            }

            int residual = area.Residual;
            // With 50 in the wallet and residuals of 80, 30 and 20, the 80 is skipped and 20 wins.
            // On a tie the earlier area stays.
            if (residual > 0 && residual <= money && residual < best)
            {
                best = residual;
                target = new AutoplayTarget(area, area.NavigationTarget.Position, 3f);
            }
        }

        return best != int.MaxValue;
    }

    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) =>
        target.Key is not Area area || area.IsCleared || !area.IsActiveAndEnabled || view.Money <= 0;

    /// <summary>
    /// This value falls towards zero as the area is paid, rather than rising.
    /// </summary>
    public override int Progress(AutoplayView view, in AutoplayTarget target) => target.Key is Area area ? area.Residual : 0;
}
