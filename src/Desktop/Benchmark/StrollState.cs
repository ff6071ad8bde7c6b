using System.Numerics;
using Lanternbay.Game.AI;
using Lanternbay.Platform.Navigation;

namespace Lanternbay.Desktop.Benchmark;

/// <summary>A benchmark guest's only state: walks from one place near its home to another, without end.</summary>
public sealed class StrollState : WalkingState
{
    const int Tries = 16;

    /// <summary>How far from home a stroll may lead.</summary>
    public const float Reach = 4f;

    public Vector3 Home;
    public Random Random = new(0);
    public NavGrid? Grid;

    public override void Construct() => Next();

    public override void UpdateState()
    {
        if (Arrived)
        {
            Next();
        }
    }

    void Next()
    {
        if (Grid is { } grid && TryPlace(grid, Home, Random, out var target, Reach))
        {
            WalkTo(target);
        }
    }

    /// <summary>
    /// A random walkable place connected to <paramref name="from"/>, within <paramref name="reach"/> of it or
    /// anywhere on the grid; false after a few misses.
    /// </summary>
    public static bool TryPlace(NavGrid grid, Vector3 from, Random random, out Vector3 place, float reach = float.PositiveInfinity)
    {
        for (int i = 0; i < Tries; i++)
        {
            place = float.IsPositiveInfinity(reach)
                ? grid.CellCenter(random.Next(grid.Width), random.Next(grid.Depth))
                : from + new Vector3(((random.NextSingle() * 2f) - 1f) * reach, 0f, ((random.NextSingle() * 2f) - 1f) * reach);
            place.Y = from.Y;
            if (grid.IsWalkable(place) && grid.AreConnected(from, place))
            {
                return true;
            }
        }

        place = from;
        return false;
    }
}
