using Game.Scripts.Gameplay;
using Lanternbay.Game.Hotel;

namespace Lanternbay.Game.AI.States;

/// <summary>What every step of a receptionist's loop asks about the desk heap, its own hands and the rooms.</summary>
public abstract class ReceptionistState : WalkingState
{
    /// <summary>A case has landed on the desk heap; one still flying there does not count.</summary>
    protected static bool CaseLiesOn(Reception reception) => reception.Heap.CheckAvailabilityPortableObject(PortableObjectType.Case);

    /// <summary>The receptionist's hands hold a case.</summary>
    protected bool HoldsCase => Agent.Carrier.GetPortableObjectCarrier().CheckPortableObjectByType(PortableObjectType.Case);

    /// <summary>Fills <paramref name="into"/> with the rooms free now, without a new list every frame.</summary>
    protected static List<Bedroom> FillFreeBedrooms(List<Bedroom> into)
    {
        into.Clear();
        foreach (var room in HotelProvider.GetAllBedrooms())
        {
            if (room.IsFree)
            {
                into.Add(room);
            }
        }

        return into;
    }

    protected static bool AnyFreeBedroom()
    {
        foreach (var room in HotelProvider.GetAllBedrooms())
        {
            if (room.IsFree)
            {
                return true;
            }
        }

        return false;
    }
}
