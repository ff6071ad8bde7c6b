using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>With a guest's case in the hands and a guest waiting at the desk, walks into the nearest free room.</summary>
public sealed class CarryCaseGoal : AutoplayGoal
{
    // Past the doorway and the room's pay pad, well inside the room's zone.
    const float InsideX = 0.2f;
    const float InsideZ = -0.4f;

    public override string Name => "carry a case into a free room";

    public override bool TryPick(AutoplayView view, out AutoplayTarget target)
    {
        target = default;
        if (!view.Holds(PortableObjectType.Case) || view.Desk is not { CustomersRegistrationQueueExist: true }
            || view.NearestFreeRoom() is not { } room)
        {
            return false;
        }

        target = new AutoplayTarget(room, AutoplayView.InRoom(room, InsideX, InsideZ), 3f);
        return true;
    }

    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) =>
        !view.Holds(PortableObjectType.Case) || target.Key is not Bedroom { IsFree: true };

    public override int Progress(AutoplayView view, in AutoplayTarget target) => view.Hands?.RightHandHeap.GoalCount ?? 0;
}
