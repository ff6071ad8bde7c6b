namespace Lanternbay.Platform.Navigation;

/// <summary>A door opening: always walkable, even where walls or the door itself would block the way.</summary>
public sealed class NavPassage : NavArea
{
}
