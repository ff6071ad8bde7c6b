using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.AI;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Publisher;
using Lanternbay.Game.Tests.Flow;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Services;
using Lanternbay.TestKit;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Game.Tests.AI;

/// <summary>
/// The shipped game started headless the way the desktop starts it, on the first level, with a scripted player
/// at the keys. Build it in a test's constructor body, after the base class has reset the services.
/// </summary>
internal sealed class HotelGame
{
    /// <param name="tutorialComplete">A returning player's profile, on which the opening tutorial does not run.</param>
    public HotelGame(IRandomSource random, bool tutorialComplete = true)
    {
        if (tutorialComplete)
        {
            Lanternbay.Game.Guidance.StartedTutorial.Complete();
        }

        World = new TestWorld();
        GameServices.World = World.World;
        GameServices.Random = random;
        GameServices.Publisher = new PublisherServices(new NullAnalytics(), new NoAdvertisements(), new CountingRateUs());
        GameSetup.Start(World.World, ShippedContent.Open());
        World.StepSeconds(0.2f);
        Level = World.World.FindFirst<Level>() ?? throw new InvalidOperationException("The first level did not load.");
        Pilot = new Pilot(World, () => Player.Transform);
    }

    public TestWorld World { get; }

    public Level Level { get; }

    public Pilot Pilot { get; }

    public HumanAgentController Player => (HumanAgentController)Level.Player;

    public PortableObjectCarrier Hands => Player.GetPortableObjectCarrier();

    public AIManager Roster => World.World.FindFirst<AIManager>() ?? throw new InvalidOperationException("The level has no roster.");

    public Reception Desk => HotelProvider.GetReception();

    public Bedroom Room(int index) => HotelProvider.GetAllBedrooms()[index];

    public int Money => MoneyHandler.MoneyData.Value;

    public Transform Find(string path)
    {
        var at = Level.Transform;
        foreach (var name in path.Split('/'))
        {
            at = at.Find(name) ?? throw new InvalidOperationException($"The level has no object '{path}'.");
        }

        return at;
    }

    public bool Carries(PortableObjectType type) => Hands.CheckPortableObjectByType(type);

    public int CarriedOf(PortableObjectType type)
    {
        int count = 0;
        foreach (var item in Hands.GetAllPortableObjects())
        {
            if (item.Data?.Type == type)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Walks behind the desk and stays until the head's case has landed in the worker's hands.</summary>
    public bool FetchCaseFromDesk() =>
        Pilot.WalkTo(Desk.NavigationTarget.Position) && Pilot.WaitUntil(() => Carries(PortableObjectType.Case));

    /// <summary>Walks into a room, past its doorway, to the spot where its guest stands.</summary>
    public bool WalkIntoRoom(Bedroom room) => Pilot.WalkTo(room.NavigationTarget.Position + new System.Numerics.Vector3(0f, 0f, -0.9f));

    /// <summary>Walks back out of a room into the corridor in front of its door.</summary>
    public bool WalkOutOf(Bedroom room) => Pilot.WalkTo(room.Transform.Position + new System.Numerics.Vector3(0f, 0f, -4.5f));
}
