using Lanternbay.Game.Core;
using Lanternbay.Platform.Services;

namespace Lanternbay.Game.Tests;

/// <summary>
/// The base of every game test: resets the game's statics and installs a fresh in-memory store and log, so each
/// test starts like a first run of the game.
/// </summary>
public abstract class GameTestBase
{
    protected GameTestBase()
    {
        GameServices.Reset();
        Prefs = new MemoryPreferenceStore();
        Log = new MemoryLog();
        GameServices.Prefs = Prefs;
        GameServices.Log = Log;
    }

    protected MemoryPreferenceStore Prefs { get; }

    protected MemoryLog Log { get; }

    /// <summary>Starts the game anew on the same saved data, as a restart of the application would.</summary>
    protected void Restart()
    {
        GameServices.Reset();
        GameServices.Prefs = Prefs;
        GameServices.Log = Log;
    }
}
