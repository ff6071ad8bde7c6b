namespace Lanternbay.Game.Flow;

/// <summary>The level templates in play order, and a debug switch that always plays one chosen template.</summary>
public sealed class PrefabsContainer
{
    readonly bool isDebug;
    readonly Level? debugLevel;
    readonly List<Level> levels = new();

    public bool IsDebug => isDebug;

    public Level? DebugLevel => debugLevel;

    public IReadOnlyList<Level> Levels => levels;
}
