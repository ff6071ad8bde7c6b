using System.Numerics;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Flow;
using Lanternbay.Game.Hotel;
using Lanternbay.Game.Visuals;
using Lanternbay.Platform.Animation;
using Lanternbay.Platform.Content;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Physics;
using Lanternbay.Platform.MathUtil;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Benchmark;

/// <summary>
/// Brings the shipped game into the fullest state it has, through its own paths: waits for the first level, pays
/// off every build area until none is offered (so every facility stands at its top level), walks a crowd of
/// guests through the level on the AI mover, and keeps items flying from the producers into their hands.
/// </summary>
public static class BenchmarkHotel
{
    public const string CharacterTemplate = "templates/player.json";
    public const int DefaultCrowd = 24;
    const int MaxLoadFrames = 600;
    const int MaxBuildRounds = 32;

    /// <summary>Frames after the last payment: every build tween ends and a new producer fills its shelf (six items, two seconds each).</summary>
    const int SettleFrames = 900;

    /// <summary>What was put into the level, for the report.</summary>
    public readonly record struct State(string Level, int Built, int Crowd, int Producers);

    public static State Prepare(World world, int crowd, int seed)
    {
        const float step = 1f / 60f;
        var level = WaitForLevel(world, step);
        int built = PayEveryArea(world, step);
        var carriers = new List<PortableObjectCarrier>(crowd);
        var home = level.Player.Transform.Position;
        var template = GuestTemplate(world);
        var random = new Random(seed);
        var grid = NavigationWorld.For(world).Grid;
        for (int i = 0; i < crowd; i++)
        {
            var at = home;
            if (grid is not null)
            {
                CrowdStroller.TryPlace(grid, home, random, out at);
            }

            // The copy builds its body when it is made, so its look and its walk are chosen on the template.
            template.GetComponent<CharacterVisual>()!.Variant = i + 1;
            var stroller = template.GetComponent<CrowdStroller>()!;
            stroller.Random = new Random(seed + 1 + i);
            stroller.Home = home;
            var guest = world.Instantiate(template, at, Angles.FromEuler(0f, random.Next(360), 0f));
            carriers.Add(guest.GetComponent<PortableObjectCarrier>()!);
        }

        var juggler = world.CreateObject("BenchmarkItems").AddComponent<ItemJuggler>();
        world.FindAll(juggler.Producers);
        juggler.Carriers.AddRange(carriers);
        for (int i = 0; i < SettleFrames; i++)
        {
            world.Step(step);
        }

        return new State(level.Owner.Name, built, crowd, juggler.Producers.Count);
    }

    static Level WaitForLevel(World world, float step)
    {
        for (int i = 0; i < MaxLoadFrames; i++)
        {
            world.Step(step);
            if (world.FindFirst<Level>() is { LevelStarted: true } level)
            {
                return level;
            }
        }

        throw new InvalidOperationException($"The first level did not start within {MaxLoadFrames} frames.");
    }

    /// <summary>Pays off each offered area as the player would, round after round while upgrades keep offering more.</summary>
    static int PayEveryArea(World world, float step)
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

            world.Step(step);
        }

        return paid;
    }

    /// <summary>
    /// The worker's character template as a guest: the same body, hands and trigger, walked by the AI mover over
    /// the navigation grid instead of the stick and its capsule.
    /// </summary>
    static SceneObject GuestTemplate(World world)
    {
        var content = world.RequireService<ContentLibrary>();
        var guest = TemplateCopier.Copy(content.LoadTemplate(CharacterTemplate));
        guest.Name = "Guest";
        guest.Tag = "Untagged";
        guest.GetComponent<HumanAgentController>()!.Enabled = false;
        guest.GetComponent<CharacterCapsule>()!.Enabled = false;
        guest.GetComponent<CharacterVisual>()!.Role = CharacterRole.Guest;
        guest.AddComponent(new NavAgent { Speed = 2.2f, Radius = 0.3f });
        var mover = guest.AddComponent<AIAgentController>();
        FieldAccess.Set(mover, "_animator", guest.GetComponent<Animator>());
        guest.AddComponent(new CrowdStroller { Mover = mover });
        return guest;
    }
}
