using Game.Scripts.Gameplay;
using Lanternbay.Game.Core;
using Lanternbay.Platform.Core;

namespace Lanternbay.Game.Hotel;

/// <summary>
/// Where the characters and the desk find the hotel: its desk, rooms, producers, exit and prices. Every answer
/// is read from the rooms and producers at the moment of the call.
/// </summary>
public sealed class HotelProvider : Singleton<HotelProvider>
{
    readonly Transform? _container = null;
    readonly Reception? _reception = null;
    readonly List<Bedroom>? _rooms = null;
    readonly List<Factory>? _factories = null;
    readonly Transform? _targetForExitFromHotel = null;
    readonly ServiceCostData? _serviceCostData = null;

    /// <summary>The node holding the hotel's objects.</summary>
    public Transform? Container => _container;

    /// <summary>How many guest rooms the level has, built or not.</summary>
    public int RoomCount => _rooms?.Count ?? 0;

    /// <summary>The authored desk, or none.</summary>
    public Reception? Reception => _reception;

    public static ServiceCostData ServiceCost => Hotel._serviceCostData ?? throw MissingReference.For(Hotel, nameof(_serviceCostData));

    public static Transform GetTargetForExitFromHotel() =>
        Hotel._targetForExitFromHotel ?? throw MissingReference.For(Hotel, nameof(_targetForExitFromHotel));

    public static Reception GetReception() => Hotel._reception ?? throw MissingReference.For(Hotel, nameof(_reception));

    public static List<Bedroom> GetAllBedrooms() => Hotel._rooms ?? throw MissingReference.For(Hotel, nameof(_rooms));

    /// <summary>The guest rooms built so far: those active in the level.</summary>
    public static int CountBuiltRooms()
    {
        int built = 0;
        foreach (var room in GetAllBedrooms())
        {
            if (room.IsActive)
            {
                built++;
            }
        }

        return built;
    }

    public static List<Bedroom> GetFreeBedrooms()
    {
        var free = new List<Bedroom>();
        foreach (var room in GetAllBedrooms())
        {
            if (room.IsFree)
            {
                free.Add(room);
            }
        }

        return free;
    }

    public static bool CheckAvailableFactories()
    {
        foreach (var factory in Factories)
        {
            if (factory.IsActive)
            {
                return true;
            }
        }

        return false;
    }

    public static PortableObjectData GetRandomPortableObjectData()
    {
        // Counted, then walked to the drawn one, so that a request lists nothing; the draw is the same as from a list.
        int built = 0;
        foreach (var factory in Factories)
        {
            if (factory.IsActive)
            {
                built++;
            }
        }

        if (built == 0)
        {
            throw new InvalidOperationException("A guest asked for a service while no producer is built.");
        }

        int pick = GameServices.Random.Range(0, built);
        foreach (var factory in Factories)
        {
            if (factory.IsActive && pick-- == 0)
            {
                return factory.OutputObjectData;
            }
        }

        throw new InvalidOperationException("The producers changed while one was drawn.");
    }

    static List<Factory> Factories => Hotel._factories ?? throw MissingReference.For(Hotel, nameof(_factories));

    static HotelProvider Hotel => Instance ?? throw new InvalidOperationException("There is no hotel registry in the loaded scenes.");
}
