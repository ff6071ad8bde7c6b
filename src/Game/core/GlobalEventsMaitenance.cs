/*
 * Holds one shared list to which each generic event bus adds itself when it gains a first handler;
 * GameServices.Reset empties it.
 */
namespace Lanternbay.Game.Core;

/// <summary>Collects every event bus that has had a subscriber.</summary>
public static class GlobalEventsMaitenance
{
    internal static readonly List<GlobalEvents> globalEvents = [];

    static GlobalEventsMaitenance() => GameServices.Resetting += globalEvents.Clear;

    public static void RegisterNewEventSystem(GlobalEvents eventSystem)
    {
        ArgumentNullException.ThrowIfNull(eventSystem);
        // A bus that lost its last handler registers again at the next subscription, so the check
        // keeps it listed once.
        if (!globalEvents.Contains(eventSystem))
            globalEvents.Add(eventSystem);
    }
}
