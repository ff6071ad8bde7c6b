namespace Lanternbay.Platform.Navigation;

/// <summary>How a walkable grid is built: cell size and the size of the agents that walk it.</summary>
public sealed class NavBuildSettings
{
    public float CellSize { get; set; } = 0.25f;

    /// <summary>Obstacles are grown by this much, so agents keep clear of walls and furniture.</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Boxes entirely above this height over the floor (lamps, shelves overhead) do not block.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Boxes no taller than this over the floor (rugs, the floor slab itself) do not block.</summary>
    public float MaxClimb { get; set; } = 0.05f;
}
