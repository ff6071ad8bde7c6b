/*
 * Picks one cleaning errand at a time from what the hands hold and what dirty rooms still need,
 * and stores nothing between calls. TryPick looks for litter first, then a held garbage bag, then
 * an unmade bed, and returns a target whose Key is the object to walk to. IsSatisfied and Progress
 * read that Key back by its type, so a new kind of target needs its own case in IsSatisfied or it
 * counts as done at once.
 */
using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// Cleans the rooms guests have left, in the order the game asks for: a garbage bag from the dispenser, a walk over
/// every piece of litter, the bag into the trash can (once no room has litter left), then fresh linen from the
/// shelf onto each unmade bed.
/// </summary>
public sealed class CleanRoomGoal : AutoplayGoal
{
    // Beside the bed, inside the bed's zone and clear of the bed itself and of the guest's spot.
    const float BedX = 0.25f;
    const float BedZ = 0.75f;

    public override string Name => "clean a room";

    public override bool TryPick(AutoplayView view, out AutoplayTarget target)
    {
        target = default;
        if (NearestLitter(view) is { } litter)
        {
            if (view.Holds(PortableObjectType.Garbage))
            {
                target = new AutoplayTarget(litter, litter.Transform.Position, 2f);
                return true;
            }

            // The bag needs room in the right hand, while the linen further down needs room in the
            // left.
            if (view.ProducerOf(PortableObjectType.Garbage) is { } bags && view.Hands is { RightHandHeap.CanAdd: true })
            {
                target = new AutoplayTarget(bags, bags.NavigationTarget.Position, 8f);
                return true;
            }

            // Litter without a bag, or a way to fetch one, ends the pick here, so beds are not
            // considered while reachable litter remains.
            return false;
        }

        // NearestLitter passes over rooms and pieces that are cooling down, so this step can run
        // while such litter still lies there.
        if (view.Holds(PortableObjectType.Garbage))
        {
            if (view.NearestTrashCan() is not { } can)
            {
                return false;
            }

            target = new AutoplayTarget(can, can.NavigationTarget.Position, 4f);
            return true;
        }

        if (UnmadeBed(view) is not { } room)
        {
            return false;
        }

        if (view.Holds(PortableObjectType.BedLinen))
        {
            target = new AutoplayTarget(room, AutoplayView.InRoom(room, BedX, BedZ), 3f);
            return true;
        }

        if (view.ProducerOf(PortableObjectType.BedLinen) is { } shelf && view.Hands is { LeftHandHeap.CanAdd: true })
        {
            target = new AutoplayTarget(shelf, shelf.NavigationTarget.Position, 8f);
            return true;
        }

        return false;
    }

    /// <summary>
    /// A litter or bed target also ends when the bag or linen it needs has left the hands, since
    /// the walk is then pointless.
    /// </summary>
    public override bool IsSatisfied(AutoplayView view, in AutoplayTarget target) => target.Key switch
    {
        GarbageObject litter => !litter.IsShown || !view.Holds(PortableObjectType.Garbage),
        Factory producer => view.Holds(producer.OutputObjectData.Type) || !view.CanCarry(producer.OutputObjectData),
        TrashCan => !view.Holds(PortableObjectType.Garbage),
        Bedroom room => room.State != RoomState.Dirty || IsMade(room) || !view.Holds(PortableObjectType.BedLinen),
        _ => true,
    };

    /// <summary>
    /// Packs three counts into one number so that a change in any of them shows: left 2, right 1
    /// and a stock of 3 give 2 + 100 + 30000 = 30102. The counts stay separate while each hand
    /// holds fewer than 100.
    /// </summary>
    public override int Progress(AutoplayView view, in AutoplayTarget target) =>
        (view.Hands?.LeftHandHeap.GoalCount ?? 0) + (100 * (view.Hands?.RightHandHeap.GoalCount ?? 0))
        + (target.Key is Factory producer ? 10_000 * producer.Heap.RealCount : 0);

    static GarbageObject? NearestLitter(AutoplayView view)
    {
        GarbageObject? nearest = null;
        float best = float.MaxValue;
        foreach (var room in view.Rooms)
        {
            if (room.State != RoomState.Dirty || view.IsCoolingDown(room))
            {
                continue;
            }

            foreach (var piece in room.LevelOption.GarbageObjects)
            {
                if (!piece.IsShown || view.IsCoolingDown(piece))
                {
                    continue;
                }

                float distance = view.DistanceTo(piece.Transform.Position);
                if (distance < best)
                {
                    best = distance;
                    nearest = piece;
                }
            }
        }

        return nearest;
    }

    static Bedroom? UnmadeBed(AutoplayView view)
    {
        Bedroom? nearest = null;
        float best = float.MaxValue;
        foreach (var room in view.Rooms)
        {
            // IsMade is also true when the room's level option has no DirtyBed, so such a room is
            // never chosen.
            if (room.State != RoomState.Dirty || IsMade(room) || view.IsCoolingDown(room))
            {
                continue;
            }

            float distance = view.DistanceTo(room.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = room;
            }
        }

        return nearest;
    }

    /// <summary>A left room shows its used bed until fresh linen has been laid.</summary>
    static bool IsMade(Bedroom room) => room.LevelOption.DirtyBed is not { ActiveSelf: true };
}
