namespace Lanternbay.Platform.Navigation;

/// <summary>Floor that agents may walk on; its height is the walking height.</summary>
public sealed class NavFloor : NavArea
{
}
