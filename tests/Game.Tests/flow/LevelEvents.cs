using Lanternbay.Game.Flow;
using Lanternbay.TestKit;

namespace Lanternbay.Game.Tests.Flow;

/// <summary>
/// Raises a level's completion or loss from outside. The game's levels never raise them, so tests reach the
/// events' delegates by name, as a level that could be won would raise them itself.
/// </summary>
internal static class LevelEvents
{
    public static void Complete(Level level) => level.Field<Action?>(nameof(Level.OnLevelCompleted))?.Invoke();

    public static void Lose(Level level) => level.Field<Action?>(nameof(Level.OnLevelLosing))?.Invoke();
}
