namespace Lanternbay.Platform.Navigation;

/// <summary>How well a planned path reaches its goal.</summary>
public enum NavPathStatus
{
    /// <summary>No path: nothing was asked, or there is no walkable ground at all.</summary>
    Invalid,

    /// <summary>The path ends at the goal, or at the walkable point the goal was moved onto.</summary>
    Complete,

    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
