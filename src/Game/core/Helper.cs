using Lanternbay.Platform.Input;

namespace Lanternbay.Game.Core;

/// <summary>Small helpers shared by the game.</summary>
public static class Helper
{
    /// <summary>A uniformly chosen element; the element type's empty value for a missing or empty list.</summary>
    public static T? GetRandomElement<T>(List<T>? list) =>
        list is null || list.Count == 0 ? default : list[GameServices.Random.Range(0, list.Count)];

    /// <summary>A uniformly chosen element; the element type's empty value for a missing or empty array.</summary>
    public static T? GetRandomElement<T>(T[]? array) =>
        array is null || array.Length == 0 ? default : array[GameServices.Random.Range(0, array.Length)];

    /// <summary>
    /// True when the pointer is over the interface. The mouse acts as the first touch on the desktop, so the
    /// default pointer and a just-begun first touch are the same pointer and one query answers for both.
    /// </summary>
    public static bool IsPointerOverUI() =>
        GameServices.World?.GetService<IPointerOverUi>() is { } ui && ui.IsPointerOverUi();
}
