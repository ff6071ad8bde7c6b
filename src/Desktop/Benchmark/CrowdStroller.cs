using System.Numerics;
using Lanternbay.Platform.Core;
using Lanternbay.Platform.Navigation;
using Tallowfen.Lanternbay.Characters;

namespace Lanternbay.Desktop.Benchmark;

/// <summary>Walks a benchmark guest through its AI mover from one walkable place of the level to another, without end.</summary>
public sealed class CrowdStroller : Component, IUpdateStep
{
    const int Tries = 16;

    public AIAgentController? Mover;
    public Random Random = new(0);

    /// <summary>Where the walk may lead: every place reachable from here.</summary>
    public Vector3 Home;

    NavigationWorld? _navigation;
    bool _walking;

    public void OnUpdate()
    {
        if (Mover is not { } mover || (_walking && !mover.DestinationReached))
        {
            return;
        }

        _navigation ??= NavigationWorld.For(World);
        if (_navigation.Grid is { } grid && TryPlace(grid, Home, Random, out var target))
        {
            mover.SetMove(target);
            _walking = true;
        }
    }

    /// <summary>A random walkable cell centre connected to <paramref name="from"/>; false after a few misses.</summary>
    public static bool TryPlace(NavGrid grid, Vector3 from, Random random, out Vector3 place)
    {
        for (int i = 0; i < Tries; i++)
        {
            place = grid.CellCenter(random.Next(grid.Width), random.Next(grid.Depth));
            if (grid.IsWalkable(place) && grid.AreConnected(from, place))
            {
                return true;
            }
        }

        place = from;
        return false;
    }
}
