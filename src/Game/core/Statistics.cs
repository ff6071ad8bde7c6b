namespace Lanternbay.Game.Core;

/// <summary>
/// The progress counters of the level sequence; every read asks the store, every write flushes it. Counters
/// below their first value, which only a damaged save holds, read as that first value.
/// </summary>
public static class Statistics
{
    public static int PlayerLevel
    {
        get => Math.Max(1, GameServices.Prefs.GetInt(Constants.Keys.PLAYER_LEVEL, 1));
        set => WriteAndFlush(Constants.Keys.PLAYER_LEVEL, value);
    }

    public static int CurrentLevelIndex
    {
        get => Math.Max(0, GameServices.Prefs.GetInt(Constants.Keys.CURRENT_LEVEL_NUMBER, 0));
        set => WriteAndFlush(Constants.Keys.CURRENT_LEVEL_NUMBER, value);
    }

    public static bool AllLevelsCompleted
    {
        // The flag is stored as an integer, and any number other than 1 reads as false.
        get => GameServices.Prefs.GetInt(Constants.Keys.ALL_LEVELS_COMPLETED, 0) == 1;
        set => WriteAndFlush(Constants.Keys.ALL_LEVELS_COMPLETED, value ? 1 : 0);
    }

    static void WriteAndFlush(string key, int value)
    {
        var prefs = GameServices.Prefs;
        prefs.SetInt(key, value);
        prefs.Flush();
    }
}
