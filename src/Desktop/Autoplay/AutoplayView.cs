using System.Numerics;
using Game.Scripts.Gameplay.Characters;
using Lanternbay.Game.Core;
using Lanternbay.Game.Hotel;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Lanternbay.Platform.Services;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Autoplay;

/// <summary>
/// What the built-in player looks at when it decides: the worker, its hands, the wallet and the facilities of
/// the loaded level, gathered into lists it keeps, plus the facilities it has recently given up on.
/// </summary>
public sealed class AutoplayView
{
    const float CooldownSeconds = 15f;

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
    }

    public bool IsCoolingDown(Component facility) =>
        _cooldowns.TryGetValue(facility, out float until) && until > Now;

    public void CoolDown(Component facility) => _cooldowns[facility] = Now + CooldownSeconds;

    public float DistanceTo(Vector3 point)
    {
        var d = point - WorkerPosition;
        return MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
    }
}
