/*
 * Picks one spot in the hotel to walk to, plans a path there and turns the next stretch of it into
 * a stick deflection, so the character moves through the same input as a player's. Run drives
 * this: ChooseGoal ranks the jobs afresh from the world and what the hands hold, the planner is
 * given the corner list to fill, and Steer follows that list. No job is remembered between runs;
 * carrying on with one relies on the same checks giving the same answer. The goal, corners and
 * corner index belong together and are replaced together.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.AI;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Camera;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Navigation;

namespace Tallowfen.Lanternbay.Characters;

/// <summary>
/// A stand-in player for demonstrations and long unattended runs: it works the hotel by pushing the keyboard
/// stick, as a person would, towards whatever needs doing most: a case to carry into a free room, a guest's
/// request, a dirty room, the desk. It runs after the device input in the input phase and overrides the stick.
/// </summary>
public sealed class Autopilot : IFrameSystem
{
    const float REPLAN_INTERVAL = 0.5f;
    const float CORNER_REACH = 0.25f;
    const float GOAL_REACH = 0.3f;
    const float LOAD_SECONDS = 2f;

    readonly List<Vector3> _corners = new();
    readonly List<Factory> _factories = new();
    readonly List<TrashCan> _cans = new();
    readonly List<Area> _areas = new();
    Vector3 _goal;
    int _next;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite on the first run, so a path is planned
    /// before Steer needs one.
    /// </summary>
    float _plannedAt = float.NegativeInfinity;
    float _arrivedAt = float.NegativeInfinity;
    Vector3 _arrivedGoal = new(float.NaN);

    /// <summary>Adds the stand-in player to <paramref name="world"/>, after the input systems added so far.</summary>
    public static Autopilot Install(World world)
    {
        var pilot = new Autopilot();
        world.AddSystem(FramePhase.Input, pilot);
        return pilot;
    }

    public void Run(World world)
    {
        var input = world.GetService<InputState>();
        // Leaving here keeps whatever stick value the device input wrote, so without a hotel,
        // level or suitable player the keyboard still works.
        if (input is null || HotelProvider.Instance is not { IsDestroyed: false } || world.FindFirst<Level>() is not { } level
            || level.Player is not HumanAgentController player)
        {
            return;
        }

        var at = player.Transform.Position;
        var goal = ChooseGoal(world, player.GetPortableObjectCarrier(), at);
        float now = world.Clock.Time;
        // The threshold is a squared distance: a goal that shifts 0.2 units gives 0.04 and replans
        // at once, while 0.05 gives 0.0025 and waits for the half-second refresh, which also
        // starts the path again from where the player now stands.
        if (Vector3.DistanceSquared(goal, _goal) > 0.01f || now - _plannedAt > REPLAN_INTERVAL)
        {
            _goal = goal;
            _plannedAt = now;
            NavigationWorld.For(world).Plan(at, goal, _corners);
            // The index must restart with the new corners, or it could point past the end of a
            // shorter path.
            _next = 0;
        }

        input.KeyboardStick = Steer(world, at);
    }

    /// <summary>
    /// The order of the checks is the priority, and a job that can't go forward falls through to
    /// the next: a case with no free room, or a request whose item is neither held nor produced.
    /// The desk is the fallback, so there is a goal even when nothing needs doing.
    /// </summary>
    Vector3 ChooseGoal(World world, PortableObjectCarrier hands, Vector3 at)
    {
        var desk = HotelProvider.GetReception();
        if (hands.CheckPortableObjectByType(PortableObjectType.Case))
        {
            foreach (var room in HotelProvider.GetAllBedrooms())
            {
                if (room.IsFree)
                {
                    return room.NavigationTarget.Position + new Vector3(0f, 0f, -0.8f);
                }
            }
        }

        if (Request(world) is { Requirement: { } wanted } wanting)
        {
            var kind = wanted.Data.Type;
            if (hands.CheckPortableObjectByType(kind))
            {
                return wanting.Transform.Position;
            }

            if (ProducerOf(world, kind) is { } producer && producer.IsActive)
            {
                return Load(producer.NavigationTarget.Position, at, world);
            }
        }

        foreach (var room in HotelProvider.GetAllBedrooms())
        {
            if (room.State == RoomState.Dirty)
            {
                return Clean(world, room, hands, at);
            }
        }

        // Reached only when no room is dirty, so garbage in hand is kept for cleaning until then.
        if (hands.CheckPortableObjectByType(PortableObjectType.Garbage) && Can(world) is { } can)
        {
            return can.NavigationTarget.Position;
        }

        if (Affordable(world) is { } area)
        {
            return area.Transform.Position;
        }

        return desk.NavigationTarget.Position;
    }

    /// <summary>
    /// Works through a dirty room by stages judged from the hands and the room: fetch from the
    /// garbage producer, visit each shown piece, fetch linen, then stand beside the bed. With no
    /// producer for a stage's item, the next stage is tried.
    /// </summary>
    Vector3 Clean(World world, Bedroom room, PortableObjectCarrier hands, Vector3 at)
    {
        if (!hands.CheckPortableObjectByType(PortableObjectType.Garbage))
        {
            if (ProducerOf(world, PortableObjectType.Garbage) is { } bags)
            {
                return Load(bags.NavigationTarget.Position, at, world);
            }
        }
        else
        {
            foreach (var piece in room.LevelOption.GarbageObjects)
            {
                if (piece.IsShown)
                {
                    return piece.Transform.Position;
                }
            }
        }

        if (!hands.CheckPortableObjectByType(PortableObjectType.BedLinen) && ProducerOf(world, PortableObjectType.BedLinen) is { } linen)
        {
            return Load(linen.NavigationTarget.Position, at, world);
        }

        var bed = room.GetSleepPoint() ?? room.Transform;
        return new Vector3(bed.Position.X - 1.2f, 0f, bed.Position.Z - 0.6f);
    }

    // Stays at a producer a little while once there, so that its heap fills the hands.
    Vector3 Load(Vector3 spot, Vector3 at, World world)
    {
        float now = world.Clock.Time;
        if (Vector3.DistanceSquared(spot, _arrivedGoal) > 0.01f)
        {
            _arrivedGoal = spot;
            _arrivedAt = float.PositiveInfinity;
        }

        if (Flat(at - spot).Length() < GOAL_REACH * 2f && float.IsPositiveInfinity(_arrivedAt))
        {
            _arrivedAt = now;
        }

        return spot;
    }

    bool Loading(World world) =>
        Vector3.DistanceSquared(_goal, _arrivedGoal) < 0.01f && !float.IsPositiveInfinity(_arrivedAt) && world.Clock.Time - _arrivedAt < LOAD_SECONDS;

    Vector2 Steer(World world, Vector3 at)
    {
        if (_corners.Count == 0)
        {
            return Vector2.Zero;
        }

        var flat = Flat(at);
        // Stops short of the last corner, so the index stays valid and the end of the path is left
        // to the stopping test below. Several close corners can be passed in one run.
        while (_next < _corners.Count - 1 && Flat(_corners[_next] - flat).Length() < CORNER_REACH)
        {
            _next++;
        }

        var to = Flat(_corners[_next] - flat);
        bool last = _next >= _corners.Count - 1;
        if (last && (to.Length() < GOAL_REACH || Loading(world)))
        {
            return Vector2.Zero;
        }

        float yaw = Camera.FindMain(world)?.Transform.EulerAngles.Y ?? 0f;
        // Subtracting the camera's yaw cancels the yaw that the character's controller adds back.
        // With the camera at 90 degrees and the corner towards +X, the heading is 90 - 90 = 0 and
        // the stick is (0, 1), straight ahead on screen.
        float heading = MathF.Atan2(to.X, to.Z) - (yaw * MathF.PI / 180f);
        // Eases off over the last half unit so the player doesn't overshoot: full push at 0.5
        // units, 0.8 at 0.4.
        float push = last ? Math.Clamp(to.Length() * 2f, 0.35f, 1f) : 1f;
        return new Vector2(MathF.Sin(heading), MathF.Cos(heading)) * push;
    }

    static AgentAI? Request(World world)
    {
        if (world.FindFirst<AIManager>() is not { } roster)
        {
            return null;
        }

        foreach (var guest in roster.Customers)
        {
            // The first match in the roster's order wins, not the nearest guest, so walking about
            // doesn't switch the target.
            if (guest.HasRequirement && !guest.IsDestroyed)
            {
                return guest;
            }
        }

        return null;
    }

    Factory? ProducerOf(World world, PortableObjectType kind)
    {
        _factories.Clear();
        world.FindAll(_factories);
        foreach (var factory in _factories)
        {
            if (factory.IsActive && factory.OutputObjectData.Type == kind)
            {
                return factory;
            }
        }

        return null;
    }

    // The cheapest pad the wallet can pay, once the desk has nobody waiting to pay.
    Area? Affordable(World world)
    {
        if (HotelProvider.GetReception().CustomersPaymentQueueExist)
        {
            return null;
        }

        _areas.Clear();
        world.FindAll(_areas);
        Area? cheapest = null;
        foreach (var area in _areas)
        {
            // With 50 in the wallet and pads at 80, 40 and 30 left to pay, 80 is skipped and 30
            // wins; on a tie the first found stays.
            if (area.Owner.ActiveInScene && area.Residual <= MoneyHandler.MoneyData.Value && (cheapest is null || area.Residual < cheapest.Residual))
            {
                cheapest = area;
            }
        }

        return cheapest;
    }

    TrashCan? Can(World world)
    {
        _cans.Clear();
        world.FindAll(_cans);
        return _cans.Count > 0 ? _cans[0] : null;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
