using System.Numerics;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.AI;
using Lanternbay.Game.Core;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Services;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// What the built-in player looks at when it decides, as a person looks at the screen: the worker, its hands, the
/// wallet, the facilities, rooms, guests and staff of the loaded level, gathered into lists it keeps, plus the
/// facilities it has recently given up on.
/// </summary>
public sealed class AutoplayView
{
    const float CooldownSeconds = 15f;
    const float StaffReach = 0.8f;

    readonly List<HumanAgentController> _workers = new();
    readonly Dictionary<Component, float> _cooldowns = new(ReferenceEqualityComparer.Instance);

    public AutoplayView(World world, IRandomSource random)
    {
        World = world;
        Random = random;
    }

    public World World { get; }

    /// <summary>The player's own seeded choices (where to wander, how long to linger).</summary>
    public IRandomSource Random { get; }

    public HumanAgentController? Worker { get; private set; }

    public PortableObjectCarrier? Hands { get; private set; }

    public List<Area> Areas { get; } = new();

    public List<Factory> Factories { get; } = new();

    public List<TrashCan> TrashCans { get; } = new();

    /// <summary>The hotel's guest rooms, built or not; empty on a level without a hotel.</summary>
    public List<Bedroom> Rooms { get; } = new();

    /// <summary>The desk, if the level has a hotel.</summary>
    public Reception? Desk { get; private set; }

    /// <summary>The roster of guests and receptionists, if the level has one.</summary>
    public AIManager? Roster { get; private set; }

    /// <summary>The opening walkthrough, while one is in the level.</summary>
    public StartedTutorial? Tutorial { get; private set; }

    public int Money => MoneyHandler.MoneyData.Value;

    public float Now => World.Clock.Time;

    public Vector3 WorkerPosition => Worker?.Transform.Position ?? Vector3.Zero;

    public NavigationWorld Navigation => NavigationWorld.For(World);

    /// <summary>Finds the worker again if it went with its level; false while there is none.</summary>
    public bool FindWorker()
    {
        if (Worker is { IsDestroyed: false } && Worker.IsActiveAndEnabled)
        {
            return true;
        }

        _workers.Clear();
        World.FindAll(_workers);
        Worker = null;
        Hands = null;
        for (int i = 0; i < _workers.Count; i++)
        {
            if (_workers[i].IsActiveAndEnabled)
            {
                Worker = _workers[i];
                Hands = Worker.GetPortableObjectCarrier();
                return true;
            }
        }

        return false;
    }

    /// <summary>Gathers the level's facilities again; built areas hide and new ones appear as the hotel grows.</summary>
    public void Gather()
    {
        // The search adds to the list it is given.
        Areas.Clear();
        Factories.Clear();
        TrashCans.Clear();
        World.FindAll(Areas);
        World.FindAll(Factories);
        World.FindAll(TrashCans);
        Rooms.Clear();
        Desk = null;
        if (HotelProvider.Instance is { IsDestroyed: false } hotel && hotel.IsActiveAndEnabled)
        {
            Rooms.AddRange(HotelProvider.GetAllBedrooms());
            Desk = hotel.Reception;
        }

        Roster = World.FindFirst<AIManager>();
        Tutorial = World.FindFirst<StartedTutorial>();
    }

    /// <summary>Whether the hands hold an item of <paramref name="kind"/> that has landed in them.</summary>
    public bool Holds(PortableObjectType kind) => Hands is { } hands && hands.CheckPortableObjectByType(kind);

    /// <summary>Whether the hand for <paramref name="data"/>'s weight has room for one more.</summary>
    public bool CanCarry(PortableObjectData data) =>
        Hands is { } hands && hands.GetHeapByWeightCategory(data.WeightCategory).CanAdd;

    /// <summary>The nearest built producer of <paramref name="kind"/> that is not cooling down.</summary>
    public Factory? ProducerOf(PortableObjectType kind)
    {
        Factory? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < Factories.Count; i++)
        {
            var factory = Factories[i];
            if (!factory.IsActive || !factory.IsActiveAndEnabled || factory.OutputObjectData.Type != kind || IsCoolingDown(factory))
            {
                continue;
            }

            float distance = DistanceTo(factory.NavigationTarget.Position);
            if (distance < best)
            {
                best = distance;
                nearest = factory;
            }
        }

        return nearest;
    }

    /// <summary>The nearest trash can that is not cooling down.</summary>
    public TrashCan? NearestTrashCan()
    {
        TrashCan? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < TrashCans.Count; i++)
        {
            var can = TrashCans[i];
            if (!can.IsActiveAndEnabled || IsCoolingDown(can))
            {
                continue;
            }

            float distance = DistanceTo(can.NavigationTarget.Position);
            if (distance < best)
            {
                best = distance;
                nearest = can;
            }
        }

        return nearest;
    }

    /// <summary>The nearest built room ready for a guest, if any.</summary>
    public Bedroom? NearestFreeRoom()
    {
        Bedroom? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < Rooms.Count; i++)
        {
            var room = Rooms[i];
            if (!room.IsFree || IsCoolingDown(room))
            {
                continue;
            }

            float distance = DistanceTo(room.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = room;
            }
        }

        return nearest;
    }

    /// <summary>
    /// Whether a receptionist stands behind the desk: it then checks guests in and takes their payments, and the
    /// worker is better used elsewhere.
    /// </summary>
    public bool DeskStaffed()
    {
        if (Desk is not { } desk || Roster is not { } roster)
        {
            return false;
        }

        var spot = desk.NavigationTarget.Position;
        for (int i = 0; i < roster.Assistants.Count; i++)
        {
            var staff = roster.Assistants[i];
            if (!staff.IsDestroyed && Flat(staff.Transform.Position - spot).Length() < StaffReach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A point given in a room's own frame (x across, z from its doorway inwards), in the world.</summary>
    public static Vector3 InRoom(Bedroom room, float x, float z)
    {
        var point = room.Transform.TransformPoint(new Vector3(x, 0f, z));
        return new Vector3(point.X, room.Transform.Position.Y, point.Z);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public bool IsCoolingDown(Component facility) =>
        _cooldowns.TryGetValue(facility, out float until) && until > Now;

    public void CoolDown(Component facility) => _cooldowns[facility] = Now + CooldownSeconds;

    /// <summary>Drops what was held against <paramref name="facility"/>: a guest who left may come back in the same body as someone else.</summary>
    public void Forget(Component facility) => _cooldowns.Remove(facility);

    public float DistanceTo(Vector3 point)
    {
        var d = point - WorkerPosition;
        return MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
    }
}
