namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// With nothing else to do, strolls to a random reachable spot and lingers a moment, the way a person waits
/// for the shelves to fill. The spots come from the player's own seed, so every seed plays differently.
/// </summary>
public sealed class WanderGoal : AutoplayGoal
{
    const int Tries = 12;

    public override string Name => "wander";

    public override bool TryPick(AutoplayView view, out AutoplayTarget target)
    {
        target = default;
        var grid = view.Navigation.Grid;
        if (grid is null)
        {
            return false;
        }

        var from = view.WorkerPosition;
        for (int i = 0; i < Tries; i++)
        {
            var spot = grid.CellCenter(view.Random.Range(0, grid.Width), view.Random.Range(0, grid.Depth));
            if (grid.AreConnected(from, spot) || !grid.IsWalkable(from))
            {
                if (grid.IsWalkable(spot))
                {
                    target = new AutoplayTarget(null, spot, view.Random.Range(0.5f, 2.5f));
                    return true;
                }
            }
        }

        return false;
    }

    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) => false;
}
