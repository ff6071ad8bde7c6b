using System.Globalization;
using System.Numerics;
using Lanternbay.Desktop.Autoplay;
using Lanternbay.Game.AI;
using Lanternbay.Game.Core;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Guidance;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Input;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Services;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Benchmark;

/// <summary>
/// Brings the shipped game into the fullest state it has, through its own paths: the opening walkthrough counted
/// as done, every build area paid until none is offered (every room and producer at its top level, the
/// receptionist hired), the roster's guests living their visits while the built-in player works the hotel
/// through the stick. A larger crowd adds guests of the roster's own template strolling the level, and, past what
/// the hotel's floor holds, a field beside it, so that guests stand as close at a thousand as at a hundred.
/// </summary>
public static class BenchmarkHotel
{
    const int MaxLoadFrames = 600;
    const int MaxBuildRounds = 32;

    /// <summary>Walkable floor per strolling guest, about what the hotel's own floor gives a hundred guests.</summary>
    public const float FloorPerGuest = 3.6f;

    /// <summary>Strolling guests the hotel's own floor takes before the field is laid.</summary>
    public const int GuestsInside = 100;

    const float FieldWidth = 40f;

    /// <summary>The field starts south of the porch hedge.</summary>
    const float FieldNorthEdge = -10.6f;

    /// <summary>
    /// At most this many frames after the last area is paid the hotel is left to run until the first guest has paid
    /// at the desk: by then every room has been booked, guests have asked for items and been served, and the
    /// next ones are on their way in.
    /// </summary>
    public const int MaxSettleFrames = 7200;

    /// <summary>What was put into the level, for the report.</summary>
    public readonly record struct State(string Level, int Built, int Rooms, int Guests, int Strollers, int Receptionists, int Producers);

    /// <param name="crowd">Guests in the hotel in all; null or fewer than the roster keeps for the roster's own.</param>
    public static State Prepare(World world, int? crowd, int seed, Action<World>? step = null)
    {
        const float frame = 1f / 60f;
        step ??= w => w.Step(frame);

        // The benchmark plays on preferences held in memory: the walkthrough's flag never reaches a save.
        StartedTutorial.Complete();
        var level = WaitForLevel(world, step);
        int built = PayEveryArea(world, step);
        world.AddSystem(FramePhase.Input, new AutoPlayer(world, world.RequireService<InputState>(), new SeededRandom(seed), AutoPlayer.DefaultGoals()));
        var roster = world.FindFirst<AIManager>() ?? throw new InvalidOperationException("The level has no roster.");

        // The roster brings a new room its guest when somebody leaves; the benchmark wants every room taken now.
        roster.TryIncreaseCustomers();
        int wallet = MoneyHandler.MoneyData.Value;
        for (int i = 0; i < MaxSettleFrames && MoneyHandler.MoneyData.Value <= wallet; i++)
        {
            step(world);
        }

        // Counted against the guests the roster keeps, one a room, not those in the hotel at this very moment.
        int strollers = Math.Max(0, (crowd ?? 0) - roster.KeptCustomerCount);
        AddStrollers(world, roster, strollers, seed, step);
        var producers = new List<Factory>();
        world.FindAll(producers);
        return new State(level.Owner.Name, built, HotelProvider.CountBuiltRooms(), roster.KeptCustomerCount + strollers, strollers, roster.Assistants.Count, producers.FindAll(p => p.IsActive).Count);
    }

    /// <summary>Where the hotel's people and rooms stand now, for the report; allocates, so only after measuring.</summary>
    public static string Census(World world)
    {
        var states = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (world.FindFirst<AIManager>() is { } roster)
        {
            foreach (var guest in roster.Customers)
            {
                string name = guest.State?.GetType().Name ?? "none";
                states[name] = states.GetValueOrDefault(name) + 1;
            }

            foreach (var receptionist in roster.Assistants)
            {
                string name = "receptionist " + (receptionist.State?.GetType().Name ?? "none");
                states[name] = states.GetValueOrDefault(name) + 1;
            }
        }

        var rooms = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var room in HotelProvider.GetAllBedrooms())
        {
            string name = room.IsActive ? room.State.ToString() : "unbuilt";
            rooms[name] = rooms.GetValueOrDefault(name) + 1;
        }

        // The parts the characters wear, and how many were in view for the crowd's budget in the last frame.
        var characters = new List<CharacterVisual>();
        world.FindAll(characters);
        var parts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var character in characters)
        {
            string name = character.Detail.ToString().ToLowerInvariant();
            parts[name] = parts.GetValueOrDefault(name) + 1;
        }

        var budget = CrowdDetail.For(world).Budget;
        string wearing = string.Create(CultureInfo.InvariantCulture, $"{Join(parts)} ({budget.Count} in view, budget pressure {budget.Pressure:0.000})");

        static string Join(SortedDictionary<string, int> counts) => string.Join(", ", counts.Select(c => $"{c.Value} {c.Key}"));
        return $"guests {Join(states)}; rooms {Join(rooms)}; wallet {MoneyHandler.MoneyData.Value}; characters {wearing}";
    }

    static Level WaitForLevel(World world, Action<World> step)
    {
        for (int i = 0; i < MaxLoadFrames; i++)
        {
            step(world);
            if (world.FindFirst<Level>() is { LevelStarted: true } level)
            {
                return level;
            }
        }

        throw new InvalidOperationException($"The first level did not start within {MaxLoadFrames} frames.");
    }

    /// <summary>Pays off each offered area as the player would, round after round while upgrades keep offering more.</summary>
    static int PayEveryArea(World world, Action<World> step)
    {
        var areas = new List<Area>();
        int paid = 0;
        for (int round = 0; round < MaxBuildRounds; round++)
        {
            areas.Clear();
            world.FindAll(areas);
            int before = paid;
            for (int i = 0; i < areas.Count; i++)
            {
                if (areas[i].Owner.ActiveInScene)
                {
                    areas[i].ProcessCleared();
                    paid++;
                }
            }

            if (paid == before)
            {
                break;
            }

            step(world);
        }

        return paid;
    }

    /// <summary>
    /// Guests of the roster's template, each strolling around a home of its own: the first hundred inside the
    /// hotel, the rest in a field south of it whose size grows with them. They are not on the roster, so the
    /// hotel's own visits go on as before; their triggers are off, so the worker walks through them.
    /// </summary>
    static void AddStrollers(World world, AIManager roster, int count, int seed, Action<World> step)
    {
        if (count == 0)
        {
            return;
        }

        var template = FieldAccess.Get<AgentAI?>(roster, "_customerAIPrefab") ?? throw new InvalidOperationException("The roster has no guest template.");
        var container = FieldAccess.Get<Transform?>(roster, "_aiContainer");
        var level = world.FindFirst<Level>()!;
        int outside = Math.Max(0, count - GuestsInside);
        float depth = outside * FloorPerGuest / FieldWidth;
        if (outside > 0)
        {
            var field = world.CreateObject("BenchmarkField");
            field.Transform.Position = new Vector3(0f, 0f, FieldNorthEdge - (depth * 0.5f));
            field.AddComponent(new NavFloor { Size = new Vector2(FieldWidth, depth) });

            // The grid takes the field in on the next frame.
            step(world);
        }

        // As a game that brings in a crowd would, the world is told how many are coming, so that the crowd's walks
        // past the hotel's triggers make their contacts now rather than in the measured frames.
        world.Reserve(template.Owner, count, container);
        var grid = NavigationWorld.For(world).Grid ?? throw new InvalidOperationException("The level has no navigation grid.");
        var random = new Random(seed);
        var door = level.Player.Transform.Position;
        for (int i = 0; i < count; i++)
        {
            Vector3 home;
            if (i < GuestsInside)
            {
                StrollState.TryPlace(grid, door, random, out home);
            }
            else
            {
                home = new Vector3(
                    ((float)random.NextDouble() - 0.5f) * (FieldWidth - 1f),
                    0f,
                    FieldNorthEdge - 0.5f - ((float)random.NextDouble() * (depth - 1f)));
            }

            var guest = world.Instantiate(template.Owner, home, Quaternion.CreateFromYawPitchRoll(random.NextSingle() * MathF.Tau, 0f, 0f), container)
                .GetComponent<AgentAI>()!;
            guest.EnableInteractionTrigger(false);
            guest.ChangeState(new StrollState { Home = home, Random = new Random(seed + 1 + i), Grid = grid });
        }
    }
}
