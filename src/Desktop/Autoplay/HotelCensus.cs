using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>How far the hotel has got: guests in it and guest rooms built.</summary>
public readonly record struct HotelCensus(int Guests, int Rooms)
{
    const string RoomTypeName = "Bedroom";

    public static HotelCensus Count(World world)
    {
        var agents = new List<AIAgentController>();
        world.FindAll(agents);
        var facilities = new List<UpgradeableObject>();
        world.FindAll(facilities);
        int rooms = 0;
        foreach (var facility in facilities)
        {
            if (facility.IsActive && facility.GetType().Name == RoomTypeName)
            {
                rooms++;
            }
        }

        return new HotelCensus(agents.Count, rooms);
    }
}
