using Lanternbay.Game.Hotel;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>How far the hotel has got: guests served (paid and gone) in the run, and guest rooms built.</summary>
public readonly record struct HotelCensus(int Guests, int Rooms)
{
    public static HotelCensus Count(GuestTally guests)
    {
        int rooms = HotelProvider.Instance is { IsDestroyed: false } ? HotelProvider.CountBuiltRooms() : 0;
        return new HotelCensus(guests.Served, rooms);
    }
}
